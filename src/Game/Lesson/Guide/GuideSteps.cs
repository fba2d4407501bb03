using static GuideHints;

/// <summary>
/// The hint of the moment, from what the guide sees. The car has no brake: the lever down to park is how it stops,
/// so every stop is asked for a stopping distance early, the player's moment to react included, and a limit is
/// warned of before the speedometer gets there. A turn is closed-loop: "Keep turning" while more turn is needed,
/// and the sign changes the moment the heading will be right once the player has let go, so a player who holds the
/// key while the sign says so and lets go when it changes ends in the lane, the gate or the bay.
/// </summary>
public static class GuideSteps
{
    /// <summary>Slower than this the car stands.</summary>
    public const float StoppedSpeed = 0.15f;
    /// <summary>Beside the passenger: within this along the road the passenger can get in.</summary>
    public const float PassengerReach = 1f;
    /// <summary>The speedometer shows this many times the speed in units a second.</summary>
    public const float SpeedometerScale = 15f;
    // Pointing more than this many degrees off the road, the car is turned back along it first.
    const float OffTheRoad = 35f;
    // Park stops the car in about 0.62 s worth of its speed (swipe included); the player needs a moment more.
    const float StopSeconds = 0.65f;
    const float StopSlack = 0.2f;
    const float ReactionSeconds = 0.6f;
    // From a stand the car takes a moment to pass the creep: slower, it can be steered into the bay or a gate.
    /// <summary>Slower than this the car creeps.</summary>
    public const float CreepSpeed = 0.7f;
    // In park near the bay, slower than this the lever goes up again; faster than this no turn is begun.
    const float CrawlSpeed = 0.3f;
    const float SteerSpeed = 0.45f;
    // The stop before the bay ends about this far before the bay's middle; from there the car creeps in, turning.
    const float BayStop = 4f;
    const float BayPassed = 0.9f;
    // Into the bay the car is kept closer to its middle line: all four wheels must be inside.
    const float BayClear = 0.04f;
    const float BayFit = 0.12f;
    // Closer than this the car is at the bay; backing up to line up with it, it goes this far before it.
    const float BayReached = 0.6f;
    const float LineUpRoom = 1.8f;
    // The bay lies about 1 right of the right-hand lane's middle; more than this, and the car is in the left-hand lane.
    const float LeftLane = 1.45f;
    const float GatePassed = 0.8f;
    // Its corners this far off a gate's middle line, the car meets a cone.
    const float GateFit = 0.1f;
    // Closer than this to a gate it is too late to line up with it: it is driven through or missed.
    const float GateCommitted = 0.6f;
    // A lane change at a creep takes about this far along the road.
    const float LaneChangeRoom = 6f;
    const float LineSlack = 0.5f;
    // Closer than this along the route to where a junction's turn begins, the turn is named as the junction's.
    const float JunctionNear = 3f;
    // Along a route a turn is asked for up to this speed; faster, the car is first slowed to a creep.
    const float RouteSteerSpeed = 0.9f;

    const float LineWait = 3.5f;
    // Turning: the heading aimed at points at a spot on the line to be on this far ahead, at most this steep; a turn
    // is asked for once the heading is this far off, and ends when, with the turn the car has and the player's
    // moment to let go, the heading will be right.
    const float AimAhead = 1f;
    const float SteepestAim = 16f;
    // Degrees a second of turn at full lock for each unit a second of speed (measured at a creep: 44–48), and how
    // long the car takes to answer the wheel.
    const float FullLockYaw = 46f;
    const float AnswerSeconds = 0.05f;
    const float TurnStart = 7f;
    const float LetGoSeconds = 0.5f;
    // The lane's middle within this: lined up.
    const float LinedUp = 0.12f;
    // The speed limit is warned of this long before the speedometer would pass it, and the car drives on again
    // slower than this many below it.
    const float LimitWarnSeconds = 1.3f;
    const int LimitRoom = 9;

    // How far the car runs on at that speed from a swipe down to a stop in park.
    public static float BrakingDistance(float speed) => StopSeconds * MathF.Abs(speed) + StopSlack;

    // How far the car runs on from the moment this is said at that speed to a stop, the player's moment to react
    // included: a stop asked for this far ahead of where it should end ends there, or a little short.
    static float StoppingDistance(float speed) => BrakingDistance(speed) + ReactionSeconds * MathF.Abs(speed);

    /// <summary>The hint to show; none only while the lesson is ending and its panel is not up yet.</summary>
    public static string? Hint(in GuideSituation s) => s.Stage switch
    {
        GuideStage.Won => Continue,
        GuideStage.Lost => TryAgain,
        GuideStage.Intro => TapToStart,
        GuideStage.Over => null,
        _ => Driving(s),
    };

