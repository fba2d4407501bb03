using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Applies what the <see cref="InputFeed"/> holds for the coming frame, turns it into touch 0 at the input
/// point of the frame, then lets the joysticks follow it, so that every Update of the frame sees the same touch
/// and the same axes.
/// </summary>
internal sealed class InputSystem : IRuntimeSystem
{
    readonly List<Joystick> _joysticks = new();
    readonly Clock _clock;
    // One bit a key: held now, and went down since the last input point.
    int _keysHeld;
    int _keysPressed;
    bool _pointerDown;
    bool _pointerKnown;
    Vector2 _pointerPosition;
    (TouchPhase phase, Vector2 position)? _raw;
    bool _touching;
    Vector2 _lastPosition;

    InputSystem(Clock clock) => _clock = clock;

    public InputFeed Feed { get; } = new();
    /// <summary>The frame's touch, as the canvases see it.</summary>
    public Touch? Touch { get; private set; }
    public float? SteerAxis { get; private set; }
    /// <summary>A modal canvas is shown: game code sees no touch and no steering this frame.</summary>
    public bool Withheld { get; private set; }
    /// <summary>The frame's touch as game code sees it.</summary>
    public Touch? GameTouch => Withheld ? null : Touch;
    /// <summary>Where the pointer was last told to be, pressed or not (the window tells it every frame); null
    /// until a feeder has told it.</summary>
    public Vector2? Pointer => _pointerKnown ? _pointerPosition : null;
    /// <summary>The steer override as game code sees it.</summary>
    public float? GameSteerAxis => Withheld ? null : SteerAxis;

    public static InputSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<InputSystem>();
        if (system != null) return system;
        system = new InputSystem(runtime.Clock);
        runtime.AddSystem(system);
        return system;
    }

    public void AddJoystick(Joystick joystick) => _joysticks.Add(joystick);
    public void RemoveJoystick(Joystick joystick) => _joysticks.Remove(joystick);

    /// <summary>One record, as the feed hands them over at the input point.</summary>
    public void Apply(InputRecord record)
    {
        switch (record.Kind)
        {
            case InputRecordKind.PointerDown or InputRecordKind.PointerUp:
                _pointerDown = record.Kind == InputRecordKind.PointerDown;
                _pointerPosition = record.Position;
                _pointerKnown = true;
                break;
            case InputRecordKind.Phase:
                // This frame reports exactly the phase; afterwards the pointer rests where it left it.
                _raw = (record.Phase, record.Position);
                _pointerDown = record.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                _pointerPosition = record.Position;
                _pointerKnown = true;
                break;
            case InputRecordKind.KeyDown:
                _keysHeld |= Bit(record.Key);
                _keysPressed |= Bit(record.Key);
                break;
            case InputRecordKind.KeyUp:
                _keysHeld &= ~Bit(record.Key);
                break;
            case InputRecordKind.Steer:
                SteerAxis = record.Steer;
                break;
            default:
                SteerAxis = null;
                break;
        }
    }

    /// <summary>The key is held, or went down since the last input point (a press let go within one frame).</summary>
    public bool IsHeld(Key key) => ((_keysHeld | _keysPressed) & Bit(key)) != 0;

    /// <summary>The key went down since the last input point.</summary>
    public bool WentDown(Key key) => (_keysPressed & Bit(key)) != 0;

    static int Bit(Key key) => 1 << (int)key;

    // A physics step sees a timed steer change from the moment it was due (a hair before the step's end counts
    // as at its end, which the next input point applies). A session being recorded takes them at input points
    // only, where its recording can give them back.
    public void BeforeFixedStep(double unscaledEnd)
    {
        if (Feed.Recorder == null) Feed.ApplyTimedSteer(this, unscaledEnd - 1e-5);
    }

    public void PollInput()
    {
        _keysPressed = 0;
        Feed.Apply(this, _clock.unscaledTime, _clock.unscaledDeltaTime, _clock.frameCount);
        Touch = NextTouch();
        if (Touch is { } t)
        {
            _touching = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            _lastPosition = t.position;
        }
        else _touching = false;
        Withheld = CanvasSystem.ModalShown();
        for (int i = 0, n = _joysticks.Count; i < n && i < _joysticks.Count; i++) _joysticks[i].Follow(GameTouch);
    }

    Touch? NextTouch()
    {
        var delta = _touching ? _pointerPosition - _lastPosition : Vector2.Zero;
        if (_raw is var (phase, position))
        {
            _raw = null;
            return new Touch(0, position, _touching ? position - _lastPosition : Vector2.Zero, phase);
        }
        if (_pointerDown)
        {
            if (!_touching) return new Touch(0, _pointerPosition, Vector2.Zero, TouchPhase.Began);
            return new Touch(0, _pointerPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        return _touching ? new Touch(0, _pointerPosition, delta, TouchPhase.Ended) : null;
    }
}
