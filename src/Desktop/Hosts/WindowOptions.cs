using System;
using Kerbside.Engine;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Carries the player's window options out on the window: full screen or a window, the window's size and the
/// picture quality's render-texture size and the frame cap, at the start and whenever they change. Multisampling is
/// chosen as the window opens, so a change of quality brings it at the next start. A size given with --window wins
/// over the saved size and full screen for that run, and --fps over the saved frame cap; neither is saved.
/// </summary>
internal sealed class WindowOptions
{
    readonly bool _windowGiven;
    readonly int? _fps;
    bool? _fullScreen;
    (int Width, int Height)? _size;
    int? _frameCap;

    public WindowOptions(LaunchOptions options)
    {
        _windowGiven = options.WindowGiven;
        _fps = options.Fps;
    }

    /// <summary>
    /// The frames a second the window is held to (0 for no cap): what --fps asks for, else the option: 30 or 60,
    /// the display's refresh rate (60 where the display does not say; vsync alone does not hold everywhere, and a
    /// software renderer or a compositor that ignores it lets the loop spin at hundreds of frames), or none.
    /// </summary>
    public static int FrameCap(int? fps, int option, int refresh) => fps ?? option switch
    {
        GameOptions.FrameCapOff => 0,
        GameOptions.FrameCapDisplay => refresh is >= LaunchOptions.MinFps and <= LaunchOptions.MaxFps ? refresh : LaunchOptions.DefaultFps,
        _ => option,
    };

    /// <summary>How large render textures are drawn for a quality, as a share of their own size.</summary>
    public static float RenderScale(PictureQuality quality) => quality == PictureQuality.Low ? 0.5f : 1f;

    /// <summary>Once a frame, before the game's frame: what changed since the last is done to the window.</summary>
    public void Apply(Runtime runtime, SceneRenderer renderer)
    {
        var monitor = Rl.GetCurrentMonitor();
        runtime.DisplayWidth = Math.Max(LaunchOptions.MinWindowWidth, Rl.GetMonitorWidth(monitor));
        runtime.DisplayHeight = Math.Max(LaunchOptions.MinWindowHeight, Rl.GetMonitorHeight(monitor));
        renderer.RenderScale = RenderScale(GameOptions.PictureQuality);
        var cap = FrameCap(_fps, GameOptions.FrameCapValue, Rl.GetMonitorRefreshRate(monitor));
        if (cap != _frameCap)
        {
            _frameCap = cap;
            Rl.SetTargetFPS(cap);
        }
        var full = GameOptions.FullScreenOn;
        var size = GameOptions.Window;
        var first = _fullScreen == null;
        // At the start --window has the say; later changes are the player's own, made in the options.
        if (first && _windowGiven)
        {
            _fullScreen = full;
            _size = size;
            return;
        }
        if (_size != size || first)
        {
            _size = size;
            if (!Rl.IsWindowFullscreen())
                Rl.SetWindowSize(Math.Min(size.Width, runtime.DisplayWidth), Math.Min(size.Height, runtime.DisplayHeight));
        }
        if (_fullScreen != full)
        {
            _fullScreen = full;
            if (Rl.IsWindowFullscreen() != full) Rl.ToggleFullscreen();
        }
    }
}
