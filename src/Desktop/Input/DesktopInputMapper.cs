using System;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Turns the mouse and keyboard into the game's input, through the same <see cref="InputFeed"/> a script or a test
/// feeds: the left mouse button is touch 0, the steering keys ramp the joystick's axis, and the gear keys swipe the
/// object named <see cref="CarParts.Lever"/> one notch at a time exactly as a script's swipe does, and Enter taps
/// whichever of the end panel's buttons shows, so the game's rules stay the only rules. It uses the engine's
/// public input API only.
/// </summary>
internal sealed class DesktopInputMapper
{
    public const string GearLever = CarParts.Lever;
    /// <summary>One notch of the lever: a scripted swipe's default distance and length.</summary>
    public const float SwipePixels = 80f;
    public const int SwipeFrames = ScriptStep.DefaultSwipeFrames;
    /// <summary>What Enter presses: the end panel shows at most one of them.</summary>
    public static readonly string[] EndButtons =
    {
        $"{CanvasParts.Canvas}/{CanvasParts.Continue}", $"{CanvasParts.Canvas}/{CanvasParts.TryAgain}",
    };
    /// <summary>From centre to full lock, and back, as in desktop driving games.</summary>
    public const float SteerRampSeconds = 0.25f;

    readonly Runtime _runtime;
    readonly InputFeed _feed;
    float _steer;
    bool _steering;
    // Lever swipes still to play, signed: up (toward drive) is positive.
    int _notches;
    bool _down;

    public DesktopInputMapper(Runtime runtime)
    {
        _runtime = runtime;
        _feed = InputFeed.For(runtime);
    }

    /// <summary>
    /// Feeds the coming frame of <paramref name="seconds"/>. A key swipe plays out over its frames before the mouse
    /// counts again, and the swipes of a gear key play one after the other, each from where the lever then is.
    /// </summary>
    public void Feed(DesktopInputState state, float seconds)
    {
        FeedSteer(state, seconds);
        if (state.Confirm && !_feed.Playing) TapShownEndButton();
        if (!_feed.Playing)
        {
            // The mouse on the screen takes over from any swipes still to play.
            if (state.MouseDown) _notches = 0;
            else if (_notches == 0) _notches = NotchesAsked(state);
            if (_notches != 0) PlayNotch();
        }
        if (_feed.Playing) return;
        FeedMouse(state);
    }

    void FeedSteer(DesktopInputState state, float seconds)
    {
        var target = state.SteerLeft == state.SteerRight ? 0f : state.SteerLeft ? -1f : 1f;
        if (target == 0f && !_steering) return;
        var step = seconds / SteerRampSeconds;
        var gap = target - _steer;
        // A hair of tolerance so that sums of frame steps land on full lock and centre in whole frames.
        _steer = MathF.Abs(gap) <= step * 1.001f ? target : _steer + MathF.Sign(gap) * step;
        // Back at the centre with no key held, the axis is handed back to the on-screen joystick; only the keys'
        // own changes are written, so released keys leave the joystick alone.
        _steering = target != 0f || _steer != 0f;
        if (_steering) _feed.Steer(_steer);
        else _feed.ReleaseSteer();
    }

    int NotchesAsked(DesktopInputState state)
    {
        if (state.GearUp != state.GearDown) return state.GearUp ? 1 : -1;
        if (state.SelectGear is not { } wanted) return 0;
        if (CurrentGear() is not { } current)
        {
            _runtime.Log.Write(LogLevel.Info, "No gear lever in the scene to select a gear with.");
            return 0;
        }
        return (int)wanted - (int)current;
    }

    /// <summary>The lever's gear as the shifter last set its mode flags.</summary>
    static LeverGear? CurrentGear() => EngineObject.FindObjectOfType<Shifting>() switch
    {
        { drivingMode: true } => LeverGear.Drive,
        { parkingMode: true } => LeverGear.Park,
        { reverseMode: true } => LeverGear.Reverse,
        _ => null,
    };

    void PlayNotch()
    {
        if (!ScreenQuery.TryLocate(GearLever, out var from, out var whyNot))
        {
            _runtime.Log.Write(LogLevel.Info, $"No gear lever on screen to move: {whyNot}.");
            _notches = 0;
            return;
        }
        var up = _notches > 0;
        _notches -= up ? 1 : -1;
        _feed.Play(Gesture.Swipe(from, new Vector2(0f, up ? SwipePixels : -SwipePixels), SwipeFrames));
        _down = false;
    }

    void TapShownEndButton()
    {
        foreach (var button in EndButtons)
        {
            if (!ScreenQuery.TryLocate(button, out var at, out _)) continue;
            _feed.Play(Gesture.Tap(at));
            return;
        }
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
