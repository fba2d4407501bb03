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
    /// <summary>The lit lamps of the traffic-light panel, under the three images above, which cover them while
    /// the light's lamp is dark.</summary>
    public const string TrafficLightLampRed = "Lamp red";
    /// <summary>On each lit lamp of the panel, its shape (■ ▲ ●), shown with the option for shapes on lights.</summary>
    public const string TrafficLightShape = "Shape";
    public const string TrafficLightLampYellow = "Lamp yellow";
    public const string TrafficLightLampGreen = "Lamp green";
    public const string Vehicles = "Vehicles";
    /// <summary>The lesson guide's sign: the one hint of the moment.</summary>
    public const string GuideHint = "GuideHint";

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
    /// <summary>Every mistake row, in the order they fill: a lost lesson can have more reasons than two.</summary>
    public static readonly string[] FailedRows = [Failed1, Failed2, "Failed3", "Failed4"];
    /// <summary>The captions over the result list's two columns.</summary>
    public const string SuccessCaption = "Well done";
    public const string MistakesCaption = "Mistakes";

    /// <summary>The task list and the markers of the lesson's three task slots on it.</summary>
    public const string TaskList = "Tasks";
    public const string Stage1 = "Tasks/Stage1";
    public const string Stage2 = "Tasks/Stage2";
    public const string Stage3 = "Tasks/Stage3";
    /// <summary>What a stage marker's animation shows when its task is done.</summary>
    public const string StageTick = "Tick";

    /// <summary>The end panel's figures: the end score (a label; whether it shows tells whether the panel is up),
    /// the medals and stamps, and the money label.</summary>
    public const string EndScore = "EndPanel/Score/EndScore";
    public const string GoldMedal = "EndPanel/Slider/Gold";
    public const string SilverMedal = "EndPanel/Slider/Silver";
    public const string BronzeMedal = "EndPanel/Slider/Bronze";
    public const string PassStamp = "EndPanel/Slider/Success";
    public const string FailStamp = "EndPanel/Slider/Failed";
    public const string Money = "EndPanel/Image/Money";
    /// <summary>What this lesson earns, beside the total.</summary>
    public const string Earned = "EndPanel/Image/Earned";
    /// <summary>The lesson's title on the end panel.</summary>
    public const string EndTitle = "EndPanel/Title";

    /// <summary>The end panel's two buttons: on to the next level after a success, the same level again after a
    /// failure; only the one that fits the ending shows.</summary>
    public const string Continue = "EndPanel/Continue";
    public const string TryAgain = "EndPanel/TryAgain";
    /// <summary>Opens the lesson's review, won or lost.</summary>
    public const string Review = "EndPanel/Review";

    /// <summary>The traffic-light hint of a lesson with a light, shown shortly after the intro.</summary>
    public const string TrafficLightHint = "TrafficLightHint";
}
