namespace Kerbside.Game.Tests.Defusal;

/// <summary>The swipe that cuts the bag open, and the bomb turning with the finger.</summary>
public sealed class CutSwipeTests : IDisposable
{
    readonly DefusalFixture _f = new();
    DefusalDriver Play => _f.Play;

    public void Dispose() => _f.Dispose();

    /// <summary>One movement over the markers in the order given; leaving the seam between them goes above it,
    /// over the bag where no marker is.</summary>
    void SwipeInOrder(params int[] order)
    {
        var m = DefusalDriver.Markers;
        var above = new Vector2(0, 90);
        // In from the front of the flap, so that the first marker is crossed moving.
        var points = new List<Vector2> { m[order[0]] - new Vector2(0, 40), m[order[0]] };
        for (var i = 1; i < order.Length; i++)
        {
            // A straight line between the outer markers would cross the middle one too early. For
            // the order 2, 0, 1 the first leg jumps by two and goes up, across and down; the
            // second, from 0 to 1, goes straight.
            if (Math.Abs(order[i] - order[i - 1]) > 1)
            {
                points.Add(m[order[i - 1]] + above);
                points.Add(m[order[i]] + above);
            }
            points.Add(m[order[i]]);
        }
        Play.Move(points.ToArray());
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 0, 1)]
    public void One_movement_over_the_three_markers_in_any_order_cuts_the_bag(int first, int second, int third)
    {
        Play.OpenBag();
        SwipeInOrder(first, second, third);

        Assert.True(AnimationScript.cutCheck);
        Assert.Equal(1, _f.Played("cutswipe"));
        Assert.False(EngineObject.Exists(_f.P.SwipeHint));
    }

    [Fact]
    public void A_rest_between_markers_clears_the_marks_and_so_does_a_lift()
    {
        Play.OpenBag();
        var m = DefusalDriver.Markers;
        Play.Down(m[0]);
        Play.Glide(m[0], m[1]);
        Play.Hold((int)MathF.Ceiling(CutSwipe.RestSeconds * 60f));
        Play.Glide(m[1], m[2]);
        Play.Up(m[2]);
        Assert.False(AnimationScript.cutCheck);

        Play.Move(m[0], m[1]);
        Play.Move(m[1], m[2]);
        Assert.False(AnimationScript.cutCheck);
        Assert.Equal(0, _f.Played("cutswipe"));
        Assert.True(_f.P.SwipeHint.activeSelf);
    }

    [Theory]
    // A mouse at 125 reports a second in a window at 240 frames: the finger rests in every other frame.
    [InlineData(240, 125)]
    [InlineData(200, 125)]
    [InlineData(60, 10)]
    // At 30 frames a second a quick swipe moves far between two frames, past a marker's middle.
    [InlineData(30, 1000)]
    public void A_swipe_cuts_at_any_frame_rate_with_the_movement_at_a_mouses_rate(int fps, int mouseHz)
    {
        Play.OpenBag();
        _f.Host.FrameSeconds = 1f / fps;
        var m = DefusalDriver.Markers;
        var points = new[] { m[0] - new Vector2(0, 40), m[0], m[1], m[2] };
        InputFeed.For(_f.Host.Runtime).Play(Gesture.SwipeThrough(points, 6).AtMotionRate(mouseHz));
        _f.Host.StepSeconds(0.5f);

        Assert.True(AnimationScript.cutCheck);
        Assert.Equal(1, _f.Played("cutswipe"));
    }

    [Fact]
    public void A_rest_shorter_than_a_pause_keeps_the_marks()
    {
        Play.OpenBag();
        var m = DefusalDriver.Markers;
        Play.Down(m[0] - new Vector2(0, 40));
        Play.Glide(m[0] - new Vector2(0, 40), m[1]);
        Play.Hold((int)(CutSwipe.RestSeconds * 60f) - 2);
        Play.Glide(m[1], m[2]);
        Assert.True(AnimationScript.cutCheck);
    }

    [Fact]
    public void After_the_cut_swipes_do_nothing_and_the_bomb_comes_into_focus_exactly_three_seconds_later()
    {
        Play.OpenBag();
        float? cutAt = null;
        // Glide calls this after every frame, and ??= keeps the time of the first frame in which
        // the flag is seen set.
        Play.Cut(() => cutAt ??= AnimationScript.cutCheck ? Time.time : null);
        Play.Cut();
        Play.Cut();
        Play.StepUntil(() => _f.P.Turner.activeSelf, "the bomb-turning hint");

        // A millisecond is far less than a frame of 16.7 ms, so one frame early or late fails.
        Assert.InRange(Time.time - cutAt!.Value, 3f - 1e-3f, 3f + 1e-3f);
        Assert.True(AnimationScript.c4AnimCheck);
        Assert.Equal(1, _f.Played("cutswipe"));
    }

    [Theory]
    [InlineData("drag on the bomb", true, 100f, -40f)]
    [InlineData("drag to the left on the bomb", true, -50f, 20f)]
    [InlineData("rest on the bomb", true, 0f, 0f)]
    [InlineData("drag that began off the bomb", false, 100f, 0f)]
    public void The_bomb_turns_by_four_tenths_of_a_degree_per_pixel_only_under_a_finger_that_began_on_it(
        string what, bool onBomb, float dx, float degrees)
    {
        Play.Focus();
        var bomb = _f.P.Bomb.transform;
        // A touch on the bomb first, so that a drag from elsewhere must clear the flag.
        Play.Move(DefusalDriver.OnScreen(_f.P.Bomb), DefusalDriver.OnScreen(_f.P.Bomb) + new Vector2(25, 0));
        var before = bomb.localEulerAngles.Y;

        var from = onBomb ? DefusalDriver.OnScreen(_f.P.Bomb) + new Vector2(0, -20) : new Vector2(200, 120);
        Play.Down(from);
        Play.Hold(5);
        if (dx != 0) Play.Glide(from, from + new Vector2(dx, 0));
        Play.Up(from + new Vector2(dx, 0));

        // Brings the difference into the range from -180 up to 180, so passing through zero does
        // no harm: from 350 to 10 the difference is -340, then -340 + 540 = 200, and 200 - 180 =
        // 20.
        var turned = ((bomb.localEulerAngles.Y - before) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(turned - degrees) < 0.01f, $"{what}: turned {turned}");
        Assert.Equal(0f, bomb.localEulerAngles.X, 3);
        Assert.Equal(0f, bomb.localEulerAngles.Z, 3);
    }
}
