using Assets.Scripts;

/// <summary>
/// The lesson's guide, so that a first-time player needs no manual. Every frame it looks at the lesson as the
/// player sees it (the view and how it turns, the gear letters, the speedometer and how it climbs, where the
/// waiting passenger, the gates left, the bay and the lights ahead are, the end panel's button) and puts the one
/// hint of the moment on its sign, beside whatever hint of the lesson's own shows; a text stays up long enough to
/// read unless its task is done or can no longer be done. The sign is down only while a lesson is ending. It only
/// reads the lesson.
/// </summary>
public class LessonGuide : Behaviour
{
    // In drive the car always pulls: standing this long, it has run into something, and backs away this far.
    const float StuckSeconds = 1.5f;
    // Reverse pulls more slowly from a stand: standing this long in it, backing away is not moving the car.
    const float StuckBackSeconds = 3f;
    const float BackAwayDistance = 0.6f;
    // From a gate's middle to where the car's middle is clear of its last cones.
    const float GateLength = 1.2f;
    /// <summary>A text stays up at least this long unless its task is done or can no longer be done.</summary>
    public const float SteadySeconds = 1.2f;
    // Turning slower than this, degrees a second, the car goes straight: "Stop turning" is done.
    const float SettledYaw = 6f;
    const float TurnedYaw = 10f;
    // Longer than this the player was not reacting to the text; each reaction seen counts this much.
    const float LongestReaction = 1.2f;
    const float ReactionBlend = 0.5f;
    // The speedometer's climb is read over about this long, as an eye would.
    const float ClimbSeconds = 0.25f;
    // The turn of the view is read over about this long.
    const float TurnSeconds = 0.08f;
    // The route is followed toward a spot this far on along it from where the car will be once the player has
    // reacted; a bend of more than this many degrees between two arrows is a junction's turn.
    const float RouteAhead = 1.2f;
    const float RoundAhead = 2.4f;
    const float RouteReaction = 0.6f;
    const float JunctionBend = 30f;

    /// <summary>The hint on the sign; none while the sign is down.</summary>
    public string? hint;
    public GameObject sign = null!;
    Text _label = null!;
    Shifting _shifting = null!;
    Car _car = null!;
    Rigidbody _body = null!;
    DrivingScore _score = null!;
    GameObject _cabinCamera = null!;
    GameObject? _slowdown;
    GameObject _failText = null!;
    GameObject _continue = null!;
    GameObject _tryAgain = null!;
    Customer? _customer;
    NavigationScript? _navigation;
    Transform? _bay;
    (GameObject gate, Vector3 at, int number)[] _gates = [];
    TrafficLight[] _lights = [];
    // The two routes as the map draws them, in the order they are driven.
    Vector2[] _route1 = [];
    Vector2[] _route2 = [];
    readonly GuideTurnPlan _plan = new();
    Vector2[]? _routeDrawn;
    // Past the route's last point, the right-hand lane ahead.
    readonly Vector2[] _lane = new Vector2[2];
    int _routeSegment;
    // The turn the text before the one shown asked to hold: its key is down until the player reacts to the new one.
    int _heldBefore;
    // How quickly the player reacts to a new text, as seen so far; what the text shown waits to see to tell.
    float _reaction = GuideTurnPlan.UsualReaction;
    bool _awaitLever;
    int _awaitTurn;
    // The road runs the way the car faces at the start.
    Vector3 _road;
    Vector3 _roadRight;
    // Where the car started: the middle of the right-hand lane of the street the lesson begins on.
    Vector3 _start;
    float _halfLength;
    bool _hasDriven;
    float _shownFor;
    GuideGear _shownGear;
    GuideStage _shownStage;
    bool? _shownGreen;
    bool _turnedSince;
    readonly Dictionary<TrafficLight, double> _greenSince = new();
    float _lastSpeed;
    float _acceleration;
    float _lastHeading;
    float _yawRate;
    Speed? _speed;
    float _stillFor;
    float _stillBackFor;
    bool _backingAway;
    Vector3 _stuckAt;

