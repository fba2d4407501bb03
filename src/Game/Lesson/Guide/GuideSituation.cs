/// <summary>
/// What the lesson's guide sees in one frame, all of it what the player could see too: the stage, the gear
/// letters, the speed, the other hints on screen, the next place to drive to and the light ahead.
/// <see cref="GuideSteps.Hint"/> turns it into the hint of the moment.
/// </summary>
public readonly record struct GuideSituation
{
    public GuideSituation() { }

    public GuideStage Stage { get; init; }
    public GuideGear Gear { get; init; }
    /// <summary>The way the car points, in units a second; negative while rolling back.</summary>
    public float Speed { get; init; }
    /// <summary>How fast the speed grows, in units a second per second, as the speedometer shows it climbing.</summary>
    public float Acceleration { get; init; }
    /// <summary>How fast the car turns, in degrees a second; positive to the right.</summary>
    public float YawRate { get; init; }
    /// <summary>Where the steering wheel is turned, -1 full left to 1 full right.</summary>
    public float Steer { get; init; }
    /// <summary>The player's steering sensitivity: how far the wheel turns for a key's or the joystick's axis.</summary>
    public float SteeringScale { get; init; } = 1f;
    /// <summary>The speed limit on the speedometer's scale; 0 where there is none.</summary>
    public int SpeedLimit { get; init; }
    /// <summary>The text on the sign now, if any: a turn asked for is kept until its heading is reached.</summary>
    public string? Shown { get; init; }
    /// <summary>The lever has been in drive since the lesson began.</summary>
    public bool HasDriven { get; init; }
    /// <summary>In drive the car has stood still a while: something is in its way.</summary>
    public bool Stuck { get; init; }
    /// <summary>The car got stuck and has not yet backed away from what it ran into.</summary>
    public bool BackingAway { get; init; }
    /// <summary>How far, in degrees, the car points to the right of the road; negative to the left.</summary>
    public float Heading { get; init; }
    /// <summary>The slow-down sign shows.</summary>
    public bool Speeding { get; init; }
    /// <summary>A route lesson leads round the block, where the road ahead is not the way: the route on the car's
    /// screen and the arrows are.</summary>
    public bool RouteLeads { get; init; }
    /// <summary>How far the middle of the right-hand lane of the street the lesson began on lies to the right of the car.</summary>
    public float Lane { get; init; }
    /// <summary>In drive, what tries a turn out ahead the way the player will drive it; none where the guide only
    /// looks at the heading.</summary>
    public GuideTurnPlan? Plan { get; init; }
    /// <summary>Where a route lesson's route runs on from the car, while the route leads.</summary>
    public GuideRoute? Route { get; init; }
    /// <summary>A stop in park now would end with the car clear of every stop line, not standing on one.</summary>
    public bool StopClearOfLines { get; init; }
    public GuideTarget? Target { get; init; }
    /// <summary>The gate after the target, if the target is a gate and another is left.</summary>
    public GuideTarget? After { get; init; }
    public GuideLight? Light { get; init; }
}
