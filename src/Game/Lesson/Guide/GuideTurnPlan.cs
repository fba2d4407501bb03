/// <summary>
/// Tries a held turn out ahead, the way a player who does what the sign says will drive it, and says whether to
/// turn now, go on turning, or stop: the player presses the key a moment after the text comes up and lets go a
/// moment after it changes; the key's axis ramps and returns as the keys' own feel has it; the car turns with its
/// speed and the axis. Each plan is scored by how far the car would stray from the line to be on, and how far off
/// its heading it would end; the guide asks for the plan that scores best.
/// </summary>
public sealed class GuideTurnPlan
{
    /// <summary>The player's moment between a text coming up and the key going down or up, until the guide has seen
    /// how quickly this player reacts.</summary>
    public const float UsualReaction = 0.55f;
    // A turn begun this much later is tried too: if it would go better, the turn is not asked for yet.
    const float Later = 0.3f;
    // A turn's text stays up at least this much longer than the player takes to react to it.
    const float Margin = 0.05f;
    // Degrees a second of turn at full lock for each unit a second of speed, as the learner car turns.
    const float FullLockYaw = 50f;
    const float Step = 1f / 20f;
    const float Horizon = 4f;
    // Along a line, a plan is tried out over at least this much road, for no longer than this.
    const float HorizonRoad = 3f;
    const float LongestHorizon = 7f;
    // Closer than this to the line and heading along it within this many degrees, the car is on it.
    const float OnLine = 0.04f;
    const float AlongIt = 1f;
    // A turn back the other way is tried for a few holds, asked once the car has stopped swinging from the first.
    const int CounterHolds = 4;
    const float CounterStep = 0.3f;
    const float CounterGap = 0.5f;
    const float LongestHold = 2.6f;
    const float HoldStep = 0.15f;
    // A turn is begun only if it beats driving on without one by this much.
    const float Worthwhile = 0.01f;
    /// <summary>Farther than this off the line the car's corners are close to a kerb or a cone: straying there costs
    /// much more.</summary>
    public const float Clear = 0.12f;
    float _clear = Clear;
    // Along a route a turn is put off while beginning it a moment later would go better.
    bool _waitForBetter;
    bool _mustTurn;
    const float HalfLength = 0.51f;
    const float LookAhead = 1.2f;
    // How fast drive gathers speed from a stand, and the speed at which it no longer does.
    const float DrivePull = 0.55f;
    const float DriveTop = 2.5f;
    // Park halves the speed about every 0.3 s; slower than the crawl the lever goes up again. Slowing is weighed
    // only from this speed on.
    const float ParkBrakeSeconds = 0.43f;
    static readonly float ParkDecay = MathF.Exp(-Step / ParkBrakeSeconds);
    const float Crawl = 0.3f;
    const float Creep = 0.7f;
    const float SlowFrom = 0.5f;

    const int MostPoints = 64;
    readonly Vector2[] _path = new Vector2[MostPoints];
    // Each segment's direction, and its heading in degrees.
    readonly Vector2[] _direction = new Vector2[MostPoints];
    readonly float[] _heading = new float[MostPoints];
    // Each segment from its start to its end, and its length squared.
    readonly Vector2[] _span = new Vector2[MostPoints];
    readonly float[] _lengthSquared = new float[MostPoints];
    int _count;
    int _near;
    // A decision holds for a moment: the player could not tell one frame's from the next.
    const float DecisionSeconds = 1f / 61f;
    (double at, bool line, int held, int before, int answer) _last = (double.MinValue, false, 0, 0, 0);

    /// <summary>The line to be on: points on the ground in the order driven.</summary>
    public void Path(ReadOnlySpan<Vector2> points)
    {
        _count = Math.Min(points.Length, _path.Length);
        points[.._count].CopyTo(_path);
        for (var i = 0; i + 1 < _count; i++)
        {
            _direction[i] = Vector2.Normalize(_path[i + 1] - _path[i]);
            _span[i] = _path[i + 1] - _path[i];
            _lengthSquared[i] = _span[i].LengthSquared();
            _heading[i] = MathF.Atan2(_direction[i].X, _direction[i].Y) * Mathf.Rad2Deg;
        }
        _near = 0;
    }

    // The car as it was seen this frame.
    (Vector2 at, float heading, float speed, float acceleration, float axis, int held, float shownFor, int before, float scale, Vector2 road,
        float reaction, double time) _seen;

