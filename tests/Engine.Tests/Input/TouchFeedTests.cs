/*
 * Checks how pointer events, raw phases, gestures and steering become the touch state that game
 * code sees. Input posted to the feed waits until the next frame, so tests post first and then
 * call Step. A recorder component notes touch 0 in its Update, which makes entry n of its list the
 * touch of frame n, counted from zero. The alias keeps the bare name Input from meaning this
 * namespace.
 */
namespace Kerbside.Engine.Tests.Input;

using Input = Kerbside.Engine.Input;

public class TouchFeedTests
{
    /// <summary>Records what Update saw of touch 0 each frame.</summary>
    sealed class TouchRecorder : Behaviour
    {
        public readonly List<Touch?> seen = new();
        /// <summary>
        /// The count is checked first because GetTouch throws when there is no touch; null stands
        /// for such a frame.
        /// </summary>
        protected override void Update() => seen.Add(Input.touchCount > 0 ? Input.GetTouch(0) : null);
    }

    static (HeadlessHost host, TouchRecorder recorder, InputFeed feed) Setup()
    {
        var host = new HeadlessHost();
        TouchRecorder? recorder = null;
        host.LoadFixture(() => recorder = new GameObject("Recorder").AddComponent<TouchRecorder>());
        return (host, recorder!, InputFeed.For(host.Runtime));
    }

    [Fact]
    public void A_pressed_moved_and_released_pointer_gives_each_phase_once_with_its_movement()
    {
        var (host, recorder, feed) = Setup();
        using var _ = host;
        // Each action is the input posted before one frame. The empty one shows that a held
        // pointer stays down without new events, and the second release shows that a touch ends
        // only once.
        var frames = new Action[]
        {
            () => feed.PointerDown(new Vector2(10, 20)),
            () => feed.PointerDown(new Vector2(10, 20)),
            () => feed.PointerDown(new Vector2(15, 18)),
            () => { },
            () => feed.PointerUp(new Vector2(16, 18)),
            () => feed.PointerUp(new Vector2(16, 18)),
        };
        foreach (var frame in frames)
        {
            frame();
            host.Step();
        }

        // A delta is the movement since the frame before: (10, 20) to (15, 18) gives (5, -2). The
        // release point counts too, so Ended carries (1, 0).
        var expected = new (TouchPhase phase, Vector2 pos, Vector2 delta)?[]
        {
            (TouchPhase.Began, new(10, 20), Vector2.Zero),
            (TouchPhase.Stationary, new(10, 20), Vector2.Zero),
            (TouchPhase.Moved, new(15, 18), new(5, -2)),
            (TouchPhase.Stationary, new(15, 18), Vector2.Zero),
            (TouchPhase.Ended, new(16, 18), new(1, 0)),
            null,
        };
        Assert.Equal(expected, recorder.seen.Select(t => t is { } x ? (x.phase, x.position, x.deltaPosition) : ((TouchPhase, Vector2, Vector2)?)null));
        Assert.All(recorder.seen.OfType<Touch>(), t => Assert.Equal(0, t.fingerId));
    }

    [Fact]
    public void Raw_phases_are_reported_as_pushed_and_a_held_touch_rests_between_them()
    {
        var (host, recorder, feed) = Setup();
        using var _ = host;
        feed.Push(TouchPhase.Began, new Vector2(100, 100));
        // Only the first of these two frames has a pushed phase; the second must fill in
        // Stationary by itself. After Canceled, likewise, the next frame has no touch.
        host.Step(2);
        feed.Push(TouchPhase.Moved, new Vector2(130, 90));
        host.Step();
        feed.Push(TouchPhase.Canceled, new Vector2(130, 90));
        host.Step(2);

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Canceled, null },
            recorder.seen.Select(t => t?.phase));
        Assert.Equal(new Vector2(30, -10), recorder.seen[2]!.Value.deltaPosition);
    }

    [Fact]
    public void Without_a_touch_there_is_none_to_get()
    {
        using var host = new HeadlessHost();
        host.LoadFixture(() => { });
        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));

        InputFeed.For(host.Runtime).PointerDown(Vector2.One);
        host.Step();
        Assert.Equal(1, Input.touchCount);
        // One touch means index 0 is the only valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    [Fact]
    public void Gestures_play_one_after_the_other_over_the_pointer_and_then_the_pointer_counts_again()
    {
        var (host, recorder, feed) = Setup();
        using var _ = host;
        feed.PointerDown(new Vector2(1, 1));
        feed.Play(Gesture.Tap(new Vector2(10, 10)));
        // The tap takes two frames and this swipe three (Began, one Moved, Ended), so five frames
        // are taken up and the sixth is empty.
        feed.Play(Gesture.Swipe(new Vector2(20, 20), new Vector2(0, 10), 1));
        var playing = new List<bool>();
        for (var f = 0; f < 6; f++)
        {
            // Read before the step, so it tells whether a gesture still has a record to give for
            // the coming frame.
            playing.Add(feed.Playing);
            host.Step();
        }
        // The pointer held before the gestures is let go by their end.
        Assert.Equal(new (TouchPhase, Vector2)?[]
        {
            (TouchPhase.Began, new(10, 10)), (TouchPhase.Ended, new(10, 10)),
            (TouchPhase.Began, new(20, 20)), (TouchPhase.Moved, new(20, 30)), (TouchPhase.Ended, new(20, 30)),
            null,
        }, recorder.seen.Select(t => t is { } x ? (x.phase, x.position) : ((TouchPhase, Vector2)?)null));
        Assert.Equal(new[] { true, true, true, true, true, false }, playing);

        // Held again after them, the touch begins anew where the pointer is.
        feed.PointerDown(new Vector2(1, 1));
        host.Step();
        Assert.Equal(TouchPhase.Began, recorder.seen[^1]!.Value.phase);
    }

    [Fact]
    public void Records_posted_for_one_frame_apply_in_order_at_its_input_point()
    {
        var (host, recorder, feed) = Setup();
        using var _ = host;
        // Down, up and down again within one frame leave a single Began at the last position, with
        // no trace of the first press. The steering calls likewise leave only the last value.
        feed.PointerDown(new Vector2(1, 1));
        feed.PointerUp(new Vector2(2, 2));
        feed.PointerDown(new Vector2(3, 3));
        feed.Steer(0.25f);
        feed.ReleaseSteer();
        feed.Steer(-0.5f);
        // Nothing posted so far is visible before the frame runs.
        Assert.Null(Input.steerAxis);
        host.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(3, 3)), (recorder.seen[0]!.Value.phase, recorder.seen[0]!.Value.position));
        Assert.Equal(-0.5f, Input.steerAxis);
    }
}
