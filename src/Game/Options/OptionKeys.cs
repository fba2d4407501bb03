/// <summary>The keys the options are saved under, beside the progress in the same file.</summary>
public static class OptionKeys
{
    public const string MasterVolume = "OptionMasterVolume";
    public const string EffectsVolume = "OptionEffectsVolume";
    public const string FullScreen = "OptionFullScreen";
    /// <summary>The window size is saved as two keys, width and height.</summary>
    public const string WindowWidth = "OptionWindowWidth";
    public const string WindowHeight = "OptionWindowHeight";
    public const string Quality = "OptionQuality";
    public const string FrameCap = "OptionFrameCap";
    public const string Steering = "OptionSteering";
    public const string TextSize = "OptionTextSize";
    public const string LightShapes = "OptionLightShapes";
}
