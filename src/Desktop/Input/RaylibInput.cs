using System.Collections.Generic;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Reads the window's mouse and keys into a <see cref="DesktopInputState"/> a frame. raylib keeps only the state
/// after each poll of the window's events, so a click whose press and release come in one poll is lost to it
/// (measured under Xvfb: neither the press nor the release edge is seen). The host therefore polls once more in
/// the middle of the frame, and this keeps every edge seen by any poll until the frame reads them; key presses
/// come from raylib's queue, which keeps even a key tapped within one poll.
/// </summary>
internal sealed class RaylibInput
{
    readonly HashSet<KeyboardKey> _pressed = new();
    bool _mousePressed;
    bool _mouseReleased;

    /// <summary>Takes in what raylib's last poll saw; call after every poll.</summary>
    public void Sample()
    {
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
        _mousePressed |= Rl.IsMouseButtonPressed(MouseButton.Left);
        _mouseReleased |= Rl.IsMouseButtonReleased(MouseButton.Left);
    }

    /// <summary>Polls the window's events once more between two of raylib's own polls, and samples them.</summary>
    public void PollAgain()
    {
        Rl.PollInputEvents();
        Sample();
    }

    /// <summary>The key went down since the last <see cref="Read"/>; it counts once.</summary>
    public bool TakeKey(KeyboardKey key) => _pressed.Remove(key);

    /// <summary>The frame's input; the edges start again from here.</summary>
    public DesktopInputState Read()
    {
        var state = new DesktopInputState(
            MouseDown: Rl.IsMouseButtonDown(MouseButton.Left),
            Mouse: Rl.GetMousePosition(),
            SteerLeft: Rl.IsKeyDown(KeyboardKey.Left),
            SteerRight: Rl.IsKeyDown(KeyboardKey.Right),
            GearUp: _pressed.Contains(KeyboardKey.Up) || _pressed.Contains(KeyboardKey.W),
            GearDown: _pressed.Contains(KeyboardKey.Down) || _pressed.Contains(KeyboardKey.S),
            MousePressed: _mousePressed,
            MouseReleased: _mouseReleased,
            SelectGear: _pressed.Contains(KeyboardKey.D) ? LeverGear.Drive
                : _pressed.Contains(KeyboardKey.P) ? LeverGear.Park
                : _pressed.Contains(KeyboardKey.R) ? LeverGear.Reverse
                : null,
            Confirm: _pressed.Contains(KeyboardKey.Enter) || _pressed.Contains(KeyboardKey.KpEnter));
        _pressed.Clear();
        _mousePressed = _mouseReleased = false;
        return state;
    }
}
