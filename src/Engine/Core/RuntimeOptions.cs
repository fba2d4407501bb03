using System.Collections.Generic;
using System.IO;

namespace Kerbside.Engine;

/// <summary>How a host sets up the engine.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The build list: index 0 the boot scene, then the level scenes.</summary>
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = new List<SceneDefinition>();
    /// <summary>Where prefs, the log file and analytics live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; }
    /// <summary>Where log lines are echoed; null for silence.</summary>
    public TextWriter? Console { get; init; }
    /// <summary>The social service's initialisation fails (to exercise that path).</summary>
    public bool SocialInitFails { get; init; }
    /// <summary>The social service counts as initialised before the game starts.</summary>
    public bool SocialAlreadyInitialized { get; init; }
    /// <summary>The virtual screen's size in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>The display's size in pixels.</summary>
    public int DisplayWidth { get; init; } = 1920;
    public int DisplayHeight { get; init; } = 1080;
    /// <summary>The game's code compiling behind the splash; the first load held behind it waits for it.</summary>
    public CodeWarmUp? WarmUp { get; init; }

    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "kerbside.log";
    public const string AnalyticsFileName = "analytics.jsonl";
}
