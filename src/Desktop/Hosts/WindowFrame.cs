using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The window's picture for one frame, and the only place raylib's BeginDrawing and EndDrawing are called, so a
/// frame is begun once and always ended, whoever draws into it (the runtime's render point, the pause panel, a
/// benchmark).
/// </summary>
internal sealed class WindowFrame
{
    /// <summary>The picture has been begun and not yet shown.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>Begins the picture, unless it is already begun.</summary>
    public void Begin()
    {
        if (IsDrawing) return;
        Rl.BeginDrawing();
        IsDrawing = true;
    }

    /// <summary>Shows the picture; a frame that drew nothing still ends, so the window keeps its pace.</summary>
    public void End()
    {
        Begin();
        Rl.EndDrawing();
        IsDrawing = false;
    }
}
