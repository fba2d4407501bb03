using System;
using System.Collections.Generic;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Reads the window's mouse and keys into a <see cref="DesktopInputState"/> a frame, the window's keys mapped onto
/// the game's. raylib keeps only the state after each poll of the window's events, so a click whose press and
/// release come in one poll is lost to it (measured under Xvfb: neither the press nor the release edge is seen).
/// Where the X server gives them (<see cref="RawButtons"/>), the left button's presses and releases are taken from
/// its own events, every one in order, and kept until a frame has read them; elsewhere the host polls once more in
/// the middle of the frame, and this keeps every edge seen by any poll. Key presses come from raylib's queue,
/// which keeps even a key tapped within one poll.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    /// <summary>The window's keys for each of the game's.</summary>
    public static readonly IReadOnlyDictionary<Key, KeyboardKey[]> Keys = new Dictionary<Key, KeyboardKey[]>
    {
        [Key.Left] = new[] { KeyboardKey.Left },
        [Key.Right] = new[] { KeyboardKey.Right },
        [Key.Up] = new[] { KeyboardKey.Up, KeyboardKey.W },
        [Key.Down] = new[] { KeyboardKey.Down, KeyboardKey.S },
        [Key.P] = new[] { KeyboardKey.P },
        [Key.R] = new[] { KeyboardKey.R },
        [Key.D] = new[] { KeyboardKey.D },
        [Key.Enter] = new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
        [Key.Escape] = new[] { KeyboardKey.Escape },
        [Key.F11] = new[] { KeyboardKey.F11 },
        [Key.M] = new[] { KeyboardKey.M },
    };

    static readonly Dictionary<KeyboardKey, Key> GameKey = new();

    static RaylibInput()
    {
        foreach (var (key, windowKeys) in Keys)
            foreach (var windowKey in windowKeys) GameKey[windowKey] = key;
    }

    readonly HashSet<Key> _pressed = new();
    readonly RawButtons? _raw = RawButtons.Open();
    bool _mousePressed;
    bool _mouseReleased;
    // The left button as its own events left it (with RawButtons).
    bool _rawDown;

    /// <summary>Takes in what raylib's last poll saw; call after every poll.</summary>
    public void Sample()
    {
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
            if (GameKey.TryGetValue((KeyboardKey)key, out var game)) _pressed.Add(game);
        if (_raw != null)
        {
            _raw.Drain(RawButton);
            return;
        }
        _mousePressed |= Rl.IsMouseButtonPressed(MouseButton.Left);
        _mouseReleased |= Rl.IsMouseButtonReleased(MouseButton.Left);
    }

    /// <summary>A press counts over the window only; a release ends a press that counted, wherever it is.</summary>
    void RawButton(bool pressed)
    {
        if (pressed && !_rawDown && OverWindow())
        {
            _rawDown = true;
            _mousePressed = true;
        }
        else if (!pressed && _rawDown)
        {
            _rawDown = false;
            _mouseReleased = true;
        }
    }

    static bool OverWindow()
    {
        var at = Rl.GetMousePosition();
        return at.X >= 0 && at.Y >= 0 && at.X < Rl.GetRenderWidth() && at.Y < Rl.GetRenderHeight();
    }

    /// <summary>Polls the window's events once more between two of raylib's own polls, and samples them.</summary>
    public void PollAgain()
    {
        Rl.PollInputEvents();
        Sample();
    }

    /// <summary>The key went down since the last <see cref="Read"/>; it counts once (for the pause panel, while no
    /// frames run).</summary>
    public bool TakeKey(Key key) => _pressed.Remove(key);

    /// <summary>The frame's input; the edges start again from here.</summary>
    public DesktopInputState Read()
    {
        var held = new List<Key>();
        foreach (var (key, windowKeys) in Keys)
            foreach (var windowKey in windowKeys)
                if (Rl.IsKeyDown(windowKey))
                {
                    held.Add(key);
                    break;
                }
        var state = new DesktopInputState(
            MouseDown: _raw != null ? _rawDown : Rl.IsMouseButtonDown(MouseButton.Left),
            Mouse: Rl.GetMousePosition(),
            MousePressed: _mousePressed,
            MouseReleased: _mouseReleased,
            KeysPressed: new List<Key>(_pressed),
            KeysHeld: held);
        _pressed.Clear();
        _mousePressed = _mouseReleased = false;
        return state;
    }

    public void Dispose() => _raw?.Dispose();
}