    static string Driving(in GuideSituation s)
    {
        if (s.Gear == GuideGear.Park && !s.HasDriven) return LeverUpToDrive;
        if (s.Gear == GuideGear.Drive && s.Stuck) return Stuck;
        if (s.BackingAway && s.Gear != GuideGear.Drive) return s.Gear == GuideGear.Park ? BackAwayDown : BackAway;
        if (Light(s) is { } light) return light;
        if (Limit(s) is { } limit) return limit;
        if (s.RouteLeads) return s.Route is { } route ? FollowRoute(s, route) : s.Gear switch { GuideGear.Park => Standing(s) ? DriveOn : WaitToSlow, GuideGear.Reverse => StopReversing, _ => FollowTheRoute };
        var hint = s.Target switch
        {
            { Kind: GuideTargetKind.Bay } bay => Bay(s, bay),
            { Kind: GuideTargetKind.Passenger } passenger => Passenger(s, passenger),
            { Kind: GuideTargetKind.Gate } gate => Gate(s, gate),
            _ => s.Gear switch { GuideGear.Park => Standing(s) ? DriveOn : WaitToSlow, GuideGear.Reverse => StopReversing, _ => KeepLane(s, s.Lane, FollowToBay) },
        };
        return hint;
    }

    static bool Standing(in GuideSituation s) => MathF.Abs(s.Speed) <= StoppedSpeed;

    static string? Light(in GuideSituation s)
    {
        if (s.Light is not { } light) return null;
        return s.Gear switch
        {
            // A green that will have gone by the time the car is there counts as red; too close to stop before the
            // line, a stop is no longer asked for.
            GuideGear.Drive when !GreenThrough(s, light) && light.Ahead <= LineSlack + StoppingDistance(s.Speed)
                                 && light.Ahead >= BrakingDistance(s.Speed) - LineSlack => StopAtLine,
            GuideGear.Park when light.Ahead <= LineWait => !Standing(s) ? WaitToStop : light.Green && light.GreenFor < FreshGreen ? GoOnGreen : WaitForGreen,
            _ => null,
        };
    }

    // Green lasts about this long: a car that would reach the line later than this into it stops; from a stand the
    // car goes on a green no older than the fresh one.
    const float GreenSeconds = 4.5f;
    const float FreshGreen = 2.5f;

    static bool GreenThrough(in GuideSituation s, GuideLight light) =>
        light.Green && light.GreenFor + light.Ahead / MathF.Max(s.Speed, 0.5f) < GreenSeconds;

    /// <summary>Where there is a limit: warned of before the speedometer passes it, from its speed and how fast it
    /// climbs; in park, on again once well under it.</summary>
    static string? Limit(in GuideSituation s)
    {
        if (s.SpeedLimit <= 0) return null;
        var soon = (s.Speed + MathF.Max(0f, s.Acceleration) * LimitWarnSeconds) * SpeedometerScale;
        if (s.Gear == GuideGear.Drive && (soon >= s.SpeedLimit || s.Speeding)) return TooFast;
        if (s.Gear == GuideGear.Park && s.Shown is TooFast or WaitToSlow or DriveOn)
            return s.Speed * SpeedometerScale > s.SpeedLimit - LimitRoom && s.Shown != DriveOn ? WaitToSlow : DriveOn;
        return null;
    }

    /// <summary>Which way to turn to be on the line <paramref name="right"/> to the right of the car: +1 right,
    /// −1 left, 0 none; a turn asked for goes on until the heading it aims at is reached.</summary>
    public static int Turn(in GuideSituation s, float right)
    {
        // Where the car will be across the road by the time the player has let go.
        right -= s.Speed * MathF.Sin(s.Heading * Mathf.Deg2Rad) * LetGoSeconds;
        return TurnTo(s, Math.Clamp(MathF.Atan2(right, AimAhead) * Mathf.Rad2Deg, -SteepestAim, SteepestAim));
    }

    /// <summary>Which way to turn to head <paramref name="aim"/> degrees right of the road: +1 right, −1 left, 0
    /// none; a turn asked for goes on until the heading, once the player has let go, will be the aim.</summary>
    static int TurnTo(in GuideSituation s, float aim)
    {
        var held = s.Shown is { } shown ? HeldTurn(shown) : 0;
        // While a turn is held on the key and the car turns that way, the wheel goes on over toward full lock until the
        // player lets go, and then comes back at the keys' pace: the turn still to come, at the speed the car will have
        // on the way (from a crawl it gathers speed quickly). Otherwise the car goes on turning as it turns now.
        var yawPerAxis = FullLockYaw * (MathF.Abs(s.Speed) + MathF.Max(0f, s.Acceleration) * LetGoSeconds / 2f);
        var coming = held != 0 && held * s.Steer > 0 && held * s.YawRate > 0
            ? s.Heading + yawPerAxis * (SteeringFeel.KeyTurnToCome(s.Steer, held, LetGoSeconds, s.SteeringScale) + s.Steer * AnswerSeconds)
            : s.Heading + s.YawRate * LetGoSeconds;
        if (held > 0) return coming < aim ? 1 : 0;
        if (held < 0) return coming > aim ? -1 : 0;
        return aim - coming > TurnStart ? 1 : coming - aim > TurnStart ? -1 : 0;
    }

