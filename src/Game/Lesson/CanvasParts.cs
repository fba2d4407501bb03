/// <summary>
/// The lesson canvas's scene contract: the canvas's name and the children and paths below it that the lesson
/// and vehicle components look up.
/// </summary>
public static class CanvasParts
{
    public const string Canvas = "LastCanvas";

    public const string Score = "Score";
    public const string Joystick = "Floating Joystick";
    public const string FullscreenFail = "FullscreenFail";
    public const string FullscreenSuccess = "FullscreenSuccess";
    public const string TrafficLight = "TrafficLight";
    public const string TrafficLightRed = "Red";
    public const string TrafficLightYellow = "Yellow";
    public const string TrafficLightGreen = "Green";
    public const string Vehicles = "Vehicles";

    public const string SideWalkCrash = "sideWalkCrash";
    public const string CarCrash = "carCrash";
    public const string RedLightCrash = "redLightCrash";
    public const string ConeCrash = "coneCrash";

    public const string EndPanel = "EndPanel";
    public const string ResultList = "List";
    public const string Success1 = "Success1";
    public const string Success2 = "Success2";
    public const string Failed1 = "Failed1";
    public const string Failed2 = "Failed2";
}