    /// <summary>The car as it is this frame (the arguments of <see cref="Decide"/>), the way the road runs, and the
    /// lesson's time.</summary>
    public void See(Vector2 at, float heading, float speed, float acceleration, float axis, int held, float shownFor, int before, float scale,
        Vector2 road, float reaction, double time) =>
        _seen = (at, heading, speed, acceleration, axis, held, shownFor, before, scale, road, reaction, time);

    /// <summary>What to ask, as <see cref="Decide"/>, to keep to the line along the road <paramref name="right"/> to the
    /// right of the car, the car's corners within <paramref name="clear"/> of it.</summary>
    /// <param name="mustTurn">Going on straight will not do (it would not end on the line in time): the best turn is
    /// asked for even if none beats going straight.</param>
    public int AlongLine(float right, float clear = Clear, bool mustTurn = false)
    {
        // On the line, along it, the wheel straight: nothing to try out.
        var along = MathF.Atan2(_seen.road.X, _seen.road.Y) * Mathf.Rad2Deg;
        if (!mustTurn && _seen.held == 0 && _seen.before == 0 && MathF.Abs(right) < OnLine && MathF.Abs(_seen.axis) < 1e-3f
            && MathF.Abs(_seen.heading - along) < AlongIt) return 0;
        if (Recent(line: true) is { } answer) return answer;
        (_clear, _waitForBetter, _mustTurn) = (clear, false, mustTurn);
        var road = _seen.road;
        var on = _seen.at + new Vector2(road.Y, -road.X) * right;
        Span<Vector2> line = [on - road, on + road * 100f];
        Path(line);
        return Remember(line: true);
    }

    /// <summary>What to ask, as <see cref="Decide"/>, to keep to the path, the car's corners within <paramref name="clear"/> of it.</summary>
    public int Along(ReadOnlySpan<Vector2> path, float clear = Clear)
    {
        if (Recent(line: false) is { } answer) return answer;
        (_clear, _waitForBetter, _mustTurn) = (clear, true, false);
        Path(path);
        return Remember(line: false);
    }

    int? Recent(bool line) =>
        _seen.time - _last.at < DecisionSeconds && _last.line == line && _last.held == _seen.held && _last.before == _seen.before
        && (_seen.held == 0 || _seen.shownFor >= _seen.reaction + Margin) ? _last.answer : null;

    int Remember(bool line)
    {
        var c = _seen;
        var answer = Decide(c.at, c.heading, c.speed, c.acceleration, c.axis, c.held, c.shownFor, c.before, c.scale, c.reaction);
        _last = (c.time, line, c.held, c.before, answer);
        return answer;
    }

    /// <summary>What <see cref="Decide"/> says when the lever should go down a moment to slow to a creep first.</summary>
    public const int SlowDown = 2;