    /// <summary>Driving on along a lane whose middle lies <paramref name="right"/> to the right: turns held until
    /// the car heads along it, begun only slow enough to steer (faster, the lever goes down a moment first);
    /// otherwise the text for going straight on. A turn names the side it goes to only where what it turns to (the
    /// point <paramref name="ahead"/> on the lane) lies on that side of the car's nose; otherwise it straightens up.</summary>
    static string KeepLane(in GuideSituation s, float right, string straight, int gate = 0, string? slowDown = null, float ahead = AimAhead,
        bool bay = false)
    {
        if (MathF.Abs(s.Heading) > OffTheRoad) return s.Heading > 0 ? TurnLeftToRoad : TurnRightToRoad;
        // Let go, the car is left to stop swinging before anything else is asked of the wheel.
        if (s.Shown == StopTurning && MathF.Abs(s.YawRate) > TurnStart) return StopTurning;
        var turning = HeldTurn(s.Shown ?? "") != 0;
        // A turn tried out ahead may be asked for at the speed the car has, or may want a creep first.
        // Into the bay the car must be on its middle line by the time it is there: going on straight will not do if
        // it would end off it.
        var miss = MathF.Abs(right - ahead * MathF.Tan(s.Heading * Mathf.Deg2Rad)) > (bay ? BayFit : GateFit);
        var turn = s.Plan is { } plan ? plan.AlongLine(right, bay ? BayClear : GuideTurnPlan.Clear, (bay || gate > 0) && miss) : Turn(s, right);
        if (turn == GuideTurnPlan.SlowDown) return s.StopClearOfLines ? slowDown ?? SlowToCreep : straight;
        if (turning || turn != 0 && s.Speed <= (s.Plan != null ? CreepSpeed : SteerSpeed))
        {
            if (turn == 0) return StopTurning;
            if (s.Shown is { } shown && HeldTurn(shown) == turn) return shown;
            var rad = s.Heading * Mathf.Deg2Rad;
            var across = right * MathF.Cos(rad) - ahead * MathF.Sin(rad);
            if (MathF.Abs(right) > 3 * LinedUp && MathF.Sign(across) == turn)
            {
                if (bay) return turn > 0 ? TurnIntoBay : TurnLeftIntoBay;
                if (gate > 0) return MoveIntoLane(turn < 0, gate);
                return turn > 0 ? BackToRightLane : KeepLeft;
            }
            return turn > 0 ? StraightenRight : StraightenLeft;
        }
        if (turn != 0 && s.Speed > CreepSpeed && s.StopClearOfLines) return slowDown ?? SlowToCreep;
        return straight;
    }

    /// <summary>Round the block along the route, turn by turn: slowed to a creep before a junction, a turn held
    /// while the route bends away and let go as the car comes to head along it, the lane kept between.</summary>
    static string FollowRoute(in GuideSituation s, GuideRoute route)
    {
        switch (s.Gear)
        {
            case GuideGear.Park: return Standing(s) || s.Speed <= CrawlSpeed ? DriveOn : WaitToSlow;
            case GuideGear.Reverse: return StopReversing;
        }
        if (s.Shown == StopTurning && MathF.Abs(s.YawRate) > TurnStart) return StopTurning;
        var held = HeldTurn(s.Shown ?? "");
        var turn = route.Turn;
        if (held == 0 && turn == GuideTurnPlan.SlowDown) return route.TurnIn <= JunctionNear + StoppingDistance(s.Speed) ? SlowForTurn : SlowToCreep;
        // The turn is tried out at the speed the car has: as long as it is not fast, it is asked for at once.
        if (held != 0 || turn != 0 && s.Speed <= RouteSteerSpeed)
        {
            if (turn == 0) return StopTurning;
            if (held == turn) return s.Shown!;
            if (route.TurnSide == turn && route.TurnIn <= JunctionNear) return turn > 0 ? TurnRightAtJunction : TurnLeftAtJunction;
            if (MathF.Sign(route.Across) == turn && MathF.Abs(route.Across) > 3 * LinedUp) return turn > 0 ? NudgeRight : NudgeLeft;
            return turn > 0 ? StraightenRight : StraightenLeft;
        }
        if (s.Speed <= CreepSpeed) return FollowTheRoute;
        if (route.TurnIn <= JunctionNear + StoppingDistance(s.Speed)) return SlowForTurn;
        // Out of line, the car is slowed to a creep, where a short turn of the wheel is a small one.
        return turn != 0 || s.Speed > RouteSteerSpeed ? SlowToCreep : FollowTheRoute;
    }

