using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;

/// <summary>
/// The player's options: the sound, the window, the picture, the frame cap, the steering, the text size and the
/// shapes on the lights. They live in the saves beside the progress and are read from there as they stand, so a
/// change is in force at once; a saved value that is not one the game knows reads as its default, and
/// <see cref="Load"/> warns of it once. Game code reads them here; the window reads the window's own.
/// </summary>
public static class GameOptions
{
    /// <summary>The frame cap's "Display": the display's refresh rate.</summary>
    public const int FrameCapDisplay = 0;
    /// <summary>The frame cap's "Off": as fast as the machine goes.</summary>
    public const int FrameCapOff = -1;

    static readonly int[] Volumes = Enumerable.Range(0, 11).Select(i => i * 10).ToArray();
    static readonly int[] Percents = Enumerable.Range(5, 11).Select(i => i * 10).ToArray();
    static readonly int[] OffOn = { 0, 1 };

    public static OptionRow MasterVolume { get; } = Volume("MasterVolume", "Master volume", OptionKeys.MasterVolume);
    public static OptionRow EffectsVolume { get; } = Volume("EffectsVolume", "Effects volume", OptionKeys.EffectsVolume);
    public static OptionRow FullScreen { get; } = new("FullScreen", "Display", OptionKeys.FullScreen, 0, OffOn,
        v => v == 1 ? "Full screen" : "Window");
    public static OptionRow WindowSize { get; } = new("WindowSize", "Window size", OptionKeys.WindowWidth,
        WindowSizes.Pack(1280, 720), WindowSizes.Packed, WindowSizes.Describe)
    {
        Offered = () => WindowSizes.Fitting(Screen.displayWidth, Screen.displayHeight),
    };
    public static OptionRow Quality { get; } = new("Quality", "Picture quality", OptionKeys.Quality, (int)PictureQuality.Auto,
        new[] { 0, 1, 2, 3 }, v => ((PictureQuality)v).ToString());
    public static OptionRow FrameCap { get; } = new("FrameCap", "Frame cap", OptionKeys.FrameCap, FrameCapDisplay,
        new[] { 30, 60, FrameCapDisplay, FrameCapOff }, v => v switch { FrameCapDisplay => "Display", FrameCapOff => "Off", _ => Number(v) + " fps" });
    public static OptionRow Steering { get; } = new("Steering", "Steering", OptionKeys.Steering, 100, Percents, Percent);
    public static OptionRow TextSize { get; } = new("TextSize", "Text size", OptionKeys.TextSize, 100, new[] { 100, 125, 150 }, Percent);
    public static OptionRow LightShapes { get; } = new("LightShapes", "Shapes on lights", OptionKeys.LightShapes, 0, OffOn,
        v => v == 1 ? "On" : "Off");

    /// <summary>The rows of the options screen, top to bottom.</summary>
    public static IReadOnlyList<OptionRow> Rows { get; } = new[]
    {
        MasterVolume, EffectsVolume, FullScreen, WindowSize, Quality, FrameCap, Steering, TextSize, LightShapes,
    };

    /// <summary>The value in force: the saved one, or the default when none is saved or it is not allowed.</summary>
    public static int Get(OptionRow row) => OptionsStore.Read(row) is { } saved && row.Allowed.Contains(saved) ? saved : row.Default;

    /// <summary>Saves the value and puts it in force; a value the row does not allow is refused with a warning.</summary>
    public static void Set(OptionRow row, int value)
    {
        if (!row.Allowed.Contains(value))
        {
            Debug.LogWarning($"{value} is not a choice for {row.Label.ToLowerInvariant()}; it stays {row.Describe(Get(row))}.");
            return;
        }
        if (Get(row) == value && OptionsStore.Read(row) == value) return;
        OptionsStore.Write(row, value);
        Apply();
    }

    /// <summary>At the start: warns once of each saved value that is not one the game knows (it reads as its
    /// default), and puts the options in force.</summary>
    public static void Load()
    {
        foreach (var row in Rows)
        {
            if (OptionsStore.Read(row) is not { } saved || row.Allowed.Contains(saved)) continue;
            var shown = row == WindowSize ? "not a window size in the list" : Number(saved) + ", not one of " + string.Join(", ", row.Allowed.Select(row.Describe));
            Debug.LogWarning($"The saved {row.Label.ToLowerInvariant()} is {shown}; it is {row.Describe(row.Default)}, as at a first start.");
        }
        Apply();
    }

    /// <summary>Puts the options that the engine carries out in force: the volumes and the text size.</summary>
    public static void Apply()
    {
        AudioMix.master = Get(MasterVolume) / 100f;
        AudioMix.effects = Get(EffectsVolume) / 100f;
        Canvas.textScale = Get(TextSize) / 100f;
    }

    /// <summary>Whether a window at this quality is multisampled: the quality's own choice, or the machine's for Auto.</summary>
    public static bool Multisampled(PictureQuality quality, bool machine) => quality switch
    {
        PictureQuality.High => true,
        PictureQuality.Low or PictureQuality.Medium => false,
        _ => machine,
    };

    /// <summary>The window opened with other multisampling than the quality now chosen asks for: that part of the
    /// change waits for the next start (the render textures' size changes at once).</summary>
    public static bool QualityAwaitsRestart =>
        Screen.multisampled is { } now && Multisampled(PictureQuality, Screen.machineMultisampled) != now;

    /// <summary>A row's value as the options screen shows it: the quality says when it takes full effect only at the next start.</summary>
    public static string Shown(OptionRow row)
    {
        var value = row.Describe(Get(row));
        return row == Quality && QualityAwaitsRestart ? value + ", next start" : value;
    }

    /// <summary>How much the keyboard's and the joystick's steering is scaled by: 0.5 … 1.5.</summary>
    public static float SteeringScale => Get(Steering) / 100f;
    public static bool ShapesOnLights => Get(LightShapes) == 1;
    public static PictureQuality PictureQuality => (PictureQuality)Get(Quality);
    public static bool FullScreenOn => Get(FullScreen) == 1;
    public static (int Width, int Height) Window => WindowSizes.Unpack(Get(WindowSize));
    /// <summary>Frames a second to hold the window to: 30 or 60, or <see cref="FrameCapDisplay"/> or <see cref="FrameCapOff"/>.</summary>
    public static int FrameCapValue => Get(FrameCap);

    /// <summary>The report's "options": every option as it is in force (the volumes and the text size as the engine
    /// carries them out).</summary>
    public static JsonObject Report()
    {
        var (width, height) = Window;
        var cap = FrameCapValue;
        static int Percent(float share) => (int)MathF.Round(share * 100f);
        return new JsonObject
        {
            ["masterVolume"] = Percent(AudioMix.master),
            ["effectsVolume"] = Percent(AudioMix.effects),
            ["fullScreen"] = FullScreenOn,
            ["windowSize"] = $"{Number(width)}x{Number(height)}",
            ["quality"] = PictureQuality.ToString().ToLowerInvariant(),
            ["frameCap"] = cap switch { FrameCapDisplay => JsonValue.Create("display"), FrameCapOff => JsonValue.Create("off"), _ => JsonValue.Create(cap) },
            ["steering"] = Get(Steering),
            ["textSize"] = Percent(Canvas.textScale),
            ["lightShapes"] = ShapesOnLights,
        };
    }

    static OptionRow Volume(string name, string label, string key) => new(name, label, key, 100, Volumes, Number);

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Percent(int v) => Number(v) + " %";
}
