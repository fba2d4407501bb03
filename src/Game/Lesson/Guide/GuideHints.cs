/// <summary>What the lesson's guide can say: one short line, the next thing to do, naming the control that does it
/// (the lever up or down, a turn held on → or ←, letting go, waiting) in the words of the screen (the lever, the
/// blue P, the gates' banners, the end panel's buttons). A text with "hold" asks for a turn held until the sign
/// changes.</summary>
public static class GuideHints
{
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
    public const string FollowTheRoute = "Keep the lever in drive: follow the route on the map and the arrows";

    public const string KeepRight = "Keep turning right: hold → or drag right";
    public const string KeepLeft = "Keep turning left: hold ← or drag left";
    public const string StopTurning = "Stop turning: let go and drive straight";
    public const string StraightenRight = "Straighten up: hold → or drag right";
    public const string StraightenLeft = "Straighten up: hold ← or drag left";
    public const string TurnLeftToRoad = "Turn left, back along the road: hold ←";
    public const string TurnRightToRoad = "Turn right, back along the road: hold →";

    public const string StopAtLine = "Swipe the lever down to stop at the line";
    public const string WaitForGreen = "Wait here for the green light";
    public const string GoOnGreen = "Green: swipe the lever up to drive on";

    public const string FollowToBay = "Keep the lever in drive: straight on to the blue P";
    public const string BackToRightLane = "Move back into the right-hand lane: hold →";
    public const string StopBeforeBay = "Swipe the lever down to stop before the P";
    public const string TurnIntoBay = "Turn right into the bay: hold → or drag right";
    public const string TurnLeftIntoBay = "Turn left into the bay: hold ← or drag left";
    public const string SlowToCreep = "Swipe the lever down to slow to a creep";
    public const string CreepIntoBay = "Keep the lever in drive: creep on into the bay";
    public const string UpToBay = "Swipe the lever up to creep on to the blue P";
    public const string PassedBay = "Passed the bay: swipe the lever down to stop";
    public const string DownToBay = "Swipe the lever down to reverse to the bay";
    public const string BackIntoBay = "Wait: let the car reverse into the bay";

    public const string ToPassenger = "Keep the lever in drive: on to the waving passenger";
    public const string StopBesidePassenger = "Swipe the lever down to stop beside the passenger";
    public const string WaitForPassenger = "Wait for the passenger to get in";
    public const string UpToPassenger = "Swipe the lever up to drive on to the passenger";
    public const string PassedPassenger = "Passed the passenger: swipe the lever down to stop";
    public const string DownToPassenger = "Swipe the lever down to reverse to the passenger";
    public const string BackToPassenger = "Wait: let the car reverse to the passenger";
    public const string UpBesidePassenger = "Swipe the lever up to stop beside the passenger";

    public static string ToGate(int gate) => $"Keep the lever in drive: straight through GATE {gate}";
    public static string MoveIntoLane(bool left, int gate) => left ? $"Move into the left lane for GATE {gate}: hold ←" : $"Move into the right lane for GATE {gate}: hold →";
    public static string SlowForGate(int gate) => $"Swipe the lever down to slow down before GATE {gate}";
    public static string UpToGate(int gate) => $"Swipe the lever up to drive through GATE {gate}";
    public static string MissedGate(int gate) => $"Missed GATE {gate}: swipe the lever down to stop";
    public static string DownToGate(int gate) => $"Swipe the lever down to reverse to GATE {gate}";
    public static string BackThroughGate(int gate) => $"Wait: let the car reverse through GATE {gate}";

    public const string Continue = "Tap Continue for the next lesson";
    public const string TryAgain = "Tap Try again to have another go";

    /// <summary>A text that only says to keep going: it is done once there is something else to do.</summary>
    public static bool KeepGoing(string text) => text.StartsWith("Keep the lever in drive");

    /// <summary>The text asks for a turn held on the key it names until the sign changes: +1 → (right), −1 ← (left), 0 none.</summary>
    public static int HeldTurn(string text) => text.Contains("hold →") ? 1 : text.Contains("hold ←") ? -1 : 0;
}