    static string Bay(in GuideSituation s, GuideTarget bay)
    {
        var (ahead, right) = (bay.Ahead, bay.Right);
        var near = ahead <= BayStop + 0.5f;
        // Standing at the bay off its middle line, the car backs up far enough to line up with it again.
        var offLine = MathF.Abs(right) > BayFit;
        switch (s.Gear)
        {
            case GuideGear.Park when ahead < -BayPassed: return Standing(s) ? DownToBay : WaitToStop;
            case GuideGear.Park when offLine && ahead < BayReached && Standing(s): return BackToLineUp;
            // Near the bay the lever goes up again as soon as the car is down to a crawl: that is the creep.
            case GuideGear.Park: return Standing(s) || near && s.Speed <= CrawlSpeed ? UpToBay : near ? WaitToSlow : WaitToStop;
            case GuideGear.Reverse when offLine && ahead < LineUpRoom: return ahead < -BayPassed ? BackIntoBay : ReverseToLineUp;
            case GuideGear.Reverse: return ahead < -BayPassed ? BackIntoBay : StopReversing;
        }
        if (ahead < -BayPassed) return PassedBay;
        var slow = s.Speed <= CreepSpeed;
        if (!near)
        {
            if (!slow && ahead <= BayStop + StoppingDistance(s.Speed) && s.StopClearOfLines) return StopBeforeBay;
            // Along the street the car keeps to the right-hand lane, whose middle is about 1 left of the bay's.
            return KeepLane(s, right > LeftLane ? right - 1f : s.Lane, FollowToBay);
        }
        // Into the bay at a creep, steered onto its middle line: a turn held goes on to its heading; a turn is asked
        // for only in drive and slow enough to steer; faster than a creep, the lever goes down a moment.
        var text = KeepLane(s, right, CreepIntoBay, ahead: ahead, bay: true);
        return text == CreepIntoBay && !slow && s.StopClearOfLines ? SlowToCreep : text;
    }

    static string Passenger(in GuideSituation s, GuideTarget passenger)
    {
        var ahead = passenger.Ahead;
        return s.Gear switch
        {
            GuideGear.Drive when ahead < -PassengerReach => PassedPassenger,
            // In the right-hand lane, close enough to the pavement for the passenger to get in.
            GuideGear.Drive => ahead <= BesideStop(s.Speed) ? StopBesidePassenger : KeepLane(s, s.Lane, ToPassenger),
            GuideGear.Park when !Standing(s) => WaitToStop,
            GuideGear.Park when ahead > PassengerReach => UpToPassenger,
            GuideGear.Park => ahead < -PassengerReach ? DownToPassenger : WaitForPassenger,
            _ when ahead > PassengerReach => StopReversing,
            _ => -ahead <= BesideStop(s.Speed) ? UpBesidePassenger : BackToPassenger,
        };
    }

    // Said this far before the passenger, a stop at once ends just short of them and one a moment late just past.
    static float BesideStop(float speed) => BrakingDistance(speed) + ReactionSeconds * 0.5f * MathF.Abs(speed) + 0.9f * PassengerReach;

    static string Gate(in GuideSituation s, GuideTarget gate)
    {
        var (ahead, n) = (gate.Ahead, gate.Number);
        var missed = !gate.Entered && ahead < -GatePassed;
        switch (s.Gear)
        {
            case GuideGear.Park: return missed ? Standing(s) ? DownToGate(n) : WaitToStop : s.Speed <= CrawlSpeed ? UpToGate(n) : WaitToSlow;
            case GuideGear.Reverse: return missed ? BackThroughGate(n) : StopReversing;
        }
        if (missed) return MissedGate(n);
        // A gate out of line, this one or the next, is come up to at a creep, with room left to change lane.
        var slowFor = OutOfLine(s, gate) ? n : s.After is { } after && OutOfLine(s, after, gate.Right) ? after.Number : 0;
        if (gate.Entered || ahead < GateCommitted) return slowFor > 0 && s.Speed > CreepSpeed ? SlowForGate(slowFor) : ToGate(n);
        var text = KeepLane(s, gate.Right, ToGate(n), n, SlowForGate(slowFor == 0 ? n : slowFor), ahead);
        if (text == ToGate(n) && slowFor > 0 && s.Speed > CreepSpeed) return SlowForGate(slowFor);
        return text;
    }

    // The gate lies off the line the car will be on (<paramref name="from"/> across), closer than a lane change
    // at a creep takes and a stop from this speed.
    static bool OutOfLine(in GuideSituation s, GuideTarget gate, float from = 0f) =>
        MathF.Abs(gate.Right - from) > 3 * LinedUp && gate.Ahead <= LaneChangeRoom + StoppingDistance(s.Speed);
}
