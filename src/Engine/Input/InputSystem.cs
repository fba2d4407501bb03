using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Turns what the host fed for the coming frame into touch 0 at the input point of the frame, then lets the
/// joysticks follow it, so that every Update of the frame sees the same touch and the same axes.
/// </summary>
internal sealed class InputSystem : IRuntimeSystem
{
    readonly List<Joystick> _joysticks = new();
    readonly List<IInputSource> _sources = new();
    bool _pointerDown;
    Vector2 _pointerPosition;
    (TouchPhase phase, Vector2 position)? _raw;
    bool _touching;
    Vector2 _lastPosition;

    public Touch? Touch { get; private set; }
    public float? SteerAxis { get; set; }

    public static InputSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<InputSystem>();
        if (system != null) return system;
        system = new InputSystem();
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>The pointer is held down at the position (or up) from the coming frame on, until told otherwise.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        _pointerDown = down;
        _pointerPosition = position;
    }

    /// <summary>The coming frame reports exactly this phase; afterwards the pointer rests where it left it.</summary>
    public void PushPhase(TouchPhase phase, Vector2 position)
    {
        _raw = (phase, position);
        _pointerDown = phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        _pointerPosition = position;
    }

    public void AddSource(IInputSource source) => _sources.Add(source);
    public void AddJoystick(Joystick joystick) => _joysticks.Add(joystick);
    public void RemoveJoystick(Joystick joystick) => _joysticks.Remove(joystick);

    public void PollInput()
    {
        // By index over the count at the start: a source or joystick may come or go while it is served.
        for (int i = 0, n = _sources.Count; i < n && i < _sources.Count; i++) _sources[i].Feed(this);
        Touch = NextTouch();
        if (Touch is { } t)
        {
            _touching = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            _lastPosition = t.position;
        }
        else _touching = false;
        for (int i = 0, n = _joysticks.Count; i < n && i < _joysticks.Count; i++) _joysticks[i].Follow(Touch);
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
