/*
 * Checks that gestures expand into the right touch records frame by frame, by rendering each
 * sequence as text and comparing it with a written-out one, and that unusable arguments are
 * refused.
 */
namespace Kerbside.Engine.Tests.Input;

public class GestureTests
{
    static string Frames(Gesture gesture) => string.Join(" | ", gesture.Frames(1f / 60f).Select(r => $"{r.Phase} {r.Position.X},{r.Position.Y}"));

    /// <summary>
    /// A swipe's second vector is a displacement, not an end point: (30, -60) over 3 frames from
    /// (10, 20) moves by (10, -20) a frame and ends at (40, -40). The release takes a further frame
    /// at the last position. `SwipeThrough` spends its frame count on each leg, so the longer
    /// second leg moves faster.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { Gesture.Tap(new Vector2(5, 6)), "Began 5,6 | Ended 5,6" },
        new object[] { Gesture.Hold(new Vector2(5, 6), 3), "Began 5,6 | Stationary 5,6 | Stationary 5,6 | Ended 5,6" },
        new object[] { Gesture.Swipe(new Vector2(10, 20), new Vector2(30, -60), 3), "Began 10,20 | Moved 20,0 | Moved 30,-20 | Moved 40,-40 | Ended 40,-40" },
        new object[] { Gesture.Swipe(new Vector2(10, 20), Vector2.Zero, 1), "Began 10,20 | Moved 10,20 | Ended 10,20" },
        new object[]
        {
            Gesture.SwipeThrough(new[] { new Vector2(0, 0), new Vector2(30, 0), new Vector2(30, 60) }, 3),
            "Began 0,0 | Moved 10,0 | Moved 20,0 | Moved 30,0 | Moved 30,20 | Moved 30,40 | Moved 30,60 | Ended 30,60",
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_gesture_is_one_phase_of_touch_zero_a_frame_from_began_to_ended(Gesture gesture, string frames)
    {
        Assert.Equal(frames, Frames(gesture));
        Assert.All(gesture.Frames(1f / 60f), r => Assert.Equal(InputRecordKind.Phase, r.Kind));
    }

    /// <summary>
    /// The exceptions must come from the creating calls themselves, since `Frames` isn't called
    /// here. `Assert.Throws` wants the exact type, so the single-point case must not raise the
    /// derived out-of-range exception.
    /// </summary>
    [Fact]
    public void A_gesture_of_no_frames_or_through_one_point_is_refused_at_once()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Gesture.Swipe(Vector2.Zero, Vector2.One, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Gesture.Hold(Vector2.Zero, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Gesture.SwipeThrough(new[] { Vector2.Zero, Vector2.One }, 0));
        Assert.Throws<ArgumentException>(() => Gesture.SwipeThrough(new[] { Vector2.One }, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputRecord.Down(new Vector2(float.NaN, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputRecord.SteerAt(float.PositiveInfinity));
    }
}