    /// <summary>The turn to ask for now: +1 right, −1 left, 0 none (or, while one is held, let go now), or
    /// <see cref="SlowDown"/>.</summary>
    /// <param name="at">The car on the ground.</param>
    /// <param name="heading">Its heading on the ground, degrees clockwise from +z.</param>
    /// <param name="speed">Its speed forward, units a second.</param>
    /// <param name="acceleration">How fast that grows.</param>
    /// <param name="axis">The steering axis the car steers by now.</param>
    /// <param name="held">The turn the sign asks to hold now (+1, −1) or 0.</param>
    /// <param name="shownFor">How long the sign has shown its text.</param>
    /// <param name="before">The turn the text before asked to hold, still held until the player reacts.</param>
    /// <param name="scale">The player's steering sensitivity, as the keys' axis is scaled by it.</param>
    /// <param name="reaction">How quickly this player reacts to a new text.</param>
    public int Decide(Vector2 at, float heading, float speed, float acceleration, float axis, int held, float shownFor, int before, float scale = 1f,
        float reaction = UsualReaction)
    {
        if (_count < 2) return 0;
        _near = NearestSegment(at, Math.Max(0, _near - 2), _count - 1);
        // In drive the car gathers speed, at first quickly: what the speedometer shows climbing, or the pull of drive.
        speed = MathF.Max(0f, speed);
        var s = new Start(at, heading, speed, Math.Clamp(MathF.Max(acceleration, DrivePull * (1f - speed / DriveTop)), 0f, DrivePull), axis, scale,
            reaction);
        if (held != 0)
        {
            // A turn asked for is given the player's moment to begin; then let go now, or after holding on longer.
            if (shownFor < reaction + Margin) return held;
            var holding = Begin(s);
            var now = Cost(s, new Plan(held, 0f, 0f, 0, shownFor, Asked: true), float.MaxValue, ref holding);
            for (var more = HoldStep; more <= LongestHold; more += HoldStep)
                if (Cost(s, new Plan(held, 0f, more, 0, shownFor, Asked: true), now, ref holding) < now) return held;
            return 0;
        }
        // Going on straight will not do and the car is too fast to turn: it slows down, whatever a turn would score.
        if (_mustTurn && speed > SlowFrom) return SlowDown;
        // Until the player could press a key or move the lever, every plan drives alike.
        var goingOn = new Plan(0, 0f, 0f, before, shownFor);
        var common = Begin(s);
        Advance(s, ref common, KeysOf(s, goingOn, 0f), reaction, float.MaxValue);
        var straightOn = common;
        var straight = Cost(s, goingOn, float.MaxValue, ref straightOn);
        var (best, turn) = (_mustTurn ? float.MaxValue : straight - Worthwhile, 0);
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var turning = common;
            for (var hold = reaction + Margin; hold <= LongestHold; hold += HoldStep)
            {
                var cost = Cost(s, new Plan(side, 0f, hold, before, shownFor), best, ref turning);
                if (cost < best) (best, turn) = (cost, side);
            }
        }
        // Begun a little later it would go better: not yet (round a junction, where when to turn matters most).
        if (turn != 0 && _waitForBetter && BetterLater(s, common, best, before, shownFor)) turn = 0;
        // Fast, slowing to a creep first may go better still: the wheel stays where it is in park.
        var slowerBy = (turn == 0 ? straight : best) - Worthwhile;
        var slowing = common;
        if (speed > SlowFrom && Cost(s, new Plan(0, 0f, 0f, before, shownFor, Slow: true), slowerBy, ref slowing) < slowerBy) return SlowDown;
        return turn;
    }

    // Whether any turn begun a little later beats the best one begun now.
    bool BetterLater(in Start s, in Run common, float best, int before, float shownFor)
    {
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var turning = common;
            for (var hold = s.Reaction + Margin; hold <= LongestHold; hold += HoldStep)
                if (Cost(s, new Plan(side, Later, hold, before, shownFor), best, ref turning) < best) return true;
        }
        return false;
    }

    readonly record struct Start(Vector2 At, float Heading, float Speed, float Acceleration, float Axis, float Scale, float Reaction);

    /// <summary>A plan as the sign would say it: a turn toward <see cref="Side"/> asked for <see cref="Wait"/> from now
    /// and let go <see cref="Hold"/> after; a turn <see cref="Asked"/> already, whose key is down, let go
    /// <see cref="Hold"/> from now; the turn the text before asked for (<see cref="Before"/>) let go as the player
    /// reacts to the one shown for <see cref="ShownFor"/>; or the lever down a moment.</summary>
    readonly record struct Plan(int Side, float Wait, float Hold, int Before, float ShownFor, bool Slow = false, bool Asked = false);

    /// <summary>When the player's keys and lever move in a plan, with a turn back of <paramref name="Counter"/> seconds
    /// (none at 0): the times a try-out steps by.</summary>
    readonly record struct Keys(int Side, float Down, float Up, float CounterDown, float Counter, float CounterUp, int Before,
        float BeforeUp, float ParkedAt, float GatherUntil);

    static Keys KeysOf(in Start s, in Plan plan, float counter)
    {
        var reaction = s.Reaction;
        // When the key goes down and up for a player who reacts this quickly.
        var (down, up) = plan.Asked ? (0f, reaction + plan.Hold) : (plan.Wait + reaction, plan.Wait + reaction + plan.Hold);
        var counterDown = up + CounterGap + reaction;
        var beforeUp = MathF.Max(0f, reaction - plan.ShownFor);
        return new Keys(plan.Side, down, up, counterDown, counter, counterDown + counter, plan.Before, beforeUp,
            // Slowed: in park from the player's moment on, until down to a crawl and the lever is up again.
            plan.Slow ? reaction : float.MaxValue,
            // Through a turn the car gathers speed; once it has been let go and the player has reacted, the guide
            // slows it again faster than a creep: it is not tried out gathering speed past that.
            MathF.Max(up, beforeUp) + reaction);
    }

    /// <summary>The car part way through a try-out: what a plan that drives the same so far goes on from. The sines
    /// of the last heading and tilt are kept, since they do not change while the wheel is straight.</summary>
    struct Run
    {
        public float T, Key, Heading, Speed, Cost, Travelled, Steer, DriveAt;
        public Vector2 At;
        public int Near;
        public bool Parked;
        public float Rad, Sin, Cos, Askew, SinAskew;
    }

    Run Begin(in Start s) => new()
    {
        Key = s.Axis / s.Scale, Heading = s.Heading, Speed = s.Speed, At = s.At, Near = _near, DriveAt = float.MaxValue,
        Rad = float.NaN, Askew = float.NaN,
    };

    /// <summary>The score of a plan, as the player would drive it: a turn at its best with the turn back the
    /// other way that may follow it, once the car has stopped swinging, to straighten up on the line.</summary>
    /// <param name="bound">The score to beat: a try-out is given up once its score reaches it (every term adds), and
    /// then any figure at or above it comes back, so a score below it is exact and no choice made by it changes.</param>
    /// <param name="holding">The try-out so far with the key held: plans tried one after another along the same
    /// run are the same turn let go later each time, with a bound that never grows, so each goes on from where the
    /// last one's hold ended rather than from the start.</param>
    float Cost(in Start s, in Plan plan, float bound, ref Run holding)
    {
        var keys = KeysOf(s, plan, 0f);
        if (holding.Cost >= bound) return holding.Cost;
        var letGo = Advance(s, ref holding, keys, keys.Up, bound);
        if (letGo != Outcome.Branch) return letGo == Outcome.Over ? holding.Cost : End(holding);
        var run = holding;
        if (plan.Side == 0) return Finish(s, ref run, keys, bound);
        // Up to the turn back, every plan drives as the one without it.
        var turnBack = Advance(s, ref run, keys, keys.CounterDown, bound);
        if (turnBack != Outcome.Branch) return turnBack == Outcome.Over ? run.Cost : End(run);
        var back = run;
        var cost = Finish(s, ref run, keys, bound);
        for (var k = 0; k < CounterHolds; k++)
        {
            var within = MathF.Min(bound, cost);
            var counter = KeysOf(s, plan, s.Reaction + Margin + k * CounterStep);
            // The turn back held longer each time: it goes on from where the last one was let go.
            var backUp = back.Cost >= within ? Outcome.Over : Advance(s, ref back, counter, counter.CounterUp, within);
            if (backUp == Outcome.Over) break;
            if (backUp == Outcome.End) return MathF.Min(cost, End(back));
            var tail = back;
            cost = MathF.Min(cost, Finish(s, ref tail, counter, within));
        }
        return cost;
    }

    enum Outcome { Branch, End, Over }

    /// <summary>Steps the try-out on until <paramref name="until"/>: <see cref="Outcome.Branch"/> there,
    /// <see cref="Outcome.End"/> if it reaches its horizon first, <see cref="Outcome.Over"/> once its score reaches
    /// <paramref name="bound"/>.</summary>
    Outcome Advance(in Start s, ref Run r, in Keys k, float until, float bound)
    {
        // Stepped in locals, written back once: the run's fields through a reference would be stored every step.
        var (t, key, heading, speed, cost, travelled, steer, driveAt) = (r.T, r.Key, r.Heading, r.Speed, r.Cost, r.Travelled, r.Steer, r.DriveAt);
        var (at, near, parked, lastRad, sin, cos, lastAskew, sinAskew) = (r.At, r.Near, r.Parked, r.Rad, r.Sin, r.Cos, r.Askew, r.SinAskew);
        var (side, down, up, before, beforeUp, counter, counterDown, counterUp) = (k.Side, k.Down, k.Up, k.Before, k.BeforeUp, k.Counter, k.CounterDown, k.CounterUp);
        var (parkedAt, gatherUntil, scale, reaction, gather, creep) = (k.ParkedAt, k.GatherUntil, s.Scale, s.Reaction, s.Acceleration * Step, MathF.Max(s.Speed, Creep));
        var (lastSegment, clear, byRoad) = (_count - 1, _clear, !_waitForBetter);
        var outcome = Outcome.Branch;
        for (; t < until; t += Step)
        {
            // Along a line every plan is tried out over at least the same stretch of road: at a crawl the car meets
            // it later, and a drift that takes it to the kerb there must show.
            if (!(t < LongestHorizon && (t < Horizon || byRoad && travelled < HorizonRoad)))
            {
                outcome = Outcome.End;
                break;
            }
            var target = t >= down && t < up ? side : t < beforeUp ? before : counter > 0f && t >= counterDown && t < counterUp ? -side : 0;
            // Held at full lock, or let go and back at the centre, the key's axis stays where it is.
            if (key != target) key = SteeringFeel.KeyAxis(key, target, Step);
            if (t >= parkedAt && t < driveAt) parked = true;
            else if (t >= driveAt) parked = false;
            if (!parked) steer = Math.Clamp(key * scale, -1f, 1f);
            heading += FullLockYaw * speed * steer * Step;
            var rad = heading * Mathf.Deg2Rad;
            if (rad != lastRad) (lastRad, sin, cos) = (rad, MathF.Sin(rad), MathF.Cos(rad));
            at += new Vector2(sin, cos) * speed * Step;
            travelled += speed * Step;
            if (parked)
            {
                speed *= ParkDecay;
                if (speed <= Crawl && driveAt == float.MaxValue) driveAt = t + reaction;
            }
            else if (t < gatherUntil || speed < creep) speed += gather;
            // A call in the loop costs every value held in a register: on a line of one segment there is none to make.
            if (lastSegment - near > 1) near = NearestSegment(at, near, Math.Min(lastSegment, near + 2));
            var (off, askew) = Off(near, at, heading);
            if (askew != lastAskew) (lastAskew, sinAskew) = (askew, MathF.Sin(askew));
            // The car's corners are what meet a kerb or a cone: its nose and its tail swing out either side.
            var swing = HalfLength * sinAskew;
            var stray = MathF.Max(MathF.Abs(off + swing), MathF.Abs(off - swing)) - clear;
            cost += (off * off + (stray > 0f ? 50f * stray * stray : 0f)) * Step;
            if (cost >= bound)
            {
                outcome = Outcome.Over;
                break;
            }
        }
        (r.T, r.Key, r.Heading, r.Speed, r.Cost, r.Travelled, r.Steer, r.DriveAt) = (t, key, heading, speed, cost, travelled, steer, driveAt);
        (r.At, r.Near, r.Parked, r.Rad, r.Sin, r.Cos, r.Askew, r.SinAskew) = (at, near, parked, lastRad, sin, cos, lastAskew, sinAskew);
        return outcome;
    }

    float Finish(in Start s, ref Run r, in Keys k, float bound) => Advance(s, ref r, k, float.MaxValue, bound) == Outcome.Over ? r.Cost : End(r);

    // Where it ends heading: off the line a little way on, and how far its heading is from the line's.
    float End(in Run r)
    {
        var (end, turned) = Off(r.Near, r.At, r.Heading);
        var ahead = end + LookAhead * MathF.Sin(turned);
        return r.Cost + ahead * ahead + 0.3f * turned * turned;
    }

    /// <summary>How far the point lies off the path's segment (positive to its right), and the heading's difference
    /// from the segment's in radians.</summary>
    (float off, float heading) Off(int segment, Vector2 at, float heading)
    {
        var d = _direction[segment];
        var v = at - _path[segment];
        var off = d.X * v.Y - d.Y * v.X;
        var diff = heading - _heading[segment];
        diff -= 360f * MathF.Round(diff / 360f);
        return (-off, diff * Mathf.Deg2Rad);
    }

    // Inlined: a try-out along a route looks for it every step, and a call would cost every value held in a register.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    int NearestSegment(Vector2 at, int from, int to)
    {
        var (best, gap) = (from, float.MaxValue);
        for (var i = from; i < to; i++)
        {
            var (a, d) = (_path[i], _span[i]);
            var t = Math.Clamp(Vector2.Dot(at - a, d) / _lengthSquared[i], 0f, 1f);
            var g = Vector2.DistanceSquared(a + d * t, at);
            if (g < gap) (best, gap) = (i, g);
        }
        return best;
    }
}
