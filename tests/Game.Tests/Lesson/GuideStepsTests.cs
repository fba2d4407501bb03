/*
 * Tests the choice of hint as a plain function, with no lesson, scene or frames: a GuideSituation
 * goes into GuideSteps.Hint, and a text or null comes out. The small builders fill in an ordinary
 * moment of driving, and a case then changes single properties by using a with expression. The
 * table pairs each situation with a GuideHints text, or with null where the guide must keep quiet,
 * and one theory runs through it. A new hint or a moved limit needs its rows here, on both sides
 * of the limit.
 */
using static GuideHints;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>Which hint the guide gives for what it sees: each hint exactly where its condition holds, and the
/// guide quiet where another hint speaks or nothing is to be done.</summary>
public sealed class GuideStepsTests
{
    /// <summary>
    /// Base for the three gear builders. It sets HasDriven, because a player who has never been in
    /// drive gets the lever hint instead of those for the road; cases about that moment switch it
    /// off again.
    /// </summary>
    static GuideSituation In(GuideGear gear, float speed = 0f, GuideTarget? target = null, GuideLight? light = null) =>
        new() { Stage = GuideStage.Driving, Gear = gear, Speed = speed, HasDriven = true, Target = target, Light = light };

    /// <summary>
    /// Speed is a parameter only here, since the distance at which a stopping hint starts depends
    /// on how fast the car goes.
    /// </summary>
    static GuideSituation Drive(float speed, GuideTarget? target = null, GuideLight? light = null) => In(GuideGear.Drive, speed, target, light);
    /// <summary>
    /// Park means standing still. The case that is in park but still rolling calls In directly with
    /// a speed of 1.
    /// </summary>
    static GuideSituation Park(GuideTarget? target = null, GuideLight? light = null) => In(GuideGear.Park, 0f, target, light);
    /// <summary>
    /// Speed is signed, so backing up is -1. Whether that is right depends on the target: a bay at
    /// -2 gives BackIntoBay, a bay at 3 gives StopReversing.
    /// </summary>
    static GuideSituation Reverse(GuideTarget? target = null) => In(GuideGear.Reverse, -1f, target);

    // The first lesson's bay from the right-hand lane is about 1 to the right.
    static GuideTarget Bay(float ahead, float right = 1f) => new(GuideTargetKind.Bay, ahead, right);
    /// <summary>
    /// The distance ahead is signed: 3 is still to come and -2 is already passed. The sideways
    /// offset is fixed because these cases differ only along the road.
    /// </summary>
    static GuideTarget Passenger(float ahead) => new(GuideTargetKind.Passenger, ahead, 0.9f);
    /// <summary>
    /// A negative right puts the gate to the left of the car. The entered flag separates two cars
    /// that are both beyond the cones' line: at -0.5 and entered, the hint is still ToGate, while
    /// at -1 and not entered it is MissedGate.
    /// </summary>
    static GuideTarget Gate(int number, float ahead, float right = 0f, bool entered = false) => new(GuideTargetKind.Gate, ahead, right, number, entered);

