using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The touch gestures that the window's keys, scripts and tests play through the <see cref="InputFeed"/>: each
/// is touch 0's phases, one record a frame, made as it is played, so a long gesture costs no memory up front.
/// Every gesture begins in its first frame and ends in its last.
/// </summary>
public static class Gesture
{
    /// <summary>Began at the point in one frame, Ended there in the next.</summary>
    public static IEnumerable<InputRecord> Tap(Vector2 at) => Hold(at, 1);

    /// <summary>Began at the point, held still for <paramref name="frames"/> frames in all, Ended in the frame after.</summary>
    public static IEnumerable<InputRecord> Hold(Vector2 at, int frames)
    {
        CheckFrames(frames);
        return HoldFrames(at, frames);
    }

    /// <summary>Began at <paramref name="from"/>, moved by <paramref name="by"/> in equal steps over
    /// <paramref name="frames"/> frames, Ended at the far point in the frame after.</summary>
    public static IEnumerable<InputRecord> Swipe(Vector2 from, Vector2 by, int frames)
    {
        CheckFrames(frames);
        return SwipeFrames(from, by, frames);
    }

    /// <summary>One continuous movement: Began at the first point, through the others in equal steps of
    /// <paramref name="framesPerLeg"/> frames a leg, Ended at the last point in the frame after.</summary>
    public static IEnumerable<InputRecord> SwipeThrough(IReadOnlyList<Vector2> points, int framesPerLeg)
    {
        if (points.Count < 2) throw new ArgumentException("A swipe goes through two points or more.", nameof(points));
        CheckFrames(framesPerLeg);
        return ThroughFrames(points.ToArray(), framesPerLeg);
    }

    static IEnumerable<InputRecord> HoldFrames(Vector2 at, int frames)
    {
        yield return InputRecord.Raw(TouchPhase.Began, at);
        for (var i = 1; i < frames; i++) yield return InputRecord.Raw(TouchPhase.Stationary, at);
        yield return InputRecord.Raw(TouchPhase.Ended, at);
    }

    static IEnumerable<InputRecord> SwipeFrames(Vector2 from, Vector2 by, int frames)
    {
        yield return InputRecord.Raw(TouchPhase.Began, from);
        for (var i = 1; i <= frames; i++) yield return InputRecord.Raw(TouchPhase.Moved, from + by * i / frames);
        yield return InputRecord.Raw(TouchPhase.Ended, from + by);
    }

    static IEnumerable<InputRecord> ThroughFrames(Vector2[] points, int framesPerLeg)
    {
        yield return InputRecord.Raw(TouchPhase.Began, points[0]);
        for (var leg = 1; leg < points.Length; leg++)
        {
            var (from, by) = (points[leg - 1], points[leg] - points[leg - 1]);
            // The leg's last step lands on the point itself, so the movement passes exactly through each centre.
            for (var i = 1; i < framesPerLeg; i++) yield return InputRecord.Raw(TouchPhase.Moved, from + by * i / framesPerLeg);
            yield return InputRecord.Raw(TouchPhase.Moved, points[leg]);
        }
        yield return InputRecord.Raw(TouchPhase.Ended, points[^1]);
    }

    static void CheckFrames(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A gesture lasts one frame or more.");
    }
}
