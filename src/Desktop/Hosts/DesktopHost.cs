using System;
using System.IO;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Plays the game in a Raylib window: the engine's frame loop at the real frame time (or 1/60 s under a script),
/// drawn by the renderer at the frame's render point; Esc pauses, F11 toggles full screen, M mutes.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    /// <summary>A long hitch (a drag of the window, a breakpoint) must not become one huge step of the game.</summary>
    const float MaxFrameSeconds = 0.1f;
    const float ScriptFrameSeconds = 1f / 60f;

    readonly LaunchOptions _options;
    readonly GameRun _run;
    readonly SceneRenderer _renderer;
    readonly DesktopAudio _audio;
    readonly PausePanel _pause;
    readonly DesktopInputMapper? _input;
    bool _drawing;
    bool _screenshotTaken;
    bool _quit;
    bool _audioHeld;

    DesktopHost(LaunchOptions options, TextWriter console)
    {
        _options = options;
        var runtime = new Runtime(GameRun.RuntimeOptionsFor(options, console))
        {
            ScreenWidth = Rl.GetScreenWidth(),
            ScreenHeight = Rl.GetScreenHeight(),
        };
        _run = new GameRun(runtime, options);
        _renderer = new SceneRenderer();
        _pause = new PausePanel(_renderer.Fonts);
        _audio = new DesktopAudio(runtime);
        // A script plays in place of the mouse and keyboard.
        if (options.ScriptPath == null) _input = new DesktopInputMapper(runtime);
        runtime.Render = BeginFrameDrawing;
    }

    public static int Run(LaunchOptions options, TextWriter console, TextWriter errors)
    {
        OpenWindow(options, errors);
        try
        {
            using var host = new DesktopHost(options, console);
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
    /// <returns>Whether multisampling was asked for.</returns>
    public static bool OpenWindow(LaunchOptions options, TextWriter errors, bool vsync = true)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var multisampling = Multisampling.Chosen(errors);
        var flags = ConfigFlags.ResizableWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.WindowWidth, options.WindowHeight, "Kerbside");
        Rl.SetWindowMinSize(LaunchOptions.MinWindowWidth, LaunchOptions.MinWindowHeight);
        // Esc is the pause key here, not raylib's way out.
        Rl.SetExitKey(KeyboardKey.Null);
        return multisampling;
    }

    int Loop()
    {
        _run.Boot();
        while (!_quit && !Rl.WindowShouldClose())
        {
            HandleKeys();
            var runtime = _run.Runtime;
            runtime.ScreenWidth = Math.Max(1, Rl.GetScreenWidth());
            runtime.ScreenHeight = Math.Max(1, Rl.GetScreenHeight());
            if (runtime.BreakRequested)
            {
                runtime.BreakRequested = false;
                _pause.IsOpen = true;
            }
            if (_pause.IsOpen != _audioHeld)
            {
                _audioHeld = _pause.IsOpen;
                _audio.Hold(_audioHeld);
            }
            if (_pause.IsOpen)
            {
                DrawPaused();
                continue;
            }
            var dt = _run.IsScripted ? ScriptFrameSeconds : Math.Clamp(Rl.GetFrameTime(), 0f, MaxFrameSeconds);
            _input?.Feed(RaylibInput.Read());
            _drawing = false;
            _run.Frame(dt);
            if (!_drawing) BeginFrameDrawing();
            TakeScreenshotIfDue();
            Rl.EndDrawing();
            _audio.Update();
            if (_run.WindowedRunOver(_screenshotTaken)) break;
        }
        return ExitCodes.Done;
    }

    /// <summary>The runtime's render point: the scene as it stands after LateUpdate.</summary>
    void BeginFrameDrawing()
    {
        Rl.BeginDrawing();
        _renderer.Draw(_run.Runtime);
        _drawing = true;
    }

    void HandleKeys()
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11)) Rl.ToggleFullscreen();
        if (Rl.IsKeyPressed(KeyboardKey.Escape)) _pause.IsOpen = !_pause.IsOpen;
        if (Rl.IsKeyPressed(KeyboardKey.M)) _audio.Muted = !_audio.Muted;
    }

    /// <summary>While paused no frames run: the last picture stays, under the panel.</summary>
    void DrawPaused()
    {
        Rl.BeginDrawing();
        _renderer.Draw(_run.Runtime);
        switch (_pause.DrawAndPick(Rl.GetScreenWidth(), Rl.GetScreenHeight()))
        {
            case PauseChoice.Resume:
                _pause.IsOpen = false;
                break;
            case PauseChoice.Restart:
                _pause.IsOpen = false;
                GameRun.RestartLevel();
                break;
            case PauseChoice.Quit:
                _quit = true;
                break;
        }
        Rl.EndDrawing();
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
        _audio.Dispose();
        _run.Runtime.Shutdown();
    }
}
