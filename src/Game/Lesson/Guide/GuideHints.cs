/// <summary>What the lesson's guide can say: one short line, the next thing to do, in the words of the screen (the
/// lever, the blue P, the gates' banners, the end panel's buttons).</summary>
public static class GuideHints
{
    public const string LeverUpToDrive = "Swipe the lever up to drive";
    public const string DriveOn = "Swipe the lever up to drive on";
    public const string StopReversing = "Swipe the lever up to stop reversing";
    public const string WaitToStop = "Wait for the car to stop";
    public const string Stuck = "Stuck: swipe the lever down to back away";
    public const string BackAwayDown = "Swipe the lever down again to reverse";
    public const string BackAway = "Let the car back away a little";
    public const string TurnLeftToRoad = "Turn left, back along the road";
    public const string TurnRightToRoad = "Turn right, back along the road";
    public const string TooFast = "Too fast: swipe the lever down to slow down";
    public const string FollowTheRoute = "Follow the route on the map and the arrows";

    public const string StopAtLine = "Swipe the lever down to stop at the line";
    public const string WaitForGreen = "Wait here for the green light";
    public const string GoOnGreen = "Green: swipe the lever up to drive on";

    public const string FollowToBay = "Follow the road to the blue P";
    public const string BackToRightLane = "Move back into the right-hand lane";
    public const string StopBeforeBay = "Swipe the lever down to stop before the P";
    public const string RollToBay = "Drive on slowly to the blue P";
    public const string TurnIntoBay = "Turn right into the bay: drag right or press →";
    public const string StraightenInBay = "Straighten up: all four wheels inside the bay";
    public const string UpToBay = "Swipe the lever up to drive on to the blue P";
    public const string UpIntoBay = "Swipe the lever up, then turn right into the bay";
    public const string PassedBay = "Passed the bay: swipe the lever down to stop";
    public const string DownToBay = "Swipe the lever down to reverse to the bay";
    public const string BackIntoBay = "Reverse into the bay: all four wheels inside";

    public const string ToPassenger = "Drive on to the passenger waving on the right";
    public const string StopBesidePassenger = "Swipe the lever down to stop beside the passenger";
    public const string WaitForPassenger = "Wait for the passenger to get in";
    public const string UpToPassenger = "Swipe the lever up to drive on to the passenger";
    public const string PassedPassenger = "Passed the passenger: swipe the lever down to stop";
    public const string DownToPassenger = "Swipe the lever down to reverse to the passenger";
    public const string BackToPassenger = "Reverse to the passenger";
    public const string UpBesidePassenger = "Swipe the lever up to stop beside the passenger";

    public static string ToGate(int gate) => $"Drive through GATE {gate}";
    public static string SlowForGate(int gate) => $"Swipe the lever down to slow down before GATE {gate}";
    public static string UpToGate(int gate) => $"Swipe the lever up to drive through GATE {gate}";
    public static string MissedGate(int gate) => $"Missed GATE {gate}: swipe the lever down to stop";
    public static string DownToGate(int gate) => $"Swipe the lever down to reverse to GATE {gate}";
    public static string BackThroughGate(int gate) => $"Reverse through GATE {gate}";

    public const string Continue = "Tap Continue for the next lesson";
    public const string TryAgain = "Tap Try again to have another go";
}