    protected override void Start()
    {
        var car = GameObject.FindWithTag(Tags.PlayerCar)!;
        _car = car.GetComponent<Car>()!;
        _shifting = car.GetComponent<Shifting>()!;
        _body = car.GetComponent<Rigidbody>()!;
        _halfLength = car.GetComponent<BoxCollider>()!.size.Z / 2;
        _road = Flat(car.transform.forward);
        _roadRight = Flat(car.transform.right);
        _start = car.transform.position;
        _cabinCamera = car.transform.Find(CarParts.FirstPersonCamera)!.gameObject;
        _speed = car.GetComponent<Speed>();
        _slowdown = _speed?.SlowdownUI;
        _navigation = car.GetComponent<NavigationScript>();
        if (_navigation != null) (_route1, _route2) = (_navigation.route1, _navigation.route2);
        _score = FindObjectOfType<DrivingScore>()!;
        _customer = FindObjectOfType<Customer>();
        _bay = FindObjectOfType<ParkingController>()?.transform;
        _lights = FindObjectsOfType<TrafficLight>();
        _gates = [.. Gates()];
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        GameObject Part(string path) => canvas.Find(path)!.gameObject;
        sign = Part(CanvasParts.GuideHint);
        _label = sign.GetComponentInChildren<Text>(includeInactive: true)!;
        _failText = Part(CanvasParts.FullscreenFail);
        _continue = Part(CanvasParts.Continue);
        _tryAgain = Part(CanvasParts.TryAgain);
    }

    // After the frame's updates, so the sign says what the frame ends with.
    protected override void LateUpdate()
    {
        Watch();
        var situation = Situation();
        var wanted = GuideSteps.Hint(situation);
        _shownFor += Time.deltaTime;
        if (wanted != hint && (hint == null || wanted == null || _shownFor >= SteadySeconds || TaskOver(situation, wanted)))
        {
            _heldBefore = GuideHints.HeldTurn(hint ?? "");
            hint = wanted;
            _shownFor = 0f;
            // What the player does on this text shows how quickly they react: the lever moving, or the wheel turning
            // from straight the way it asks.
            _awaitLever = hint != null && hint.Contains("lever", StringComparison.Ordinal) && !GuideHints.KeepGoing(hint);
            _awaitTurn = MathF.Abs(_car.SteerAxis) < 1e-3f ? GuideHints.HeldTurn(hint ?? "") : 0;
            _shownGear = situation.Gear;
            _shownStage = situation.Stage;
            _shownGreen = situation.Light?.Green;
            _turnedSince = false;
        }
        _turnedSince |= MathF.Abs(situation.YawRate) > TurnedYaw || Turning() > TurnedYaw;
        if (hint != null) _label.text = hint;
        sign.SetActive(hint != null);
    }

    /// <summary>What the sign asks has been done or can no longer be done, so it may change before it has been up
    /// long enough to read twice: the lever has moved, the lesson has moved on, the light has changed, what it said
    /// to wait for has come, a held turn has reached its heading, the car has stopped turning, or a text that only
    /// said to keep going gives way to something to do.</summary>
    bool TaskOver(in GuideSituation s, string? wanted) =>
        s.Gear != _shownGear || s.Stage != _shownStage || s.Light is { } light && _shownGreen is { } green && light.Green != green
        || hint!.StartsWith("Wait", StringComparison.Ordinal) || GuideHints.HeldTurn(hint) != 0
        || hint == GuideHints.StopTurning && _turnedSince && MathF.Abs(s.YawRate) < SettledYaw && Turning() < SettledYaw
        || GuideHints.KeepGoing(hint) && wanted != null && !GuideHints.KeepGoing(wanted);

