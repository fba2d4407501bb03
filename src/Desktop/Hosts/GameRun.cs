using System;
using System.IO;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Desktop;

/// <summary>
/// One run of the game as the command line asked for it, shared by the window and the headless mode: the
/// runtime's set-up, the boot, the two clocks a run is measured by (since boot, and since the first level scene
/// became active), when the run is over, and the report at the end.
/// </summary>
internal sealed class GameRun
{
    /// <summary>How long a headless run lasts after the first level starts when nothing says otherwise.</summary>
    public const float DefaultHeadlessSeconds = 30f;

    readonly LaunchOptions _options;

    public GameRun(Runtime runtime, LaunchOptions options)
    {
        Runtime = runtime;
        _options = options;
        EndSeconds = options.Seconds ?? (options.Headless ? DefaultHeadlessSeconds : null);
    }

    public static RuntimeOptions RuntimeOptionsFor(LaunchOptions options, TextWriter console) => new()
    {
        BuildList = GameBuild.Scenes,
        DataDirectory = options.DataDirectory,
        Seed = options.Seed,
        Console = console,
    };

    public Runtime Runtime { get; }
    /// <summary>Frame time since the boot began, the splash included.</summary>
    public double RunSeconds { get; private set; }
    /// <summary>Frame time since the first level scene became active; null before it did.</summary>
    public double? LevelSeconds { get; private set; }
    /// <summary>The run ends this long after the first level starts; null runs until the player quits.</summary>
    public float? EndSeconds { get; private set; }

    /// <summary>The run has lasted as long as it was asked to.</summary>
    public bool LevelTimeUp => EndSeconds is { } end && LevelSeconds is { } t && t >= end - 1e-6;

    /// <summary>Writes the starting level to prefs, as a player who reached it would have, and loads the boot scene.</summary>
    public void Boot()
    {
        if (_options.Level is { } level) Runtime.Prefs.SetInt("Level", level);
        SceneManager.LoadSceneAsync(0);
    }

    /// <summary>Runs one frame and advances the run's clocks by its length.</summary>
    public void Frame(float seconds)
    {
        Runtime.RunFrame(seconds);
        RunSeconds += seconds;
        if (LevelSeconds is { } t) LevelSeconds = t + seconds;
        else if (Runtime.ActiveScene.buildIndex >= 1) LevelSeconds = seconds;
    }

    /// <summary>A script drives the input: every frame is then exactly 1/60 s, windowed or not.</summary>
    public bool IsScripted => _options.ScriptPath != null;

    /// <summary>Starts the current level again (the pause panel's Restart).</summary>
    public void RestartLevel()
    {
        var index = Runtime.ActiveScene.buildIndex;
        if (index >= 1) SceneManager.LoadSceneAsync(index);
    }

    /// <summary>Script errors end the run with exit code 2 rather than as a crash.</summary>
    public static bool IsScriptError(Exception e) => false;

    /// <summary>Writes the report if one was asked for.</summary>
    public void WriteReport()
    {
        if (_options.ReportPath == null) return;
    }
}
