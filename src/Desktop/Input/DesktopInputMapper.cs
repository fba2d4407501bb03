using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard into records for the same <see cref="InputFeed"/> a script or a test
/// feeds: the left mouse button is touch 0, and the keys go in as they went down and up, for the game's
/// <see cref="KeyboardControls"/> to give them their meaning. A click pressed and released between two frames is
/// still a touch that begins in one frame and ends in the next. It uses the engine's public input API only.
/// </summary>
internal sealed class DesktopInputMapper
{
    readonly Runtime _runtime;
    readonly InputFeed _feed;
    readonly HashSet<Key> _held = new();
    bool _down;

    public DesktopInputMapper(Runtime runtime)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
    }

    /// <summary>Feeds the coming frame. While a gesture plays (a key's swipe of the lever) the mouse waits.</summary>
    public void Feed(DesktopInputState state)
    {
        FeedKeys(state);
        if (_feed.Playing) return;
        FeedMouse(state);
    }

    void FeedKeys(DesktopInputState state)
    {
        foreach (var key in state.Pressed)
        {
            // Pressed since the last frame, and perhaps let go again already: it still goes down in this frame.
            _feed.KeyDown(key);
            if (!Contains(state.Held, key)) _feed.KeyUp(key);
        }
        foreach (var key in state.Held)
            if (!_held.Contains(key) && !Contains(state.Pressed, key)) _feed.KeyDown(key);
        foreach (var key in _held)
            if (!Contains(state.Held, key) && !Contains(state.Pressed, key)) _feed.KeyUp(key);
        _held.Clear();
        foreach (var key in state.Held) _held.Add(key);
    }

    static bool Contains(IReadOnlyCollection<Key> keys, Key key)
    {
        foreach (var k in keys)
            if (k == key) return true;
        return false;
    }

    void FeedMouse(DesktopInputState state)
    {
        var position = new Vector2(state.Mouse.X, _runtime.ScreenHeight - state.Mouse.Y);
        var bothEdges = state.MousePressed && state.MouseReleased;
        if (bothEdges && !state.MouseDown && !_down)
        {
            // Pressed and released between two frames: a touch that begins now and ends in the next frame.
            _feed.Play(Gesture.Tap(position));
            return;
        }
        if (bothEdges && state.MouseDown && _down)
        {
            // Released and pressed again between two frames: the held touch ends, and a new one begins after.
            _feed.Play(new[] { InputRecord.Raw(TouchPhase.Ended, position), InputRecord.Raw(TouchPhase.Began, position) });
            return;
        }
        if (state.MouseDown) _feed.PointerDown(position);
        else _feed.PointerUp(position);
        _down = state.MouseDown;
    }
}
