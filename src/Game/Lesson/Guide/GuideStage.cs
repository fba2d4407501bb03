/// <summary>Where the lesson stands, as far as the guide is concerned.</summary>
public enum GuideStage
{
    /// <summary>The intro view, before the tap that puts the player in the driver's seat.</summary>
    Intro,
    /// <summary>In the driver's seat, the lesson running.</summary>
    Driving,
    /// <summary>Won or lost, the end panel's button not up yet.</summary>
    Over,
    /// <summary>The end panel shows Continue.</summary>
    Won,
    /// <summary>The end panel shows Try again.</summary>
    Lost,
}
