using System;
using System.IO;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Plays the game in a Raylib window: the engine's frame loop at the real frame time (or 1/60 s under a script, 1/N
/// with --fps N), held to the frame cap, drawn by the renderer at the frame's render point; Esc opens the game's pause
/// menu (the game reads it), F11 toggles full screen, M mutes.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    /// <summary>A long hitch (a drag of the window, a breakpoint) must not become one huge step of the game.</summary>
    const float MaxFrameSeconds = 0.1f;
    readonly float _scriptFrameSeconds;

    readonly LaunchOptions _options;
    readonly GameRun _run;
    readonly SceneRenderer _renderer;
    // Draws a lesson review's replay, made the first time one shows.
    SceneRenderer? _replayRenderer;
    readonly DesktopAudio _audio;
    readonly SaveNotice _saveNotice = new();
    readonly RaylibInput _raylib = new();
    readonly DesktopInputMapper? _input;
    readonly WindowFrame _frame = new();
    readonly WindowOptions _windowOptions;
    bool _screenshotTaken;
    bool _audioHeld;
    // Begun once the first frame is up, so that the window's set-up and first frame do not share the processor
    // with it: a frame longer than a step of the game is time the splash's two seconds do not cover.
    CodeWarmUp? _warmUp;

    DesktopHost(LaunchOptions options, Runtime runtime, CodeWarmUp? warmUp)
    {
        _options = options;
        _warmUp = warmUp;
        _scriptFrameSeconds = 1f / (options.Fps ?? LaunchOptions.DefaultFps);
        _windowOptions = new WindowOptions(options);
        runtime.ScreenWidth = Rl.GetRenderWidth();
        runtime.ScreenHeight = Rl.GetRenderHeight();
        _run = new GameRun(runtime, options);
        _renderer = new SceneRenderer();
        _audio = new DesktopAudio(runtime);
        // A script plays in place of the mouse and keyboard.
        if (options.ScriptPath == null) _input = new DesktopInputMapper(runtime);
        runtime.Render = DrawScene;
    }

    public static int Run(LaunchOptions options, TextWriter console, TextWriter errors)
    {
        Runtime runtime;
        RuntimeOptions runtimeOptions;
        using (DisplayCheck.Hold() ?? throw new NoDisplayException())
        {
            // The saves are read before the window opens: the picture quality decides its multisampling.
            runtimeOptions = GameRun.RuntimeOptionsFor(options, console);
            runtime = new Runtime(runtimeOptions);
            try
            {
                var machine = Multisampling.Chosen(errors);
                runtime.MachineMultisampled = machine;
                runtime.Multisampled = GameOptions.Multisampled(GameOptions.PictureQuality, machine);
                OpenWindow(options, errors, multisampling: runtime.Multisampled.Value);
            }
            catch
            {
                runtime.Shutdown();
                throw;
            }
        }
        try
        {
            using var host = new DesktopHost(options, runtime, runtimeOptions.WarmUp);
            using var guard = new CrashGuard(host._run, errors);
            return guard.Protect(host.Loop);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the game's window at the size asked for: resizable, vsync (unless measuring), multisampled where the
    /// machine can afford it (see <see cref="Multisampling"/>), never smaller than the smallest size allowed.
    /// </summary>
    /// <param name="multisampling">Whether to multisample; null to leave it to the machine.</param>
    /// <returns>Whether multisampling was asked for.</returns>
    /// <exception cref="NoDisplayException">There is no display, or the window would not open.</exception>
    public static bool OpenWindow(LaunchOptions options, TextWriter errors, bool vsync = true, bool? multisampling = null)
    {
        // Held until the window has its own connection (see DisplayCheck.Hold).
        using var display = DisplayCheck.Hold() ?? throw new NoDisplayException();
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var multisampled = multisampling ?? Multisampling.Chosen(errors);
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.WindowWidth, options.WindowHeight, "Kerbside");
        // Nothing else of raylib's may be called then: without a window it dereferences null.
        if (!Rl.IsWindowReady()) throw new NoDisplayException();
        Rl.SetWindowMinSize(LaunchOptions.MinWindowWidth, LaunchOptions.MinWindowHeight);
        WindowIcon.Apply();
        // Esc is the pause key here, not raylib's way out.
        Rl.SetExitKey(KeyboardKey.Null);
        return multisampled;
    }

    int Loop()
    {
        _run.Boot();
        while (!Rl.WindowShouldClose())
        {
            _raylib.Sample();
            _windowOptions.Apply(_run.Runtime, _renderer);
            // Read every frame, so that what happened while paused or under a script is not played later.
            var input = _raylib.Read();
            var runtime = _run.Runtime;
            // What is drawn on: in full screen raylib keeps the window's old size as the screen's, while the picture
            // (and the mouse) span the whole display, so the canvas is laid out on the picture's size.
            runtime.ScreenWidth = Math.Max(1, Rl.GetRenderWidth());
            runtime.ScreenHeight = Math.Max(1, Rl.GetRenderHeight());
            if (runtime.TakeBreakRequest()) PauseMenu.Instance?.Open();
            var paused = PauseMenu.Instance?.IsOpen == true;
            if (paused != _audioHeld)
            {
                _audioHeld = paused;
                _audio.Hold(_audioHeld);
            }
            var dt = _run.IsScripted ? _scriptFrameSeconds : Math.Clamp(Rl.GetFrameTime(), 0f, MaxFrameSeconds);
            _input?.Feed(input);
            _run.Frame(dt);
            // The frame's keys, from the keyboard or a script's key steps, as the game saw them.
            WindowKeys(Input.GetKeyDown);
            if (!_frame.IsDrawing) DrawScene();
            if (_saveNotice.Advance(runtime.Prefs.SaveError != null, dt))
                SaveNotice.Draw(_renderer.Fonts, runtime.ScreenWidth, runtime.ScreenHeight);
            TakeScreenshotIfDue();
            // EndDrawing polls after the swap; a second poll after the drawing splits the frame in two, so a quick
            // click now has to fit inside one part to slip through (under Xvfb here: 13 and 9 ms of a 22 ms frame).
            _raylib.PollAgain();
            _frame.End();
            _warmUp?.Begin();
            _warmUp = null;
            _audio.Update();
            if (_run.WindowedRunOver(_screenshotTaken) || runtime.QuitRequested) break;
        }
        if (_options.ScreenshotPath is { } shot && !_screenshotTaken && !_run.Runtime.QuitRequested)
            _run.Runtime.Log.Write(LogLevel.Warning,
                $"The run's time ran out at {_run.RunSeconds:0.00} s since the boot, before the screenshot at {_options.ScreenshotAt} s; {shot} was not taken.");
        return ExitCodes.Done;
    }

    /// <summary>The runtime's render point: the scene as it stands after LateUpdate.</summary>
    void DrawScene()
    {
        _frame.Begin();
        var replay = SessionReplay.Of(_run.Runtime) is { View: not null } shown ? shown : null;
        if (replay != null)
        {
            var renderer = _replayRenderer ??= new SceneRenderer();
            replay.Inside(() => renderer.DrawReplay(replay, _renderer));
        }
        // The replay's screen covers the window: the game's own world behind it is not drawn.
        _renderer.Draw(_run.Runtime, world: replay == null);
    }

    /// <summary>The keys that belong to the window: F11 toggles full screen, M mutes (Esc is the game's pause menu's).</summary>
    void WindowKeys(Func<Key, bool> pressed)
    {
        // Full screen is one of the player's options: F11 changes it there, and the window follows.
        if (pressed(Key.F11)) GameOptions.Set(GameOptions.FullScreen, GameOptions.FullScreenOn ? 0 : 1);
        if (pressed(Key.M)) _audio.Muted = !_audio.Muted;
    }

    void TakeScreenshotIfDue()
    {
        if (_options.ScreenshotPath is not { } path || _screenshotTaken) return;
        if (_run.RunSeconds < _options.ScreenshotAt - 1e-6) return;
        _screenshotTaken = true;
        // The frame's 2D batch is still queued until EndDrawing: flush it so the picture holds everything.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (saved) _run.Runtime.Log.Write(LogLevel.Info, $"Screenshot saved to {path} at {_run.RunSeconds:0.00} s");
        else throw new IOException($"Could not save the screenshot to {path}.");
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _replayRenderer?.Dispose();
        _audio.Dispose();
        _run.Runtime.Shutdown();
    }
}
