using System.Numerics;
using static GuideHints;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>Which hint the guide gives for what it sees: each hint where its condition holds, turns closed on the
/// heading, and a side named only where the target really lies on that side of the car.</summary>
public sealed class GuideStepsTests
{
    static GuideSituation In(GuideGear gear, float speed = 0f, GuideTarget? target = null, GuideLight? light = null) =>
        new() { Stage = GuideStage.Driving, Gear = gear, Speed = speed, HasDriven = true, Target = target, Light = light, StopClearOfLines = true };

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

    public static TheoryData<string, GuideSituation, string?> Cases => new()
    {
        { "the intro", new GuideSituation { Stage = GuideStage.Intro }, TapToStart },
        { "won or lost, before the end panel's button", new GuideSituation { Stage = GuideStage.Over }, null },
        { "the end panel with Continue", new GuideSituation { Stage = GuideStage.Won }, Continue },
        { "the end panel with Try again", new GuideSituation { Stage = GuideStage.Lost }, TryAgain },
        { "never in drive", Park(Bay(38f)) with { HasDriven = false }, LeverUpToDrive },

        { "driving down the road to the bay", Drive(3.4f, Bay(20f)), FollowToBay },
        { "fast, a stopping distance short of the bay", Drive(3.4f, Bay(8f)), StopBeforeBay },
        { "fast, well short of that", Drive(3.4f, Bay(12f)), FollowToBay },
        { "fast, a stop for the bay would end on a stop line", Drive(3.4f, Bay(8f)) with { StopClearOfLines = false }, FollowToBay },
        { "at a creep beside the bay's start", Drive(0.2f, Bay(4f)), TurnIntoBay },
        { "faster than a creep beside the bay's start", Drive(1f, Bay(4f)), SlowToCreep },
        { "between steering speed and a creep, lined up", Drive(0.6f, Bay(2f, 0f)), CreepIntoBay },
        { "past the bay", Drive(2f, Bay(-1f)), PassedBay },
        { "in park, rolling, far from the bay", In(GuideGear.Park, 1f, Bay(8f)), WaitToStop },
        { "in park, rolling, beside the bay", In(GuideGear.Park, 1f, Bay(3f)), WaitToSlow },
        { "in park, down to a crawl beside the bay", In(GuideGear.Park, 0.25f, Bay(3f)), UpToBay },
        { "stopped, the bay down the road", Park(Bay(8f)), UpToBay },
        { "stopped past the bay", Park(Bay(-2f)), DownToBay },
        { "reversing, the bay behind", Reverse(Bay(-2f)), BackIntoBay },
        { "reversing, the bay ahead", Reverse(Bay(3f)), StopReversing },

        { "the speedometer climbing to the limit", Drive(1.8f, Bay(20f)) with { SpeedLimit = 30, Acceleration = 0.3f }, TooFast },
        { "steady well under the limit", Drive(1.6f, Bay(20f)) with { SpeedLimit = 30 }, FollowToBay },
        { "over the limit", Drive(2.2f, Bay(20f)) with { SpeedLimit = 30, Speeding = true }, TooFast },
        { "slowing in park after too fast", In(GuideGear.Park, 1.9f, Bay(20f)) with { SpeedLimit = 30, Shown = TooFast }, WaitToSlow },
        { "slow enough again", In(GuideGear.Park, 1.2f, Bay(20f)) with { SpeedLimit = 30, Shown = WaitToSlow }, DriveOn },

        { "standing in drive: run into something", Drive(0f, Bay(20f)) with { Stuck = true, BackingAway = true }, Stuck },
        { "stuck, now in park", Park(Bay(20f)) with { BackingAway = true }, BackAwayDown },
        { "stuck, now reversing", Reverse(Bay(20f)) with { BackingAway = true }, BackAway },
        { "pointing well right of the road", Drive(2f, Bay(20f)) with { Heading = 40f }, TurnLeftToRoad },
        { "pointing well left of the road", Drive(2f, Bay(20f)) with { Heading = -40f }, TurnRightToRoad },

        { "a red light a stopping distance ahead", Drive(2f, Bay(10f), new GuideLight(3f, false)), StopAtLine },
        { "a red light too close to stop before", Drive(2f, Bay(10f), new GuideLight(0.3f, false)), FollowToBay },
        { "a fresh green light near", Drive(2f, Bay(10f), new GuideLight(2f, true, 0.5f)), FollowToBay },
        { "a green light that will have gone", Drive(2f, Bay(10f), new GuideLight(3f, true, 4f)), StopAtLine },
        { "waiting at the line on red", Park(Bay(8f), new GuideLight(1f, false)), WaitForGreen },
        { "waiting at the line, fresh green", Park(Bay(8f), new GuideLight(1f, true, 0.5f)), GoOnGreen },
        { "waiting at the line, an old green", Park(Bay(8f), new GuideLight(1f, true, 3.5f)), WaitForGreen },

        { "driving to the passenger", Drive(3f, Passenger(10f)), ToPassenger },
        { "a stop short of the passenger", Drive(3f, Passenger(3f)), StopBesidePassenger },
        { "past the passenger", Drive(2f, Passenger(-2f)), PassedPassenger },
        { "stopped short of the passenger", Park(Passenger(3f)), UpToPassenger },
        { "stopped beside the passenger", Park(Passenger(0.5f)), WaitForPassenger },
        { "stopped past the passenger", Park(Passenger(-3f)), DownToPassenger },
        { "reversing to the passenger", Reverse(Passenger(-5f)), BackToPassenger },
        { "reversing, a stop short of the passenger", Reverse(Passenger(-1.5f)), UpBesidePassenger },

        { "a gate down the road, in line", Drive(3f, Gate(1, 8f)), ToGate(1) },
        { "fast to a gate in the other lane", Drive(3f, Gate(2, 6f, -0.9f)), SlowForGate(2) },
        { "fast to a gate in line, the next one in the other lane", Drive(3f, Gate(1, 1f)) with { After = Gate(2, 8f, -0.9f) }, SlowForGate(2) },
        { "creeping to a gate in the other lane", Drive(0.2f, Gate(2, 6f, -0.9f)), MoveIntoLane(true, 2) },
        { "in a gate's cones", Drive(2f, Gate(1, -0.5f, entered: true)), ToGate(1) },
        { "past a gate not driven through", Drive(2f, Gate(2, -1f)), MissedGate(2) },
        { "stopped short of a gate", Park(Gate(1, 5f)), UpToGate(1) },
        { "stopped past a gate not driven through", Park(Gate(2, -2f)), DownToGate(2) },
        { "reversing to a gate not driven through", Reverse(Gate(2, -2f)), BackThroughGate(2) },

        { "round the block on a route", Drive(2f, Passenger(-8f)) with { RouteLeads = true }, FollowTheRoute },
        { "round the block, stopped", Park(Passenger(-8f)) with { RouteLeads = true }, DriveOn },
        { "stopped, nowhere to go yet", Park(), DriveOn },
        { "reversing, nowhere to go yet", Reverse(), StopReversing },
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

    [Theory]
    [InlineData(0.12f, -0.45f)]
    [InlineData(-0.12f, 0.45f)]
    public void Creeping_up_to_a_gate_a_little_off_its_line_the_car_is_steered_onto_it_not_sent_on_into_the_cones(float right, float heading)
    {
        // Where a lane change ended a little short (seen played in the window): going on straight, the car's corner
        // meets a cone. The player reacts in 0.7 s, as the guide measures a person in the window.
        var plan = new GuideTurnPlan();
        plan.See(new Vector2(0f, 10f), heading, 0.4f, 0.5f, 0f, 0, 0f, 0, 1f, Vector2.UnitY, 0.7f, 0);
        var hint = GuideSteps.Hint(Drive(0.4f, Gate(2, 3f, right)) with { Heading = heading, Plan = plan });
        Assert.True(HeldTurn(hint!) == MathF.Sign(right), $"\"{hint}\"");
    }

    [Fact]
    public void A_held_turn_goes_on_until_the_heading_will_be_right_once_let_go_and_then_says_stop()
    {
        // Creeping beside the bay, the turn asked for and held: the car turns at full lock.
        var turning = Drive(0.4f, Bay(3.5f, 0.9f)) with { Shown = TurnIntoBay };
        Assert.Equal(TurnIntoBay, GuideSteps.Hint(turning));
        // Turning at full lock: what the car turns while the player lets go takes it the rest, so the sign changes now.
        Assert.Equal(StopTurning, GuideSteps.Hint(turning with { Heading = 3f, YawRate = 26f }));
        // The wheel well over on the key and the car just answering: what the key still brings (on toward full lock
        // while the player reacts, then back at the keys' pace) is enough, so the sign changes now; with the wheel
        // not over yet, the turn goes on.
        Assert.Equal(StopTurning, GuideSteps.Hint(turning with { Heading = 5f, YawRate = 5f, Steer = 0.8f }));
        Assert.Equal(TurnIntoBay, GuideSteps.Hint(turning with { Heading = 5f, YawRate = 5f }));
        // The turn stopped, the car still swinging: the sign stays on stopping.
        Assert.Equal(StopTurning, GuideSteps.Hint(turning with { Shown = StopTurning, Heading = 15f, YawRate = 20f }));
        // Lined up with the bay but pointing right: straighten up, to the left.
        Assert.Equal(StraightenLeft, GuideSteps.Hint(Drive(0.3f, Bay(1.5f, 0.05f)) with { Heading = 16f }));
    }

    /// <summary>Around every kind of target, in the car's own frame: where a hint names a side, the target (or the
    /// lane's middle) lies on that side of the way the car points, and a hint to turn back to the road names the
    /// side the road's direction lies on.</summary>
    [Fact]
    public void Every_side_a_hint_names_is_the_side_the_target_is_on_in_the_cars_frame()
    {
        var checkedSides = 0;
        foreach (var kind in new[] { GuideTargetKind.Bay, GuideTargetKind.Gate, GuideTargetKind.Passenger })
        foreach (var ahead in new[] { 0.5f, 1.5f, 3f, 4f, 6f })
        foreach (var right in new[] { -1.5f, -0.9f, -0.4f, 0f, 0.4f, 0.9f, 1.5f })
        foreach (var heading in new[] { -60f, -30f, -15f, 0f, 15f, 30f, 60f })
        foreach (var speed in new[] { 0.2f, 0.6f })
        {
            var target = new GuideTarget(kind, ahead, right, kind == GuideTargetKind.Gate ? 2 : 0);
            var hint = GuideSteps.Hint(Drive(speed, target) with { Heading = heading });
            if (hint == null) continue;
            var side = hint.Contains("right") && !hint.Contains("on the right") ? 1 : hint.Contains("left") ? -1 : 0;
            if (side == 0) continue;
            checkedSides++;
            // Where the target lies across the car's own heading: positive to its right.
            var rad = heading * MathF.PI / 180f;
            var across = right * MathF.Cos(rad) - ahead * MathF.Sin(rad);
            var where = $"{kind} {ahead} ahead, {right} right, heading {heading}, speed {speed}: \"{hint}\"";
            if (hint.Contains("back along the road")) Assert.True(side == -MathF.Sign(heading), where);
            else if (hint.StartsWith("Straighten up")) Assert.True(side == -MathF.Sign(heading) || MathF.Sign(across) == side, where);
            else Assert.True(MathF.Sign(across) == side, where);
        }
        Assert.True(checkedSides > 50, $"only {checkedSides} hints named a side");
    }

    /// <summary>Every text the guide can show, with the action it names: the lever up or down, a turn held on a
    /// key, letting go, waiting, keeping the lever where it is, or a tap.</summary>
    public static TheoryData<string, string> Texts()
    {
        var texts = new TheoryData<string, string>();
        var all = typeof(GuideHints).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(new[] { 1, 2 }.SelectMany(n => new[]
            {
                ToGate(n), MoveIntoLane(true, n), MoveIntoLane(false, n), SlowForGate(n), UpToGate(n), MissedGate(n), DownToGate(n),
                BackThroughGate(n),
            }));
        foreach (var text in all) texts.Add(text, ActionOf(text));
        return texts;
    }

    static string ActionOf(string text) => text switch
    {
        _ when text.Contains("lever up") => "the lever up (↑ or a swipe up)",
        _ when text.Contains("lever down") => "the lever down (↓ or a swipe down)",
        _ when HeldTurn(text) > 0 => "turn right: hold →",
        _ when HeldTurn(text) < 0 => "turn left: hold ←",
        _ when text.StartsWith("Stop turning") => "let go of the turn",
        _ when text.StartsWith("Wait") => "wait",
        _ when text.StartsWith("Keep the lever in drive") => "keep the lever in drive",
        _ when text.StartsWith("Tap") => "tap (Enter on the end panel)",
        _ => "",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_text_names_the_action_with_the_controls(string text, string action) =>
        Assert.True(action != "", $"\"{text}\" names no action");
}
