using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// The running engine: the loaded scenes and their objects, the clock, the scheduler, the services, and the
/// frame loop. One runtime runs at a time; the static facades (<see cref="Time"/>, <see cref="GameObject.Find"/>,
/// <see cref="Prefs"/> …) reach it through <see cref="Current"/>. The order of a frame is set out on
/// <see cref="RunFrame"/>; the scenes, the objects' lifecycle and finding objects have a file each.
/// </summary>
public sealed partial class Runtime
{
    static Runtime? _current;

    readonly List<Scene> _loaded = new();
    readonly Scene _survivors = new("DontDestroyOnLoad", -1) { isLoaded = true };
    readonly ComponentIndex _index = new();
    readonly List<IRuntimeSystem> _systems = new();
    readonly CodeWarmUp? _warmUp;
    bool _breakRequested;

    // The throw is kept out of line, so that this small getter, asked for everywhere, is inlined.
    public static Runtime Current => _current ?? NoneRunning();

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    static Runtime NoneRunning() => throw new InvalidOperationException("No engine runtime is running: start a host first.");
    public static bool IsRunning => _current != null;

    internal Clock Clock { get; } = new();
    internal Scheduler Scheduler { get; }
    internal System.Random Rng { get; set; }

    public Log Log { get; }
    public PrefsStore Prefs { get; }
    public IAnalyticsService Analytics { get; set; }
    public ISocialService Social { get; set; }
    public IHapticsService Haptics { get; set; }
    public IReadOnlyList<SceneDefinition> BuildList { get; }
    public string? DataDirectory { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>The whole display the window is on, in pixels (the headless host's is a 1920 x 1080 one).</summary>
    public int DisplayWidth { get; set; }
    public int DisplayHeight { get; set; }
    /// <summary>Whether the window was opened multisampled (null: no window), and whether the machine would have it
    /// so by its own choice. Multisampling is fixed when the window opens.</summary>
    public bool? Multisampled { get; set; }
    public bool MachineMultisampled { get; set; }
    /// <summary>Canvas texts are drawn this many times their font size (the player's text size).</summary>
    public float TextScale { get; set; } = 1f;

    public Runtime(RuntimeOptions options)
    {
        BuildList = options.BuildList;
        DataDirectory = options.DataDirectory;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        DisplayWidth = options.DisplayWidth;
        DisplayHeight = options.DisplayHeight;
        _warmUp = options.WarmUp;
        Scheduler = new Scheduler(Clock);
        Rng = new System.Random(options.Seed);
        string? Data(string file) => DataDirectory == null ? null : Path.Combine(DataDirectory, file);
        Log = new Log(options.Console, Data(RuntimeOptions.LogFileName));
        _current = this;
        Prefs = DataDirectory == null ? new PrefsStore(Log) : new PrefsStore(Data(RuntimeOptions.PrefsFileName)!, Log);
        Analytics = new LocalAnalytics(Log, Data(RuntimeOptions.AnalyticsFileName));
        Social = new LocalSocialService(Post) { FailInitialization = options.SocialInitFails, IsInitialized = options.SocialAlreadyInitialized };
        Haptics = new LocalHaptics();
    }

    /// <summary>Ends the game: every live behaviour hears it first (OnApplicationQuit), then every object leaves
    /// (OnDisable, OnDestroy), the log file is closed, and this runtime stops being the current one.</summary>
    public void Shutdown()
    {
        if (_current != this) return;
        var quitting = new List<Behaviour>();
        foreach (var go in AllObjects())
            foreach (var c in go.components)
                if (c is Behaviour { isLive: true } b) quitting.Add(b);
        foreach (var b in quitting) Guard(b, static x => x.RunOnApplicationQuit());
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.roots.ToArray()) RemoveNow(root);
        foreach (var system in _systems) (system as IDisposable)?.Dispose();
        Log.Close();
        if (_current == this) _current = null;
    }

    /// <summary>Whether the game asked for a debug pause (<see cref="Debug.Break"/>) since the host last took it.
    /// Taking it clears the request, so a host pauses once per request; a host that never takes it ignores them.</summary>
    public bool TakeBreakRequest()
    {
        var requested = _breakRequested;
        _breakRequested = false;
        return requested;
    }

    internal void RequestBreak() => _breakRequested = true;

    /// <summary>The game asked to end the run (<see cref="Application.Quit"/>); the host ends it after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    internal void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    /// <summary>Told the length of every frame before it runs, and the scene after, while the session is recorded.</summary>
    internal SessionRecorder? Recorder { get; set; }

    /// <summary>The replay of this session that is running beside it, if any.</summary>
    internal SessionReplay? Replay { get; set; }

    /// <summary>Makes the runtime the current one (null: none), returning the one that was.</summary>
    internal static Runtime? MakeCurrent(Runtime? runtime)
    {
        var was = _current;
        _current = runtime;
        return was;
    }

    internal T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }
}
