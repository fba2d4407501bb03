/// <summary>What the lesson's guide can say: one short line, the next thing to do, naming the control that does it
/// (the lever up or down, a turn held on → or ←, letting go, waiting) in the words of the screen (the lever, the
/// blue P, the gates' banners, the end panel's buttons). A text with "hold" asks for a turn held until the sign
/// changes.</summary>
public static class GuideHints
{
    /// <summary>
    /// The wording here is also data: KeepGoing tests how a text begins and HeldTurn looks for
    /// "hold →" or "hold ←" inside it, both by exact ordinal match. Rewording a hint can therefore
    /// change what those two answer for it, with no compile error.
    /// </summary>
    public const string TapToStart = "Tap to start";
    public const string LeverUpToDrive = "Swipe the lever up to drive";
    public const string DriveOn = "Swipe the lever up to drive on";
    public const string StopReversing = "Swipe the lever up to stop reversing";
    public const string WaitToStop = "Wait for the car to stop";
    public const string WaitToSlow = "Wait for the car to slow down";
    public const string Stuck = "Stuck: swipe the lever down to back away";
    public const string BackAwayDown = "Swipe the lever down again to reverse";
    public const string BackAway = "Wait: let the car back away a little";
    public const string TooFast = "Too fast: swipe the lever down to slow down";
    /// <summary>
    /// Opens with the exact words KeepGoing tests for, so it counts as a text that only says to
    /// carry on. It speaks of arrows but has no "hold" followed by one, so HeldTurn gives 0.
    /// </summary>
    public const string FollowTheRoute = "Keep the lever in drive: follow the route on the map and the arrows";
    public const string SlowForTurn = "Swipe the lever down to slow down for the turn";
    /// <summary>
    /// HeldTurn reads the arrow after "hold", not the word "left": "hold ←" gives -1. Written as
    /// "hold the ← key" it would give 0, and the hint would no longer count as a held turn.
    /// </summary>
    public const string TurnLeftAtJunction = "Turn left at the junction: hold ←";
    public const string TurnRightAtJunction = "Turn right at the junction: hold →";
    public const string NudgeLeft = "Steer a little to the left: hold ←";
    public const string NudgeRight = "Steer a little to the right: hold →";

    /// <summary>
    /// The words after the arrow do no harm, since HeldTurn searches the whole text: this gives 1.
    /// It begins with "Keep" but not with "Keep the lever in drive", so KeepGoing is false.
    /// </summary>
    public const string KeepRight = "Keep turning right: hold → or drag right";
    public const string KeepLeft = "Keep turning left: hold ← or drag left";
    /// <summary>
    /// Must stay free of "hold" with an arrow: HeldTurn then gives 0, which fits a hint that asks
    /// the player to let go.
    /// </summary>
    public const string StopTurning = "Stop turning: let go and drive straight";
    public const string StraightenRight = "Straighten up: hold → or drag right";
    public const string StraightenLeft = "Straighten up: hold ← or drag left";
    public const string TurnLeftToRoad = "Turn left, back along the road: hold ←";
    public const string TurnRightToRoad = "Turn right, back along the road: hold →";

    public const string StopAtLine = "Swipe the lever down to stop at the line";
    public const string WaitForGreen = "Wait here for the green light";
    public const string GoOnGreen = "Green: swipe the lever up to drive on";

    public const string FollowToBay = "Keep the lever in drive: straight on to the blue P";
    /// <summary>
    /// Though it is about a lane and not a bend, it counts as a held turn to the right, because it
    /// contains "hold →".
    /// </summary>
    public const string BackToRightLane = "Move back into the right-hand lane: hold →";
    public const string StopBeforeBay = "Swipe the lever down to stop before the P";
    public const string TurnIntoBay = "Turn right into the bay: hold → or drag right";
    public const string TurnLeftIntoBay = "Turn left into the bay: hold ← or drag left";
    public const string SlowToCreep = "Swipe the lever down to slow to a creep";
    /// <summary>
    /// Shares the KeepGoing opening with FollowToBay, while UpToBay, which asks for a lever move,
    /// does not.
    /// </summary>
    public const string CreepIntoBay = "Keep the lever in drive: creep on into the bay";
    public const string UpToBay = "Swipe the lever up to creep on to the blue P";
    public const string PassedBay = "Passed the bay: swipe the lever down to stop";
    public const string DownToBay = "Swipe the lever down to reverse to the bay";
    public const string BackIntoBay = "Wait: let the car reverse into the bay";
    public const string BackToLineUp = "Swipe the lever down to back up and line up with the bay";
    public const string ReverseToLineUp = "Wait: let the car back up to line up with the bay";