    /// <summary>What the guide keeps in mind from frame to frame: the lever has been in drive, the player has
    /// steered, the car has got stuck and is backing away, how quickly the player reacts.</summary>
    void Watch()
    {
        if (Stage() != GuideStage.Driving) return;
        var gear = Gear();
        if (_awaitLever && gear != _shownGear || _awaitTurn != 0 && _awaitTurn * _car.SteerAxis > 0f)
        {
            if (_shownFor < LongestReaction) _reaction += (Math.Clamp(_shownFor, 0.2f, LongestReaction) - _reaction) * ReactionBlend;
            (_awaitLever, _awaitTurn) = (false, 0);
        }
        _hasDriven |= gear == GuideGear.Drive;
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            var blend = MathF.Min(1f, dt / ClimbSeconds);
            _acceleration += ((Speed() - _lastSpeed) / dt - _acceleration) * blend;
            var turned = Heading() - _lastHeading;
            if (turned > 180f) turned -= 360f;
            if (turned < -180f) turned += 360f;
            _yawRate += (turned / dt - _yawRate) * MathF.Min(1f, dt / TurnSeconds);
        }
        _lastSpeed = Speed();
        _lastHeading = Heading();
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.green == null) continue;
            var green = light.green.GetComponent<BoxCollider>()!.enabled;
            if (!green) _greenSince.Remove(light);
            else _greenSince.TryAdd(light, Time.time);
        }
        // Standing, however the car points: along a cross street it moves across the road.
        var still = gear == GuideGear.Drive && _body.velocity.Length() < GuideSteps.StoppedSpeed;
        _stillFor = still ? _stillFor + Time.deltaTime : 0f;
        if (_stillFor >= StuckSeconds)
        {
            _backingAway = true;
            _stuckAt = _body.position;
        }
        else if ((gear == GuideGear.Drive && !still) || Vector3.Distance(_body.position, _stuckAt) > BackAwayDistance) _backingAway = false;
        // Backing away that does not move the car either (held fast behind as well) is given up: waiting on would
        // wait for ever.
        var stillBack = _backingAway && gear == GuideGear.Reverse && _body.velocity.Length() < GuideSteps.StoppedSpeed;
        _stillBackFor = stillBack ? _stillBackFor + Time.deltaTime : 0f;
        if (_stillBackFor >= StuckBackSeconds) (_backingAway, _stillBackFor) = (false, 0f);
    }

    /// <summary>What the guide sees this frame.</summary>
    public GuideSituation Situation()
    {
        var target = Target();
        var forward = Ground(Flat(_body.transform.forward));
        _plan.See(Ground(_body.position), Angle(Vector2.UnitY, forward), Speed(), _acceleration, _car.SteerAxis, GuideHints.HeldTurn(hint ?? ""),
            _shownFor, _heldBefore, GameOptions.SteeringScale, Ground(_road), _reaction, Time.time);
        return new GuideSituation
        {
            Stage = Stage(),
            Gear = Gear(),
            Speed = Speed(),
            Acceleration = _acceleration,
            YawRate = _yawRate,
            Steer = _car.SteerAxis,
            SteeringScale = GameOptions.SteeringScale,
            SpeedLimit = _speed is { IsSpeedLimitActive: true } limit ? limit.speedLimit : 0,
            Shown = hint,
            HasDriven = _hasDriven,
            Stuck = _stillFor >= StuckSeconds,
            BackingAway = _backingAway,
            Heading = Heading(),
            Speeding = _slowdown is { activeInHierarchy: true },
            RouteLeads = RouteLeads(target),
            Route = RouteLeads(target) ? Route() : null,
            Lane = Vector3.Dot(_start - _body.position, _roadRight),
            Plan = Gear() == GuideGear.Drive ? _plan : null,
            Target = target,
            After = After(target),
            Light = Light(),
            StopClearOfLines = StopClearOfLines(),
        };
    }

    /// <summary>A route lesson's second route, round the block, is drawn; or a later passenger is left behind, whom
    /// the route comes round to again rather than a stop and a reverse down the road.</summary>
    bool RouteLeads(GuideTarget? target)
    {
        if (_navigation == null) return false;
        if (_navigation.yol2 is [var mark, ..] && mark.GetComponent<MeshRenderer>() is { enabled: true }) return true;
        return target is { Kind: GuideTargetKind.Passenger, Ahead: < -GuideSteps.PassengerReach } && _customer is { TargetPicker: not -1 };
    }

    static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    /// <summary>The route drawn now, as it runs on from where the car will be once the player has reacted; past its
    /// last arrow, the right-hand lane of the street ahead.</summary>
    GuideRoute? Route()
    {
        var drawn = _navigation!.yol2 is [var mark, ..] && mark.GetComponent<MeshRenderer>() is { enabled: true } ? _route2 : _route1;
        var car = Ground(_body.position);
        var forward = Ground(Flat(_body.transform.forward));
        var from = car + forward * MathF.Max(0f, Speed()) * RouteReaction;
        // Along the route from where the car was on it: a route that passes near itself is not jumped along.
        if (drawn != _routeDrawn) (_routeDrawn, _routeSegment) = (drawn, Nearest(drawn, from, 0, drawn.Length - 1).segment);
        var (segment, along) = Nearest(drawn, from, Math.Max(0, _routeSegment - 1), Math.Min(drawn.Length - 1, _routeSegment + 3));
        _routeSegment = Math.Max(0, segment);
        Vector2[] path = drawn;
        if (segment < 0 || segment == drawn.Length - 2 && along >= Vector2.Distance(drawn[^2], drawn[^1]))
        {
            var lane = Ground(_start) + Ground(_road) * Vector2.Dot(from - Ground(_start), Ground(_road));
            (_lane[0], _lane[1]) = (lane - Ground(_road), lane + Ground(_road) * 100f);
            path = _lane;
            (segment, along) = (0, 0f);
        }
        var a = path[segment];
        var tangent = Vector2.Normalize(path[segment + 1] - a);
        var on = a + tangent * along;
        var look = PointOn(path, segment, along + RouteAhead);
        var across = Cross(tangent, on - car);
        // The next bend of more than a junction's from the way the route runs here.
        var turnIn = float.PositiveInfinity;
        var side = 0;
        var walked = Vector2.Distance(a, path[segment + 1]) - along;
        for (var i = segment + 1; i + 1 < path.Length; i++)
        {
            var bend = Angle(tangent, path[i + 1] - path[i]);
            if (MathF.Abs(bend) > JunctionBend)
            {
                (turnIn, side) = (walked, MathF.Sign(bend) > 0 ? 1 : -1);
                break;
            }
            walked += Vector2.Distance(path[i], path[i + 1]);
        }
        var round = PointOn(path, segment, along + RoundAhead);
        var turn = Gear() == GuideGear.Drive ? _plan.Along(path) : 0;
        return new GuideRoute(Angle(Ground(_road), look - from), across, turnIn, side, Angle(Ground(_road), round - from), turn);
    }

    // Degrees from one direction to another on the ground, positive to the right (clockwise seen from above).
    static float Angle(Vector2 from, Vector2 to) => MathF.Atan2(Cross(from, to), Vector2.Dot(from, to)) * Mathf.Rad2Deg;

    // How far the second lies to the right of the first: x to the right of z is positive, as the road frame has it.
    static float Cross(Vector2 forward, Vector2 v) => forward.Y * v.X - forward.X * v.Y;

    /// <summary>Of the route's segments from <paramref name="from"/> to before <paramref name="to"/>, the one nearest
    /// the point and how far along it the point's foot lies; −1 for none.</summary>
    static (int segment, float along) Nearest(Vector2[] route, Vector2 point, int from, int to)
    {
        var (best, along, distance) = (-1, 0f, float.MaxValue);
        for (var i = from; i < to; i++)
        {
            var d = route[i + 1] - route[i];
            var length = d.Length();
            var t = Math.Clamp(Vector2.Dot(point - route[i], d) / length, 0f, length);
            // Past the last arrow the foot runs on beyond it.
            if (i == route.Length - 2) t = MathF.Max(0f, Vector2.Dot(point - route[i], d) / length);
            var gap = Vector2.Distance(route[i] + d / length * t, point);
            if (gap < distance) (best, along, distance) = (i, t, gap);
        }
        return (best, along);
    }

    static Vector2 PointOn(Vector2[] route, int segment, float along)
    {
        for (var i = segment; i + 1 < route.Length; i++)
        {
            var length = Vector2.Distance(route[i], route[i + 1]);
            if (along <= length || i == route.Length - 2) return route[i] + Vector2.Normalize(route[i + 1] - route[i]) * along;
            along -= length;
        }
        return route[^1];
    }

    // How fast the view turns this moment, degrees a second, as the player sees it swing.
    float Turning() => MathF.Abs(_body.angularVelocity.Y) * Mathf.Rad2Deg;

    float Heading()
    {
        var forward = Flat(_body.transform.forward);
        return MathF.Atan2(Vector3.Dot(forward, _roadRight), Vector3.Dot(forward, _road)) * Mathf.Rad2Deg;
    }

    GuideGear Gear() => _shifting.drivingMode ? GuideGear.Drive : _shifting.reverseMode ? GuideGear.Reverse : GuideGear.Park;

    // The way the car points: round a corner the road the lesson began on no longer says how fast it goes.
    float Speed() => Vector3.Dot(_body.velocity, Flat(_body.transform.forward));

    // Where the gates stand is kept: the car takes a gate away as it drives into it.
    static IEnumerable<(GameObject gate, Vector3 at, int number)> Gates()
    {
        foreach (var (tag, number) in new[] { (Tags.ConeGate1, 1), (Tags.ConeGate2, 2) })
            if (GameObject.FindWithTag(tag) is { } gate) yield return (gate, gate.transform.position, number);
    }

    GuideStage Stage()
    {
        if (_continue.activeInHierarchy) return GuideStage.Won;
        if (_tryAgain.activeInHierarchy) return GuideStage.Lost;
        // The lesson is over once the drop-off has stopped the lever, the car is out, or the score has failed it.
        if (!_shifting.enabled || _car.crashed || DrivingScore.IsFailing(_score.drivingScore) || _failText.activeSelf) return GuideStage.Over;
        return _cabinCamera.activeInHierarchy ? GuideStage.Driving : GuideStage.Intro;
    }

    /// <summary>The first thing left along the road of the gates not driven through and the passenger waiting;
    /// with neither, the bay once the drop-off waits there.</summary>
    GuideTarget? Target()
    {
        GuideTarget? next = null;
        foreach (var (gate, at, number) in _gates)
        {
            // A gate driven into stays the target until the car is out of its cones.
            var target = Toward(GuideTargetKind.Gate, at, number) with { Entered = !Exists(gate) };
            if (!target.Entered || target.Ahead > -GateLength) next = First(next, target);
        }
        if (_customer is { IsInstructorLevel: true, IsPickingUp: true, Clone: { } passenger } && Exists(passenger))
            next = First(next, Toward(GuideTargetKind.Passenger, passenger.transform.position));
        if (next != null || _bay == null || _customer is { Arrived: false }) return next;
        return Toward(GuideTargetKind.Bay, _bay.position);
    }

    GuideTarget? After(GuideTarget? target)
    {
        if (target is not { Kind: GuideTargetKind.Gate } current) return null;
        GuideTarget? after = null;
        foreach (var (gate, at, number) in _gates)
            if (number != current.Number && Exists(gate) && Toward(GuideTargetKind.Gate, at, number) is { } next && next.Ahead > current.Ahead)
                after = First(after, next);
        return after;
    }

    static GuideTarget First(GuideTarget? a, GuideTarget b) => a is { } x && x.Ahead <= b.Ahead ? x : b;

    GuideTarget Toward(GuideTargetKind kind, Vector3 point, int number = 0)
    {
        var offset = point - _body.position;
        return new GuideTarget(kind, Vector3.Dot(offset, _road), Vector3.Dot(offset, _roadRight), number);
    }

    /// <summary>The nearest stop line ahead of the car's front: the near edge of the light's lamp triggers, which lie
    /// across the road there.</summary>
    GuideLight? Light()
    {
        GuideLight? nearest = null;
        var front = _body.position + _road * _halfLength;
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.red == null) continue;
            var box = light.red.GetComponent<BoxCollider>()!;
            var depth = MathF.Abs(_road.X) * box.size.X + MathF.Abs(_road.Z) * box.size.Z;
            var ahead = Vector3.Dot(light.red.transform.TransformPoint(box.center) - front, _road) - depth / 2;
            if (ahead < 0f || nearest is { } n && n.Ahead <= ahead) continue;
            var green = light.green.GetComponent<BoxCollider>()!.enabled;
            nearest = new GuideLight(ahead, green, green && _greenSince.TryGetValue(light, out var since) ? (float)(Time.time - since) : 0f);
        }
        return nearest;
    }

    /// <summary>Whether a stop in park begun now ends with the car off every stop line.</summary>
    bool StopClearOfLines()
    {
        var front = _body.position + _road * (_halfLength + GuideSteps.BrakingDistance(Speed()));
        foreach (var light in _lights)
        {
            if (!Exists(light) || light.red == null) continue;
            var box = light.red.GetComponent<BoxCollider>()!;
            var depth = MathF.Abs(_road.X) * box.size.X + MathF.Abs(_road.Z) * box.size.Z;
            var near = Vector3.Dot(light.red.transform.TransformPoint(box.center) - front, _road) - depth / 2;
            // The stopped car would reach over the line's near edge, its back not yet past the far one.
            if (near < 0f && near + depth + 2 * _halfLength > 0f) return false;
        }
        return true;
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
