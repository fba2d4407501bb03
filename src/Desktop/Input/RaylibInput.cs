using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>Reads the window's mouse and keys into a <see cref="DesktopInputState"/>.</summary>
internal static class RaylibInput
{
    public static DesktopInputState Read() => new(
        MouseDown: Rl.IsMouseButtonDown(MouseButton.Left),
        Mouse: Rl.GetMousePosition(),
        SteerLeft: Rl.IsKeyDown(KeyboardKey.Left) || Rl.IsKeyDown(KeyboardKey.A),
        SteerRight: Rl.IsKeyDown(KeyboardKey.Right) || Rl.IsKeyDown(KeyboardKey.D),
        GearUp: Rl.IsKeyPressed(KeyboardKey.Up) || Rl.IsKeyPressed(KeyboardKey.W),
        GearDown: Rl.IsKeyPressed(KeyboardKey.Down) || Rl.IsKeyPressed(KeyboardKey.S));
}
