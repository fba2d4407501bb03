using System;
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The one door through which touches, keys and the steer override reach the game. Feeders (the window's mouse
/// and keys, a script, a test) post small <see cref="InputRecord"/>s; at the input point of the coming frame the
/// input applies, in this order, what script-like feeders post then, the releases of keys pressed for a time
/// that are due, the records posted since the last frame (in the order posted), what the interpreters make of
/// the frame's keys, and one frame of the gesture being played, so that a gesture overrides the pointer while it
/// lasts. Gestures play one after the other, each frame seeing where the gesture's finger is by then. Game code
/// only reads: <see cref="Input"/> and the <see cref="Joystick"/>.
/// </summary>
public sealed class InputFeed
{
    // Frame times add up in float steps; a key held "0.3 s" must not stay down a frame longer for a rounding error.
    const double Tolerance = 1e-4;

    readonly List<InputRecord> _posted = new();
    readonly List<IInputFeeder> _feeders = new();
    readonly List<IInputInterpreter> _interpreters = new();
    readonly Queue<IGesturePlayback> _gestures = new();
    // Keys pressed for a while: when each goes up again (null until its press is applied).
    readonly List<(Key key, float hold, double? at)> _releases = new();
    // Steer changes at a moment of their own, in the order of their moments (null: released).
    readonly List<(double at, float? value)> _timedSteer = new();
    IGesturePlayback? _playing;
    SessionRecording? _replaying;
    int _replayed;

    /// <summary>Told of every record handed to the game, while a session is recorded.</summary>
    internal SessionRecorder? Recorder { get; set; }

    /// <summary>Plays the recorded session's input, and only that: each frame gets exactly the records it had,
    /// and nothing else fed, interpreted or played reaches the game, as it all reached it then.</summary>
    public void Replay(SessionRecording recording)
    {
        _replaying = recording;
        _replayed = 0;
    }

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

    /// <summary>
    /// The steer override changes to <paramref name="value"/> (null hands it back) at the moment
    /// <paramref name="at"/> on the unscaled clock, even inside a frame: every physics step that ends after that
    /// moment sees it, so a steer of 0.55 s turns the car as far at 30 frames a second as at 240. For a feeder that
    /// knows its moments ahead (a script).
    /// </summary>
    public void SteerAt(double at, float? value)
    {
        var i = _timedSteer.Count;
        while (i > 0 && _timedSteer[i - 1].at > at) i--;
        _timedSteer.Insert(i, (at, value));
    }

    /// <summary>Drops the timed releases still to come: a steer that began since holds on.</summary>
    internal void CancelTimedRelease() => _timedSteer.RemoveAll(t => t.value == null);

    /// <summary>Applies the timed steer changes due before <paramref name="moment"/>.</summary>
    internal void ApplyTimedSteer(InputSystem system, double moment)
    {
        var due = 0;
        while (due < _timedSteer.Count && _timedSteer[due].at < moment) due++;
        for (var i = 0; i < due; i++)
            Deliver(system, _timedSteer[i].value is { } v ? InputRecord.SteerAt(v) : InputRecord.SteerReleased);
        _timedSteer.RemoveRange(0, due);
    }

    /// <summary>The key goes down in the coming frame and stays down until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => Post(InputRecord.KeyDown(key));

    /// <summary>The key goes up in the coming frame.</summary>
    public void KeyUp(Key key) => Post(InputRecord.KeyUp(key));

    /// <summary>
    /// The key goes down in the coming frame and up again <paramref name="holdSeconds"/> later: it is held in
    /// every frame that begins less than that after the frame it went down in, so a hold of 0 is one frame.
    /// </summary>
    public void PressKey(Key key, float holdSeconds = 0f)
    {
        _releases.RemoveAll(r => r.key == key);
        Post(InputRecord.KeyDown(key));
        _releases.Add((key, holdSeconds < 0f ? 0f : holdSeconds, null));
    }

    /// <summary>Plays the gesture from the coming frame on, or after the gestures already queued.</summary>
    public void Play(Gesture gesture) => _gestures.Enqueue(gesture.Begin());

    /// <summary>Plays the gesture from the coming frame on, which comes <paramref name="late"/> seconds after the
    /// moment it was due: it lifts on its moment, not a frame's length later. Queued after other gestures, it
    /// begins when they are done and keeps its own length.</summary>
    public void Play(Gesture gesture, double late) => _gestures.Enqueue(gesture.Begin(Playing ? 0 : Math.Max(0, late)));

    /// <summary>Plays the records as they are, one a frame (raw phases at their positions), after the gestures
    /// already queued.</summary>
    public void Play(IEnumerable<InputRecord> records) => _gestures.Enqueue(new RecordPlayback(records));

    /// <summary>Adds what gives the keys their meaning; one of each type.</summary>
    public void AddInterpreter(IInputInterpreter interpreter)
    {
        foreach (var known in _interpreters)
            if (known.GetType() == interpreter.GetType()) return;
        _interpreters.Add(interpreter);
    }

    internal void AddFeeder(IInputFeeder feeder) => _feeders.Add(feeder);

    /// <summary>The frame's input point: everything fed for this frame, in order, into the input system.</summary>
    internal void Apply(InputSystem system, double now, float frameSeconds, int frame)
    {
        if (_replaying is { } recording)
        {
            var input = recording.Input;
            while (_replayed < input.Count && input[_replayed].frame <= frame) system.Apply(input[_replayed++].record);
            _posted.Clear();
            return;
        }
        ApplyTimedSteer(system, now + Tolerance);
        // By index over the count at the start: a feeder may come or go while it is served.
        for (int i = 0, n = _feeders.Count; i < n && i < _feeders.Count; i++) _feeders[i].Feed(this);
        ApplyTimedSteer(system, now + Tolerance);
        for (var i = _releases.Count - 1; i >= 0; i--)
            if (_releases[i].at is { } at && now + Tolerance >= at)
            {
                Deliver(system, InputRecord.KeyUp(_releases[i].key));
                _releases.RemoveAt(i);
            }
        ApplyPosted(system);
        for (var i = 0; i < _releases.Count; i++)
            if (_releases[i].at == null) _releases[i] = _releases[i] with { at = now + _releases[i].hold };
        foreach (var interpreter in _interpreters) interpreter.Interpret(this, frameSeconds);
        ApplyPosted(system);
        if (NextGestureFrame(frameSeconds) is { } gestureFrame) Deliver(system, gestureFrame);
    }

    void ApplyPosted(InputSystem system)
    {
        foreach (var record in _posted) Deliver(system, record);
        _posted.Clear();
    }

    void Deliver(InputSystem system, InputRecord record)
    {
        system.Apply(record);
        Recorder?.Delivered(record);
    }

    InputRecord? NextGestureFrame(float frameSeconds)
    {
        while (_playing == null || _playing.Done)
            if (!_gestures.TryDequeue(out _playing)) return null;
        var record = _playing.Next(frameSeconds);
        // Playing turns false in the frame that plays the last record.
        if (_playing.Done) _playing = null;
        return record;
    }

    sealed class RecordPlayback : IGesturePlayback
    {
        readonly IEnumerator<InputRecord> _records;
        bool _more;

        public RecordPlayback(IEnumerable<InputRecord> records)
        {
            _records = records.GetEnumerator();
            _more = _records.MoveNext();
        }

        public bool Done => !_more;

        public InputRecord Next(float frameSeconds)
        {
            var record = _records.Current;
            _more = _records.MoveNext();
            if (!_more) _records.Dispose();
            return record;
        }
    }
}
