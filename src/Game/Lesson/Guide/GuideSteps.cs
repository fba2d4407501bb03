using static GuideHints;

/// <summary>
/// The hint of the moment, from what the guide sees. The lesson's own hints come first: the intro's call to tap,
/// the lever hint under the gear stick and the traffic-light hint each say the step while they show, and the
/// guide keeps quiet then; the hint to drag in the joystick's box has the floor while the road only goes on
/// ahead, until the player has steered. The car has no brake: the lever down to park is how it stops, so every
/// stop is asked for a stopping distance early, the player's moment to react included.
/// </summary>
public static class GuideSteps
{
    /// <summary>Slower than this the car stands.</summary>
    public const float StoppedSpeed = 0.15f;
    // Pointing more than this many degrees off the road, the car is turned back along it first.
    const float OffTheRoad = 35f;
    // Park stops the car in about 0.62 s worth of its speed (swipe included); the player needs a moment more.
    const float StopSeconds = 0.65f;
    const float StopSlack = 0.2f;
    const float ReactionSeconds = 0.6f;
    // Faster than this (about 33 on the speedometer) the car is stopped before a turn into the bay or through a gate
    // not in line; slower, it rolls on.
    const float SlowSpeed = 2.2f;
    // From this far before the bay's middle the car can turn into the lay-by; a stop before it ends this much
    // shorter still; the car's middle this far past the bay's is past it.
    const float BayTurnIn = 4f;
    const float StopRoom = 1f;
    const float BayPassed = 0.9f;
    // The bay lies less than this to the right: the car is in line with it.
    const float BayLinedUp = 0.3f;
    // The bay lies about 1 right of the right-hand lane's middle; more than this, and the car is in the left-hand lane.
    const float LeftLane = 1.45f;
    /// <summary>Beside the passenger: within this along the road the passenger can get in.</summary>
    public const float PassengerReach = 1f;
    const float GateTurnIn = 3f;
    const float GatePassed = 0.8f;
    const float GateLinedUp = 0.15f;
    const float LineSlack = 0.5f;
    const float LineWait = 3.5f;

    // How far the car runs on at that speed from a swipe down to a stop in park.
    static float BrakingDistance(float speed) => StopSeconds * MathF.Abs(speed) + StopSlack;

    // How far the car runs on from the moment this is said at that speed to a stop, the player's moment to react
    // included: a stop asked for this far ahead of where it should end ends there, or a little short.
    static float StoppingDistance(float speed) => BrakingDistance(speed) + ReactionSeconds * MathF.Abs(speed);

    /// <summary>The hint to show, or none while the lesson's own hint says it or there is nothing to do.</summary>
    public static string? Hint(in GuideSituation s)
    {
        switch (s.Stage)
        {
            case GuideStage.Won: return Continue;
            case GuideStage.Lost: return TryAgain;
            case GuideStage.Intro or GuideStage.Over: return null;
        }
        if (s.OwnHintShows) return null;
        var text = Driving(s);
        // Driving on down the road, the hint to drag in the box can have its say first.
        return text is FollowToBay or ToPassenger && s.SwipeHintShows && !s.Steered ? null : text;
    }

    static string? Driving(in GuideSituation s)
    {
        if (s.Gear == GuideGear.Park && !s.HasDriven) return LeverUpToDrive;
        // In park the car rolls on a little; the lever is for when it stands.
        if (s.Gear == GuideGear.Park && MathF.Abs(s.Speed) > StoppedSpeed) return WaitToStop;
        if (s.Gear == GuideGear.Drive && s.Stuck) return Stuck;
        if (s.BackingAway && s.Gear != GuideGear.Drive) return s.Gear == GuideGear.Park ? BackAwayDown : BackAway;
        if (Light(s) is { } light) return light;
        if (s.Speeding && s.Gear != GuideGear.Park) return TooFast;
        if (s.RouteLeads) return s.Gear switch { GuideGear.Park => DriveOn, GuideGear.Reverse => StopReversing, _ => FollowTheRoute };
        var hint = s.Target switch
        {
            { Kind: GuideTargetKind.Bay } bay => Bay(s, bay.Ahead, bay.Right),
            { Kind: GuideTargetKind.Passenger } passenger => Passenger(s, passenger.Ahead),
            { Kind: GuideTargetKind.Gate } gate => Gate(s, gate),
            _ => s.Gear switch { GuideGear.Park => DriveOn, GuideGear.Reverse => StopReversing, _ => null },
        };
        // Pointing well off the road, the way on down it starts with a turn back.
        var onDown = hint is FollowToBay or BackToRightLane or RollToBay or ToPassenger or null;
        if (s.Gear == GuideGear.Drive && onDown && MathF.Abs(s.Heading) > OffTheRoad) return s.Heading > 0 ? TurnLeftToRoad : TurnRightToRoad;
        return hint;
    }

    static string? Light(in GuideSituation s)
    {
        if (s.Light is not { } light) return null;
        return s.Gear switch
        {
            GuideGear.Drive when !light.Green && light.Ahead <= LineSlack + StoppingDistance(s.Speed) => StopAtLine,
            GuideGear.Park when light.Ahead <= LineWait => light.Green ? GoOnGreen : WaitForGreen,
            _ => null,
        };
    }

    static string Bay(in GuideSituation s, float ahead, float right) => s.Gear switch
    {
        GuideGear.Drive when ahead < -BayPassed => PassedBay,
        GuideGear.Drive when ahead <= BayTurnIn => right > BayLinedUp ? TurnIntoBay : StraightenInBay,
        GuideGear.Drive when ahead <= BayTurnIn + StopRoom + StoppingDistance(s.Speed) => s.Speed > SlowSpeed ? StopBeforeBay : RollToBay,
        GuideGear.Drive => right > LeftLane ? BackToRightLane : FollowToBay,
        GuideGear.Park when ahead < -BayPassed => DownToBay,
        GuideGear.Park => ahead <= BayTurnIn ? UpIntoBay : UpToBay,
        _ => ahead < -BayPassed ? BackIntoBay : StopReversing,
    };

    static string Passenger(in GuideSituation s, float ahead) => s.Gear switch
    {
        GuideGear.Drive when ahead < -PassengerReach => PassedPassenger,
        GuideGear.Drive => ahead <= BesideStop(s.Speed) ? StopBesidePassenger : ToPassenger,
        GuideGear.Park when ahead > PassengerReach => UpToPassenger,
        GuideGear.Park => ahead < -PassengerReach ? DownToPassenger : WaitForPassenger,
        _ when ahead > PassengerReach => StopReversing,
        _ => -ahead <= BesideStop(s.Speed) ? UpBesidePassenger : BackToPassenger,
    };

    // Said this far before the passenger, a stop at once ends just short of them and one a moment late just past.
    static float BesideStop(float speed) => BrakingDistance(speed) + 0.9f * PassengerReach;

    static string Gate(in GuideSituation s, GuideTarget gate)
    {
        var (ahead, n) = (gate.Ahead, gate.Number);
        var missed = !gate.Entered && ahead < -GatePassed;
        return s.Gear switch
        {
            GuideGear.Drive when missed => MissedGate(n),
            GuideGear.Drive when !gate.Entered && ahead > GateTurnIn && ahead <= GateTurnIn + StopRoom + StoppingDistance(s.Speed)
                                 && s.Speed > SlowSpeed && MathF.Abs(gate.Right) > GateLinedUp => SlowForGate(n),
            GuideGear.Drive => ToGate(n),
            GuideGear.Park => missed ? DownToGate(n) : UpToGate(n),
            _ => missed ? BackThroughGate(n) : StopReversing,
        };
    }
}
