using System;
using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Engine;

/// <summary>
/// The session being recorded, played again from its boot in a runtime of its own beside the one that recorded
/// it: the same build list and seed, the saves as they were before the first frame (kept in memory: a replay
/// never writes the saves, the analytics or the log), the game's static fields as they were then, and the
/// recorded frames' lengths, screens and input, exactly as <c>--script</c> plays a recording back. So it shows
/// what happened, pose for pose. The two runtimes take turns: <see cref="Step"/>, <see cref="RunUntil"/>,
/// <see cref="Inside"/> and <see cref="Read"/> run the replay's code with its static fields and as the current runtime, and give the
/// recording runtime back its own afterwards.
/// </summary>
public sealed class SessionReplay : IDisposable
{
    readonly Runtime _recorded;
    readonly SessionRecorder _recorder;
    readonly SessionRecording _recording;
    readonly int _lastFrame;
    object?[] _statics;
    int _screenAt;
    bool _disposed;

    SessionReplay(Runtime recorded, SessionRecorder recorder, int lastFrame)
    {
        _recorded = recorded;
        _recorder = recorder;
        _recording = recorder.Recording;
        _lastFrame = Math.Min(lastFrame, _recording.FrameSeconds.Count);
        _statics = recorder.BootStatics;
        World = null!;
        Inside(() =>
        {
            World = new Runtime(new RuntimeOptions
            {
                BuildList = recorded.BuildList,
                Seed = _recording.Seed,
                DisplayWidth = recorded.DisplayWidth,
                DisplayHeight = recorded.DisplayHeight,
                ScreenWidth = recorded.ScreenWidth,
                ScreenHeight = recorded.ScreenHeight,
            });
            foreach (var (key, value) in recorder.BootPrefs) World.Prefs.SetInt(key, value);
            InputFeed.For(World).Replay(_recording);
            World.LoadSceneAsync(0);
        });
    }

    /// <summary>The session of the runtime is recorded whole so far, so it can be replayed.</summary>
    public static bool Possible(Runtime runtime) => runtime.Recorder is { Whole: true };

    /// <summary>The replay running beside the runtime, if any (the host draws its picture into <see cref="View"/>).</summary>
    public static SessionReplay? Of(Runtime runtime) => runtime.Replay;

    /// <summary>Starts replaying the runtime's session, to play no further than <paramref name="lastFrame"/> (a
    /// frame of the recording, counted from 1); a replay already running beside it ends.</summary>
    /// <exception cref="InvalidOperationException">The session is not recorded whole (see <see cref="Possible"/>).</exception>
    public static SessionReplay Start(Runtime runtime, int lastFrame)
    {
        if (runtime.Recorder is not { Whole: true } recorder)
            throw new InvalidOperationException("This session is not recorded whole, so it cannot be replayed.");
        runtime.Replay?.Dispose();
        return runtime.Replay = new SessionReplay(runtime, recorder, lastFrame);
    }

    /// <summary>The replay's own runtime: its scenes, clock and saves.</summary>
    public Runtime World { get; private set; }

    /// <summary>The frames the replay has run.</summary>
    public int Frame => World.Clock.frameCount;

    /// <summary>The last recorded frame it may run has run.</summary>
    public bool AtEnd => Frame >= _lastFrame;

    /// <summary>The picture the game shows the replay in; the host draws the replay's world into it. Null: not shown.</summary>
    public RenderTexture? View { get; set; }

    /// <summary>Runs the replay's next frame; false when there is none left to run.</summary>
    public bool Step()
    {
        var ran = false;
        Inside(() => { ran = NextFrame(); });
        return ran;
    }

    /// <summary>
    /// Runs frames, drawing none, until <paramref name="reached"/> (asked inside the replay after each frame) holds or
    /// the frames run out; logs how long it took, in the recording runtime's log.
    /// </summary>
    /// <returns>Whether it was reached.</returns>
    public bool RunUntil(Func<bool> reached)
    {
        var clock = Stopwatch.StartNew();
        var (from, done) = (Frame, false);
        Inside(() =>
        {
            var render = World.Render;
            World.Render = null;
            try
            {
                while (!(done = reached()) && NextFrame()) { }
            }
            finally { World.Render = render; }
        });
        _recorded.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Replay: ran {Frame - from} frames undrawn to frame {Frame} in {clock.Elapsed.TotalMilliseconds:0} ms."));
        return done;
    }

    /// <summary>Runs the code as the replay's own: its runtime current, its static fields in place.</summary>
    public void Inside(Action action)
    {
        var theirs = _recorder.Statics.Capture();
        _recorder.Statics.Restore(_statics);
        var was = Runtime.MakeCurrent(World);
        try { action(); }
        finally
        {
            _statics = _recorder.Statics.Capture();
            _recorder.Statics.Restore(theirs);
            Runtime.MakeCurrent(was);
        }
    }

    /// <summary>Reads something of the replay's, as its own code would.</summary>
    public T Read<T>(Func<T> read)
    {
        T value = default!;
        Inside(() => { value = read(); });
        return value;
    }

    bool NextFrame()
    {
        if (AtEnd || _recording.NextFrame(World, ref _screenAt) is not { } seconds) return false;
        World.RunFrame(seconds);
        return true;
    }

    /// <summary>The replay ends: its scenes leave and its runtime stops; the recording runtime is as it was.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Inside(() => World.Shutdown());
        if (_recorded.Replay == this) _recorded.Replay = null;
    }
}
