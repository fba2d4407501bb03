using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The one door through which touches and the steer override reach the game. Feeders (the window's mouse and
/// keys, a script, a test) post small <see cref="InputRecord"/>s; at the input point of the coming frame the
/// input applies, in this order, what script-like feeders post then, the records posted since the last frame
/// (in the order posted), and one frame of the gesture being played, so that a gesture overrides the pointer
/// while it lasts. Gestures play one after the other, one record a frame. Game code only reads:
/// <see cref="Input"/> and the <see cref="Joystick"/>.
/// </summary>
public sealed class InputFeed
{
    readonly List<InputRecord> _posted = new();
    readonly List<IInputFeeder> _feeders = new();
    readonly Queue<IEnumerable<InputRecord>> _gestures = new();
    IEnumerator<InputRecord>? _playing;

    internal InputFeed() { }

    /// <summary>The feed of the runtime's input, which is added to the runtime the first time.</summary>
    public static InputFeed For(Runtime runtime) => InputSystem.For(runtime).Feed;

    /// <summary>A gesture is playing or waiting to: the coming frame's touch is one of its records.</summary>
    public bool Playing => _playing != null || _gestures.Count > 0;

    /// <summary>Applies the record at the coming frame's input point.</summary>
    public void Post(InputRecord record) => _posted.Add(record);

    /// <summary>The pointer is pressed at the position; it stays so until told otherwise.</summary>
    public void PointerDown(Vector2 position) => Post(InputRecord.Down(position));

    /// <summary>The pointer is released at the position (a held touch ends there).</summary>
    public void PointerUp(Vector2 position) => Post(InputRecord.Up(position));

    /// <summary>The coming frame reports exactly this phase at the position; the pointer then counts as held
    /// there (or released, after Ended and Canceled).</summary>
    public void Push(TouchPhase phase, Vector2 position) => Post(InputRecord.Raw(phase, position));

    /// <summary>The joystick's horizontal axis is held at the value (clamped to -1..1) until released.</summary>
    public void Steer(float value) => Post(InputRecord.SteerAt(value));

    /// <summary>Hands the horizontal axis back to the on-screen joystick.</summary>
    public void ReleaseSteer() => Post(InputRecord.SteerReleased);

    /// <summary>Plays the records one a frame, from the coming frame on or after the gestures already queued.</summary>
    public void Play(IEnumerable<InputRecord> gesture) => _gestures.Enqueue(gesture);

    internal void AddFeeder(IInputFeeder feeder) => _feeders.Add(feeder);

    /// <summary>The frame's input point: everything fed for this frame, in order, into the input system.</summary>
    internal void Apply(InputSystem system)
    {
        // By index over the count at the start: a feeder may come or go while it is served.
        for (int i = 0, n = _feeders.Count; i < n && i < _feeders.Count; i++) _feeders[i].Feed(this);
        foreach (var record in _posted) system.Apply(record);
        _posted.Clear();
        if (NextGestureFrame() is { } frame) system.Apply(frame);
    }

    InputRecord? NextGestureFrame()
    {
        if (_playing == null && !StartNextGesture()) return null;
        var record = _playing!.Current;
        // Looking one ahead keeps Playing exact: it turns false in the frame that plays the last record.
        if (!_playing.MoveNext())
        {
            _playing.Dispose();
            _playing = null;
        }
        return record;
    }

    bool StartNextGesture()
    {
        while (_gestures.TryDequeue(out var gesture))
        {
            var frames = gesture.GetEnumerator();
            if (frames.MoveNext())
            {
                _playing = frames;
                return true;
            }
            frames.Dispose();
        }
        return false;
    }
}
