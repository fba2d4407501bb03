namespace Kerbside.Desktop;

/// <summary>What the command line asked for; see <see cref="LaunchOptionsParser"/> for the options.</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Headless { get; init; }
    /// <summary>Seconds of game time after the first level scene starts; null when not given.</summary>
    public float? Seconds { get; init; }
    public string DataDirectory { get; init; } = "";
    /// <summary>The data folder was named with --data-dir rather than left to the default.</summary>
    public bool DataDirectoryGiven { get; init; }
    /// <summary>The level counter written to prefs before boot.</summary>
    public int? Level { get; init; }
    public string? ScriptPath { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>Where the session is written, at the end, as a script that plays it back exactly.</summary>
    public string? RecordPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds of game time after the run began at which the screenshot is taken.</summary>
    public float ScreenshotAt { get; init; }
    public int Seed { get; init; }
    /// <summary>Frames a second: headless, every frame is 1/N s; in a window, the frame cap (and under a script the
    /// frame's length); null for the default (60, or the display's refresh rate for a window's cap).</summary>
    public int? Fps { get; init; }
    /// <summary>A script's pointer movement reaches the game at most this many times a second; null for every frame.</summary>
    public int? MouseHz { get; init; }

    public const int MinFps = 15;
    public const int MaxFps = 500;
    public const int DefaultFps = 60;
    public const int MinMouseHz = 10;
    public const int MaxMouseHz = 1000;

    /// <summary>Seconds to measure the renderer for; null when not benchmarking.</summary>
    public float? BenchRenderSeconds { get; init; }

    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    // Beyond 8K a window is a typing slip, not a screen.
    public const int MaxWindowWidth = 7680;
    public const int MaxWindowHeight = 4320;

    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    /// <summary>--window was given: its size wins over the saved one for the run.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>The window's size in pixels when it opens.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
}