    public const string ToPassenger = "Keep the lever in drive: on to the waving passenger";
    public const string StopBesidePassenger = "Swipe the lever down to stop beside the passenger";
    public const string WaitForPassenger = "Wait for the passenger to get in";
    public const string UpToPassenger = "Swipe the lever up to drive on to the passenger";
    public const string PassedPassenger = "Passed the passenger: swipe the lever down to stop";
    public const string DownToPassenger = "Swipe the lever down to reverse to the passenger";
    public const string BackToPassenger = "Wait: let the car reverse to the passenger";
    public const string UpBesidePassenger = "Swipe the lever up to stop beside the passenger";

    /// <summary>
    /// The gate number is used directly as the array index, with no offset: gate 3 reads slot 3,
    /// "Keep the lever in drive: straight through GATE 3". The text and its array must be passed as
    /// a matching pair, or low and high gate numbers would get different wording.
    /// </summary>
    public static string ToGate(int gate) => Of(ToGates, ToGateText, gate);
    /// <summary>
    /// Both sides carry a held turn that HeldTurn can read: left gives -1, right gives 1.
    /// </summary>
    public static string MoveIntoLane(bool left, int gate) => left ? Of(IntoLeftLanes, IntoLeftLaneText, gate) : Of(IntoRightLanes, IntoRightLaneText, gate);
    public static string SlowForGate(int gate) => Of(SlowForGates, SlowForGateText, gate);
    public static string UpToGate(int gate) => Of(UpToGates, UpToGateText, gate);
    public static string MissedGate(int gate) => Of(MissedGates, MissedGateText, gate);
    public static string DownToGate(int gate) => Of(DownToGates, DownToGateText, gate);
    public static string BackThroughGate(int gate) => Of(BackThroughGates, BackThroughGateText, gate);

    // The guide asks for its text every frame: a gate's texts are written once, for as many gates as a lesson has.
    const int WrittenGates = 20;
    /// <summary>
    /// Keeps the opening KeepGoing looks for, so the hint for any gate number passes that test.
    /// </summary>
    static readonly Func<int, string> ToGateText = g => $"Keep the lever in drive: straight through GATE {g}";
    static readonly Func<int, string> IntoLeftLaneText = g => $"Move into the left lane for GATE {g}: hold ←";
    static readonly Func<int, string> IntoRightLaneText = g => $"Move into the right lane for GATE {g}: hold →";
    static readonly Func<int, string> SlowForGateText = g => $"Swipe the lever down to slow down before GATE {g}";
    static readonly Func<int, string> UpToGateText = g => $"Swipe the lever up to drive through GATE {g}";
    static readonly Func<int, string> MissedGateText = g => $"Missed GATE {g}: swipe the lever down to stop";
    static readonly Func<int, string> DownToGateText = g => $"Swipe the lever down to reverse to GATE {g}";
    static readonly Func<int, string> BackThroughGateText = g => $"Wait: let the car reverse through GATE {g}";
    /// <summary>
    /// Static fields are initialised in the order they are written, so these arrays must stay below
    /// the delegates they call. Moved above them, Written would receive null and the type's
    /// initialisation would throw.
    /// </summary>
    static readonly string[] ToGates = Written(ToGateText), IntoLeftLanes = Written(IntoLeftLaneText),
        IntoRightLanes = Written(IntoRightLaneText), SlowForGates = Written(SlowForGateText), UpToGates = Written(UpToGateText),
        MissedGates = Written(MissedGateText), DownToGates = Written(DownToGateText), BackThroughGates = Written(BackThroughGateText);

    static string[] Written(Func<int, string> text)
    {
        var texts = new string[WrittenGates];
        // Fills slots 0 to 19, slot 0 included, so that index and gate number agree.
        for (var g = 0; g < WrittenGates; g++) texts[g] = text(g);
        return texts;
    }

    /// <summary>
    /// The cast covers both ends in one test: -1 becomes 4294967295, which is not below 20. A gate
    /// outside 0 to 19 is no error; its text is built anew on each call, so gate 20 gives the right
    /// words at the cost of a new string.
    /// </summary>
    static string Of(string[] written, Func<int, string> text, int gate) => (uint)gate < written.Length ? written[gate] : text(gate);

    /// <summary>
    /// Neither KeepGoing nor HeldTurn matches this text or the next: both ask for a tap on the end
    /// panel, not for driving.
    /// </summary>
    public const string Continue = "Tap Continue for the next lesson";
    public const string TryAgain = "Tap Try again to have another go";

    /// <summary>A text that only says to keep going: it is done once there is something else to do.</summary>
    public static bool KeepGoing(string text) => text.StartsWith("Keep the lever in drive", StringComparison.Ordinal);

    /// <summary>The text asks for a turn held on the key it names until the sign changes: +1 → (right), −1 ← (left), 0 none.</summary>
    public static int HeldTurn(string text) => text.Contains("hold →", StringComparison.Ordinal) ? 1 : text.Contains("hold ←", StringComparison.Ordinal) ? -1 : 0;
}
