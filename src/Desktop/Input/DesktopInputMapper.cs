using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the game's input, the same input a phone or a script gives: the left mouse
/// button is touch 0, the steering keys hold the joystick's axis, and the gear keys swipe the object named
/// <see cref="CarParts.Lever"/> one notch exactly as a script's swipe does, so the game's rules stay the only rules.
/// </summary>
internal sealed class DesktopInputMapper
{
    public const string GearLever = CarParts.Lever;
    /// <summary>One notch of the lever: a scripted swipe's default distance and length.</summary>
    public const float SwipePixels = 80f;
    public const int SwipeFrames = ScriptStep.DefaultSwipeFrames;

    readonly Runtime _runtime;
    readonly InputFeed _feed;
    readonly Queue<(TouchPhase phase, Vector2 position)> _swipe = new();
    bool _steering;

    public DesktopInputMapper(Runtime runtime)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
    }

    /// <summary>Feeds the coming frame. A key swipe plays out over its frames before the mouse counts again.</summary>
    public void Feed(DesktopInputState state)
    {
        float? steer = state.SteerLeft == state.SteerRight ? null : state.SteerLeft ? -1f : 1f;
        // Only the keys' own changes are written, so that releasing them hands the axis back to the joystick.
        if (steer != null || _steering) Input.steerAxis = steer;
        _steering = steer != null;

        if (_swipe.Count == 0 && !state.MouseDown && state.GearUp != state.GearDown)
            StartSwipe(state.GearUp ? SwipePixels : -SwipePixels);
        if (_swipe.TryDequeue(out var next))
        {
            _feed.Push(next.phase, next.position);
            return;
        }
        var position = new Vector2(state.Mouse.X, _runtime.ScreenHeight - state.Mouse.Y);
        if (state.MouseDown) _feed.PointerDown(position);
        else _feed.PointerUp(position);
    }

    void StartSwipe(float dy)
    {
        var step = new ScriptStep(0, ScriptStepKind.Swipe, 0f) { Target = GearLever };
        Vector2 from;
        try { from = ScreenLocator.Locate(step, _runtime); }
        catch (ScriptStepException)
        {
            _runtime.Log.Write(LogLevel.Info, $"No gear lever (\"{GearLever}\") on screen to move.");
            return;
        }
        var delta = new Vector2(0f, dy);
        _swipe.Enqueue((TouchPhase.Began, from));
        for (var i = 1; i <= SwipeFrames; i++) _swipe.Enqueue((TouchPhase.Moved, from + delta * i / SwipeFrames));
        _swipe.Enqueue((TouchPhase.Ended, from + delta));
    }
}
