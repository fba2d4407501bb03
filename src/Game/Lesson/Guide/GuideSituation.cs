/// <summary>
/// What the lesson's guide sees in one frame, all of it what the player could see too: the stage, the gear
/// letters, the speed, the other hints on screen, the next place to drive to and the light ahead.
/// <see cref="GuideSteps.Hint"/> turns it into the hint of the moment.
/// </summary>
public readonly record struct GuideSituation
{
    public GuideStage Stage { get; init; }
    public GuideGear Gear { get; init; }
    /// <summary>Along the road, in units a second; negative while rolling back.</summary>
    public float Speed { get; init; }
    /// <summary>The lever has been in drive since the lesson began.</summary>
    public bool HasDriven { get; init; }
    /// <summary>A hint of the lesson's own already says what to do now (the lever hint under the gear stick, the
    /// traffic-light hint), so the guide keeps quiet.</summary>
    public bool OwnHintShows { get; init; }
    /// <summary>The hint to drag in the joystick's box shows.</summary>
    public bool SwipeHintShows { get; init; }
    /// <summary>The player has steered since the lesson began.</summary>
    public bool Steered { get; init; }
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
    public GuideTarget? Target { get; init; }
    public GuideLight? Light { get; init; }
}
