using System;
using Kerbside.Engine;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Carries the player's window options out on the window: full screen or a window, the window's size and the
/// picture quality's render-texture size, at the start and whenever they change. Multisampling is chosen as the
/// window opens, so a change of quality brings it at the next start. A size given with --window wins over the
/// saved size and full screen for that run, and is not saved.
/// </summary>
internal sealed class WindowOptions
{
    readonly bool _windowGiven;
    bool? _fullScreen;
    (int Width, int Height)? _size;

    public WindowOptions(bool windowGiven) => _windowGiven = windowGiven;

    /// <summary>Whether the window is to be multisampled: the saved quality's choice, or the machine's for Auto.</summary>
    public static bool Multisampled(PictureQuality quality, Func<bool> machine) => quality switch
    {
        PictureQuality.High => true,
        PictureQuality.Low or PictureQuality.Medium => false,
        _ => machine(),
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