    /// <summary>
    /// Many rows come in pairs around a limit. At speed 3.4 a bay 9 ahead gives StopBeforeBay and
    /// one 10 ahead gives FollowToBay; at speed 2 a red light matters at 3 but not at 4; a heading
    /// of 40 asks for a turn back and 30 does not. Others fix which hint wins: stopping for the bay
    /// beats the silence kept for the drag hint, a bay 2 ahead excuses a heading of 40, a leading
    /// route overrides a passenger behind, and being stuck overrides the route.
    /// </summary>
    public static TheoryData<string, GuideSituation, string?> Cases => new()
    {
        { "the intro, whose card says to tap", new GuideSituation { Stage = GuideStage.Intro }, null },
        { "won or lost, before the end panel's button", new GuideSituation { Stage = GuideStage.Over }, null },
        { "the end panel with Continue", new GuideSituation { Stage = GuideStage.Won }, Continue },
        { "the end panel with Try again", new GuideSituation { Stage = GuideStage.Lost }, TryAgain },
        { "never in drive", Park(Bay(38f)) with { HasDriven = false }, LeverUpToDrive },
        { "never in drive, the lever hint under the gear stick up", Park(Bay(38f)) with { HasDriven = false, OwnHintShows = true }, null },
        { "the traffic-light hint up", Drive(2f, Bay(20f)) with { OwnHintShows = true }, null },

        { "driving down the road to the bay", Drive(3.4f, Bay(20f)), FollowToBay },
        { "down the road, the hint to drag in the box up", Drive(3.4f, Bay(20f)) with { SwipeHintShows = true }, null },
        { "down the road, the drag hint up, but steered", Drive(3.4f, Bay(20f)) with { SwipeHintShows = true, Steered = true }, FollowToBay },
        { "down the road in the left-hand lane", Drive(3.4f, Bay(20f, 1.9f)), BackToRightLane },
        { "fast, a stopping distance short of the turn-in", Drive(3.4f, Bay(9f)), StopBeforeBay },
        { "fast, just more than that", Drive(3.4f, Bay(10f)), FollowToBay },
        { "fast, the drag hint up: stopping goes first", Drive(3.4f, Bay(9f)) with { SwipeHintShows = true }, StopBeforeBay },
        { "slow, short of the turn-in", Drive(1f, Bay(6f)), RollToBay },
        { "at the turn-in", Drive(1.6f, Bay(4f)), TurnIntoBay },
        { "in line with the bay", Drive(2f, Bay(1f, 0.2f)), StraightenInBay },
        { "past the bay", Drive(2f, Bay(-1f)), PassedBay },
        { "in park, still rolling", In(GuideGear.Park, 1f, Bay(8f)), WaitToStop },
        { "stopped, the bay down the road", Park(Bay(8f)), UpToBay },
        { "stopped at the turn-in", Park(Bay(3f)), UpIntoBay },
        { "stopped past the bay", Park(Bay(-2f)), DownToBay },
        { "reversing, the bay behind", Reverse(Bay(-2f)), BackIntoBay },
        { "reversing, the bay ahead", Reverse(Bay(3f)), StopReversing },
        { "over the speed limit", Drive(3f, Bay(20f)) with { Speeding = true }, TooFast },
        { "standing in drive: run into something", Drive(0f, Bay(20f)) with { Stuck = true, BackingAway = true }, Stuck },
        { "stuck, now in park", Park(Bay(20f)) with { BackingAway = true }, BackAwayDown },
        { "stuck, now reversing", Reverse(Bay(20f)) with { BackingAway = true }, BackAway },
        { "backed away, still reversing", Reverse(Bay(20f)), StopReversing },
        { "pointing well right of the road", Drive(2f, Bay(20f)) with { Heading = 40f }, TurnLeftToRoad },
        { "pointing well left of the road", Drive(2f, Bay(20f)) with { Heading = -40f }, TurnRightToRoad },
        { "pointing a little off the road", Drive(2f, Bay(20f)) with { Heading = 30f }, FollowToBay },
        { "turned hard into the bay", Drive(2f, Bay(2f)) with { Heading = 40f }, TurnIntoBay },

        { "a red light a stopping distance ahead", Drive(2f, Bay(10f), new GuideLight(3f, false)), StopAtLine },
        { "a red light farther", Drive(2f, Bay(10f), new GuideLight(4f, false)), FollowToBay },
        { "a green light near", Drive(2f, Bay(10f), new GuideLight(2f, true)), FollowToBay },
        { "waiting at the line on red", Park(Bay(8f), new GuideLight(1f, false)), WaitForGreen },
        { "waiting at the line, green", Park(Bay(8f), new GuideLight(1f, true)), GoOnGreen },
        { "stopped well short of a red light", Park(Bay(12f), new GuideLight(6f, false)), UpToBay },

        { "driving to the passenger", Drive(3f, Passenger(10f)), ToPassenger },
        { "driving to the passenger, the drag hint up", Drive(3f, Passenger(10f)) with { SwipeHintShows = true }, null },
        { "a stop short of the passenger", Drive(3f, Passenger(3f)), StopBesidePassenger },
        { "past the passenger", Drive(2f, Passenger(-2f)), PassedPassenger },
        { "stopped short of the passenger", Park(Passenger(3f)), UpToPassenger },
        { "stopped beside the passenger", Park(Passenger(0.5f)), WaitForPassenger },
        { "stopped past the passenger", Park(Passenger(-3f)), DownToPassenger },
        { "reversing to the passenger", Reverse(Passenger(-5f)), BackToPassenger },
        { "reversing, a stop short of the passenger", Reverse(Passenger(-1.5f)), UpBesidePassenger },
        { "reversing away from the passenger", Reverse(Passenger(3f)), StopReversing },

        { "a gate down the road", Drive(3f, Gate(1, 8f)), ToGate(1) },
        { "fast to a gate in the other lane", Drive(3f, Gate(2, 6f, -0.9f)), SlowForGate(2) },
        { "slow to a gate in the other lane", Drive(1f, Gate(2, 6f, -0.9f)), ToGate(2) },
        { "fast to a gate in line", Drive(3f, Gate(1, 6f)), ToGate(1) },
        { "in a gate's cones", Drive(2f, Gate(1, -0.5f, entered: true)), ToGate(1) },
        { "past a gate not driven through", Drive(2f, Gate(2, -1f)), MissedGate(2) },
        { "stopped short of a gate", Park(Gate(1, 5f)), UpToGate(1) },
        { "stopped past a gate not driven through", Park(Gate(2, -2f)), DownToGate(2) },
        { "reversing to a gate not driven through", Reverse(Gate(2, -2f)), BackThroughGate(2) },

        { "round the block on a route, the passenger behind", Drive(2f, Passenger(-8f)) with { RouteLeads = true }, FollowTheRoute },
        { "round the block, pointing across the road", Drive(2f, Passenger(6f)) with { RouteLeads = true, Heading = 90f }, FollowTheRoute },
        { "round the block, stopped", Park(Passenger(-8f)) with { RouteLeads = true }, DriveOn },
        { "round the block, run into something", Drive(0f, Passenger(-8f)) with { RouteLeads = true, Stuck = true }, Stuck },

        { "stopped, nowhere to go yet", Park(), DriveOn },
        { "reversing, nowhere to go yet", Reverse(), StopReversing },
        { "driving, nowhere to go yet", Drive(2f), null },
    };

    /// <summary>
    /// The first column takes no part in the check; it names the situation in the failure message,
    /// which is why this compares by hand instead of using Assert.Equal. An expected null demands
    /// silence, so a hint that speaks where it should not fails just as a wrong one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hint_shows_exactly_when_its_condition_holds(string when, GuideSituation situation, string? hint) =>
        Assert.True(hint == GuideSteps.Hint(situation), $"{when}: \"{GuideSteps.Hint(situation)}\", not \"{hint}\"");
}
