using System;
using System.IO;
using System.Linq;
using Kerbside.Engine;
using Kerbside.Game.Levels;
using Morrowlark.Games.Managers;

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
    /// <summary>A boot that has not reached a level scene by then is stuck, not slow.</summary>
    public const double BootLimitSeconds = 120;

    readonly LaunchOptions _options;
    readonly SessionRecorder? _recorder;
    // The recorded session this run plays back, and the counter the run started on, for the recording's "level".
    SessionRecording? _replay;
    int _screenAt;
    int? _startLevel;
    int _replayLevel;
    // What the run's end is counted by: the level's clock, or for a script from the boot the same clock from the boot.
    int _endClockFrom = 1;
    double? _endClock;

    public GameRun(Runtime runtime, LaunchOptions options)
    {
        Runtime = runtime;
        _options = options;
        EndSeconds = options.Seconds ?? (options.Headless ? DefaultHeadlessSeconds : null);
        // The keys mean the same from the keyboard, a script and a test.
        KeyboardControls.Install(runtime);
        // A window always keeps its session, so that a lesson's review can replay a moment of it.
        if (options.RecordPath != null || !options.Headless) _recorder = SessionRecorder.Attach(runtime, Build, options.Seed, typeof(GameBuild).Assembly);
    }

    /// <summary>What a recording is played back on: this version of the game, built from the same code.</summary>
    public static string Build
    {
        get
        {
            var ids = string.Concat(new[] { typeof(GameRun), typeof(GameBuild), typeof(Runtime) }.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));
            var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(ids));
            return $"{GameVersion.Text} {Convert.ToHexString(hash, 0, 6).ToLowerInvariant()}";
        }
    }

    public static RuntimeOptions RuntimeOptionsFor(LaunchOptions options, TextWriter console) => new()
    {
        BuildList = GameBuild.Scenes,
        DataDirectory = options.DataDirectory,
        Seed = options.Seed,
        Console = console,
        // The warm-up keeps a window's frames short from the level's first one; the window begins it once it
        // shows the splash. Headless frames run on a fixed step that no one watches: a script plays the same
        // without it, and its run starts sooner.
        WarmUp = options.Headless ? null : CodeWarmUp.Unstarted(typeof(GameBuild).Assembly, typeof(GameRun).Assembly),
    };

    public Runtime Runtime { get; }
    /// <summary>Frame time since the boot began, the splash included.</summary>
    public double RunSeconds { get; private set; }
    /// <summary>
    /// Frame time since the first level scene became active, counted as the script player counts it: 0 in the
    /// frame that activated it; null before it did.
    /// </summary>
    public double? LevelSeconds { get; private set; }
    /// <summary>The run ends this long after the first level starts; null runs until the player quits.</summary>
    public float? EndSeconds { get; private set; }

    /// <summary>The run has lasted as long as it was asked to.</summary>
    public bool LevelTimeUp => EndSeconds is { } end && _endClock is { } t && t >= end - Tolerance;

    /// <summary>No level scene has started in all the time a boot may take.</summary>
    public bool BootStuck => LevelSeconds == null && RunSeconds > BootLimitSeconds;

    // Frame times add up in float steps; a run of "12 s" must not take one frame more for a rounding error.
    const double Tolerance = 1e-4;

    /// <summary>
    /// A windowed run ends when its time is up or when the picture asked for is taken, whichever comes first;
    /// with neither, the player ends it.
    /// </summary>
    public bool WindowedRunOver(bool screenshotTaken) => LevelTimeUp || ReplayOver || (_options.ScreenshotPath != null && screenshotTaken);

    /// <summary>
    /// Writes the starting level to prefs, as a player who reached it would have (from --level or the script's
    /// "level", which must agree when both are given; or warns of a saved one that play cannot have written),
    /// sets the script playing, and loads the boot scene.
    /// </summary>
    /// <exception cref="ScriptFormatException">The script cannot be read, is not a script, or asks for another
    /// level than --level.</exception>
    public void Boot()
    {
        var script = _options.ScriptPath is { } path ? Script.Load(path) : null;
        if (_options.Level is { } asked && script?.Level is { } scripted && asked != scripted)
            throw new ScriptFormatException(
                $"{_options.ScriptPath}: the script plays level {scripted} (\"level\": {scripted}) but --level {asked} was given; leave one out or make them agree.");
        if ((_options.Level ?? script?.Level) is { } level)
        {
            Runtime.Prefs.SetInt(PrefKeys.Level, level);
            // A script's level is about saved progress as --level is, and refused alike where it cannot be kept.
            if (Runtime.Prefs.SaveError is { } reason && _options.Level == null)
                throw new ScriptFormatException(
                    $"{_options.ScriptPath}: the script plays level {level} (\"level\": {level}), but the level cannot be saved in {Runtime.DataDirectory} ({reason}).");
        }
        else if (Runtime.Prefs.GetInt(PrefKeys.Level, 1) is var saved and < 1)
            Runtime.Log.Write(LogLevel.Warning, $"The saved level counter is {saved}, which play never writes; it counts as level 1.");
        if (Runtime.Prefs.GetInt(PrefKeys.TotalMoney, 0) is var money and < 0)
            Runtime.Log.Write(LogLevel.Warning, $"The saved money total is {money}, which play never writes; it counts as 0.");
        _startLevel = Runtime.Prefs.GetInt(PrefKeys.Level, 1);
        if (script?.Recording is { } recording) Replay(recording, _startLevel.Value);
        else if (script != null) EndSeconds = new ScriptPlayer(Runtime, script, EndSeconds) { MouseHz = _options.MouseHz }.EndSeconds;
        if (script is { FromBoot: true }) _endClockFrom = 0;
        SceneManager.LoadSceneAsync(0);
    }

    /// <summary>
    /// Plays the recording back in place of the script's steps, the mouse and the keys: the recorded frames'
    /// lengths, screens and input; the run ends with its last frame.
    /// </summary>
    /// <exception cref="ScriptFormatException">The recording was made on another build or with another seed (and,
    /// at its first level frame, <see cref="Frame"/> refuses one made on another level).</exception>
    void Replay(SessionRecording recording, int level)
    {
        var where = _options.ScriptPath;
        if (recording.Build != Build)
            throw new ScriptFormatException($"{where}: the recording was made on build \"{recording.Build}\", and this is \"{Build}\"; a session plays back exactly only on the build that recorded it.");
        if (recording.Seed != _options.Seed)
            throw new ScriptFormatException($"{where}: the recording was made with --seed {recording.Seed}; play it with --seed {recording.Seed} (this run has {_options.Seed}).");
        _replayLevel = level;
        _replay = recording;
        InputFeed.For(Runtime).Replay(recording);
        EndSeconds = null;
    }

    /// <summary>A played-back recording has run its last frame.</summary>
    public bool ReplayOver => _replay != null && Runtime.Clock.frameCount >= _replay.FrameSeconds.Count;

    /// <summary>Runs one frame and advances the run's clocks by its length (a recording's own, when one plays).</summary>
    public void Frame(float seconds)
    {
        if (_replay != null) seconds = _replay.NextFrame(Runtime, ref _screenAt) ?? seconds;
        Runtime.RunFrame(seconds);
        if (_replay != null && LevelSeconds == null && Runtime.ActiveScene is { buildIndex: >= 1 } first && _replay.Scene.Length > 0 && first.name != _replay.Scene)
            throw new ScriptFormatException(
                $"{_options.ScriptPath}: the recording starts on {_replay.Scene}, but level {_replayLevel} of this build is {first.name}; a recording plays back only on the level it was made on.");
        RunSeconds += seconds;
        if (LevelSeconds is { } t) LevelSeconds = t + seconds;
        else if (Runtime.ActiveScene.buildIndex >= 1) LevelSeconds = 0;
        if (_endClock is { } c) _endClock = c + seconds;
        else if (Runtime.ActiveScene.buildIndex >= _endClockFrom) _endClock = 0;
    }

    /// <summary>A script drives the input: every frame is then exactly 1/60 s (1/N s with --fps N), windowed or not.</summary>
    public bool IsScripted => _options.ScriptPath != null;

    /// <summary>A script that cannot be read or played ends the run with exit code 2 rather than as a crash.</summary>
    public static bool IsScriptError(Exception e) => e is ScriptFormatException or ScriptStepException;

    /// <summary>Writes the report if one was asked for.</summary>
    /// <exception cref="IOException">The report cannot be written.</exception>
    public void WriteReport()
    {
        // The session first: after a crash it is what shows the crash again.
        if (_options.RecordPath is { } record && _recorder != null) _recorder.Write(record, _startLevel);
        if (_options.ReportPath is not { } path) return;
        var report = ReportWriter.Build(Runtime, typeof(GameBuild).Assembly);
        report["options"] = GameOptions.Report();
        ReportWriter.Write(path, report);
    }
}
