using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A touch gesture that the window's keys, scripts and tests play through the <see cref="InputFeed"/>: touch 0
/// begins at the first point, moves along the points at an even pace and ends at the last. It is described in
/// time, not frames: lengths are given in frames of the 60 a second a script is written for, and whatever the
/// frame rate, each frame sees where the finger is by then, so the same gesture takes the same time at 30 or
/// 240 frames a second. It begins in its first frame; the finger lifts a reference frame after its movement is
/// over (a tap: a reference frame after it began), in the first frame from then on, counted from the moment it
/// was due when it was played late.
/// </summary>
public sealed class Gesture
{
    /// <summary>What one of a gesture's frames stands for: a frame of a script written at 60 a second.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;
    // Frame times add up in float steps; a swipe of 0.1 s must not take one frame more for a rounding error.
    const double Tolerance = 1e-4;

    readonly Vector2[] _points;
    readonly bool _moves;

    Gesture(Vector2[] points, bool moves, float seconds, float? motionHz = null)
    {
        _points = points;
        _moves = moves;
        Seconds = seconds;
        MotionHz = motionHz;
    }

    /// <summary>From the first frame to the end of the movement (or of the rest, for a hold).</summary>
    public float Seconds { get; }
    /// <summary>At most this many movements a second reach the game, as a mouse reports them; null for one
    /// every frame.</summary>
    public float? MotionHz { get; }

    /// <summary>Began at the point in one frame, Ended there in the next.</summary>
    public static Gesture Tap(Vector2 at) => new(new[] { at }, false, 0f);

    /// <summary>Began at the point, held still for <paramref name="frames"/> frames in all, Ended in the frame after.</summary>
    public static Gesture Hold(Vector2 at, int frames)
    {
        CheckFrames(frames);
        return new Gesture(new[] { at }, false, (frames - 1) * ReferenceFrameSeconds);
    }

    /// <summary>Began at <paramref name="from"/>, moved by <paramref name="by"/> at an even pace over
    /// <paramref name="frames"/> frames, Ended at the far point in the frame after.</summary>
    public static Gesture Swipe(Vector2 from, Vector2 by, int frames)
    {
        CheckFrames(frames);
        return new Gesture(new[] { from, from + by }, true, frames * ReferenceFrameSeconds);
    }

    /// <summary>One continuous movement: Began at the first point, through the others at
    /// <paramref name="framesPerLeg"/> frames a leg, Ended at the last point in the frame after.</summary>
    public static Gesture SwipeThrough(IReadOnlyList<Vector2> points, int framesPerLeg)
    {
        if (points.Count < 2) throw new ArgumentException("A swipe goes through two points or more.", nameof(points));
        CheckFrames(framesPerLeg);
        return new Gesture(points.ToArray(), true, (points.Count - 1) * framesPerLeg * ReferenceFrameSeconds);
    }

    /// <summary>The same gesture with its movement reported as a mouse would, at most <paramref name="hz"/>
    /// times a second: frames between two reports see the finger rest where it was last reported.</summary>
    public Gesture AtMotionRate(float hz)
    {
        if (!(hz > 0f) || float.IsInfinity(hz)) throw new ArgumentOutOfRangeException(nameof(hz), hz, "A motion rate is a number of reports a second above 0.");
        return new Gesture(_points, _moves, Seconds, hz);
    }

    /// <summary>Where the finger is <paramref name="seconds"/> after the gesture began.</summary>
    public Vector2 PositionAt(double seconds)
    {
        var legs = _points.Length - 1;
        if (legs == 0) return _points[0];
        var u = Seconds > 0f ? Math.Clamp(seconds / Seconds, 0, 1) * legs : legs;
        // Snapped to a point when within a hair of it, so the movement passes exactly through each one.
        var leg = (int)Math.Floor(u + Tolerance);
        if (leg >= legs) return _points[^1];
        var along = u - leg;
        if (along < Tolerance) return _points[leg];
        // On a grid of 1/4096 px, so that a frame's step that lands on a whole pixel lands on it exactly, whatever
        // the rounding of the frame times that led there.
        var (a, b) = (_points[leg], _points[leg + 1]);
        static float Snap(double v) => (float)(Math.Round(v * 4096) / 4096);
        return new Vector2(Snap(a.X + (b.X - (double)a.X) * along), Snap(a.Y + (b.Y - (double)a.Y) * along));
    }

    /// <summary>The records the gesture plays, one a frame, when every frame is <paramref name="frameSeconds"/> long.</summary>
    public IEnumerable<InputRecord> Frames(float frameSeconds)
    {
        var playback = new Playback(this);
        while (!playback.Done) yield return playback.Next(frameSeconds);
    }

    /// <param name="late">How long before its first frame the gesture was due: its moments count from then.</param>
    internal IGesturePlayback Begin(double late = 0) => new Playback(this, late);

    static void CheckFrames(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A gesture lasts one frame or more.");
    }

    sealed class Playback(Gesture gesture, double late = 0) : IGesturePlayback
    {
        bool _began;
        // The finger has been reported at the gesture's last point.
        bool _atEnd;
        // Since the moment the gesture was due, not the frame it began in, so that it lifts on its moment.
        double _elapsed = late;
        long _reports;
        Vector2 _at;

        public bool Done { get; private set; }

        public InputRecord Next(float frameSeconds)
        {
            if (!_began)
            {
                _began = true;
                _at = gesture.PositionAt(0);
                _atEnd = !gesture._moves || gesture.Seconds <= Tolerance;
                return InputRecord.Raw(TouchPhase.Began, _at);
            }
            _elapsed += frameSeconds;
            // The finger lifts a reference frame after its movement is over, in the first frame from then on.
            if (_atEnd && _elapsed >= gesture.Seconds + ReferenceFrameSeconds - Tolerance)
            {
                Done = true;
                return InputRecord.Raw(TouchPhase.Ended, _at);
            }
            if (_atEnd) return InputRecord.Raw(TouchPhase.Stationary, _at);
            var t = _elapsed;
            if (gesture.MotionHz is { } hz)
            {
                // The mouse reports at its own ticks; a frame with none sees no movement.
                var reports = (long)Math.Floor(_elapsed * hz + 1e-6);
                if (reports == _reports) return InputRecord.Raw(TouchPhase.Stationary, _at);
                _reports = reports;
                t = reports / (double)hz;
            }
            if (t >= gesture.Seconds - Tolerance) _atEnd = true;
            _at = gesture.PositionAt(t);
            // A frame long enough to hold the movement's end and the lift (30 a second) lifts the finger there.
            if (_atEnd && _elapsed >= gesture.Seconds + ReferenceFrameSeconds - Tolerance)
            {
                Done = true;
                return InputRecord.Raw(TouchPhase.Ended, _at);
            }
            return InputRecord.Raw(TouchPhase.Moved, _at);
        }
    }
}

/// <summary>A gesture being played: one record a frame until it is done.</summary>
internal interface IGesturePlayback
{
    bool Done { get; }
    InputRecord Next(float frameSeconds);
}
