using System;
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the runtime's loaded scenes into the current raylib frame. Reads the scene, never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    public void Draw(Runtime runtime)
    {
        Rl.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
        DrawTitle(runtime.ScreenWidth, runtime.ScreenHeight);
    }

    /// <summary>The game's name, for the moments when the scene has nothing of its own to show.</summary>
    static void DrawTitle(int width, int height)
    {
        var size = (int)(96 * MathF.Min(width / 1280f, height / 720f));
        var font = Rl.GetFontDefault();
        var extent = Rl.MeasureTextEx(font, "Kerbside", size, size / 10f);
        Rl.DrawTextEx(font, "Kerbside", new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f), size, size / 10f, Raylib_cs.Color.RayWhite);
    }

    public void Dispose() { }
}
