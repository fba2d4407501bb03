/*
 * Feeds keyboard and mouse states to DesktopInputMapper and checks the touches, the steering axis
 * and the log lines that come out of the engine. StartLevel loads a scene with a lever, a recorder
 * and a shifter; Touches then feeds one state before each host step, and the recorder notes touch
 * 0 during that step. The scene's build delegate sets the static recorder and shifter, so they
 * belong to the level loaded last. Gear keys are compared with scripted swipes, mouse input with
 * exact touches, and steering with a ramp worked out frame by frame.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class DesktopInputMapperTests
{
    const float Frame = 1f / 60f;

    /// <summary>Writes down touch 0 as every Update of the frame sees it.</summary>
    sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// A frame without a touch adds null, so an entry's index is the number of the frame since
        /// the list was last cleared.
        /// </summary>
        public readonly List<Touch?> seen = new();
        protected override void Update() => seen.Add(Input.touchCount > 0 ? Input.GetTouch(0) : null);
    }

    static TouchRecorder _recorder = null!;
    static Shifting _shifting = null!;

    /// <summary>A level with the gear lever as a canvas element at (900, 200) from the bottom-left, and a shifter
    /// switched off whose mode flags the tests set.</summary>
    static readonly List<SceneDefinition> Build = new()
    {
        new("Boot", () => { }),
        new("Level", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var lever = new GameObject(DesktopInputMapper.GearLever, canvas.transform).AddComponent<RectTransform>();
            lever.SetAnchors(Vector2.Zero);
            lever.anchoredPosition = new Vector2(900f, 200f);
            lever.sizeDelta = new Vector2(60f, 160f);
            _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>();
            _shifting = new GameObject("Shifter").AddComponent<Shifting>();
            _shifting.enabled = false;
        }),
    };

    /// <summary>
    /// One step after the load request is enough for the level to be built, as the recorder is used
    /// right after it. Clearing the list drops what was noted in that step, so index 0 is the first
    /// frame a test drives. The caller must dispose the host.
    /// </summary>
    static HeadlessHost StartLevel()
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        SceneManager.LoadSceneAsync(1);
        host.Step();
        _recorder.seen.Clear();
        return host;
    }

    static DesktopInputState Idle => new(false, Vector2.Zero, false, false, false, false);

    /// <summary>
    /// The callback runs before the step, so input fed for frame f is already there when that
    /// frame's Update looks. The result is the recorder's own list, not a copy; another StartLevel
    /// makes a new recorder, which leaves an earlier result as it was.
    /// </summary>
    static List<Touch?> Touches(HeadlessHost host, Action<int> beforeFrame, int frames = 12)
    {
        for (var f = 0; f < frames; f++)
        {
            beforeFrame(f);
            host.Step();
        }
        return _recorder.seen;
    }

    /// <summary>The lever swipes among the touches, as (began y, ended y) pairs.</summary>
    static List<(float from, float to)> Swipes(IEnumerable<Touch?> touches)
    {
        // OfType drops the null frames. The start height is kept from the latest Began until an
        // Ended closes the pair, so a swipe still under way at the end of the recording is not
        // counted.
        var swipes = new List<(float, float)>();
        float from = 0;
        foreach (var t in touches.OfType<Touch>())
        {
            if (t.phase == TouchPhase.Began) from = t.position.Y;
            if (t.phase == TouchPhase.Ended) swipes.Add((from, t.position.Y));
        }
        return swipes;
    }

    [Theory]
    [InlineData(true, 80f)]
    [InlineData(false, -80f)]
    public void A_gear_key_swipes_the_lever_exactly_as_a_scripted_swipe(bool up, float dy)
    {
        List<Touch?> scripted;
        using (var host = StartLevel())
        {
            // In this raw string single braces are JSON and double braces insert a value, so the
            // up case asks for a dy of 80 on the lever at time 0.
            var script = Script.Parse($$"""{ "steps": [ { "at": 0, "swipe": "{{CarParts.Lever}}", "dx": 0, "dy": {{dy}} } ] }""");
            _ = new ScriptPlayer(host.Runtime, script);
            scripted = Touches(host, _ => { });
        }
        List<Touch?> keyed;
        using (var host = StartLevel())
        {
            var mapper = new DesktopInputMapper(host.Runtime);
            // The key counts as pressed in frame 0 alone; the other eleven frames let the swipe
            // play out. Both runs record 12 frames, so the comparison below covers timing and the
            // empty frames too.
            keyed = Touches(host, f => mapper.Feed(Idle with { GearUp = up && f == 0, GearDown = !up && f == 0 }, Frame));
        }

        Assert.Equal(scripted, keyed);
        // With the nulls gone, a swipe is one Began, SwipeFrames Moved and one Ended. Checking the
        // keyed list by itself matters, since two equally empty recordings would also compare
        // equal.
        var touches = keyed.Where(t => t != null).Select(t => t!.Value).ToList();
        Assert.Equal(TouchPhase.Began, touches[0].phase);
        Assert.Equal(new Vector2(900f, 200f), touches[0].position);
        Assert.Equal(Enumerable.Repeat(TouchPhase.Moved, DesktopInputMapper.SwipeFrames), touches.Skip(1).Take(DesktopInputMapper.SwipeFrames).Select(t => t.phase));
        Assert.Equal(TouchPhase.Ended, touches[^1].phase);
        Assert.Equal(new Vector2(900f, 200f + dy), touches[^1].position);
    }

    [Theory]
    // The lever goes reverse - park - drive, one notch a swipe, up toward drive.
    [InlineData("park", "Drive", new[] { 80f })]
    [InlineData("park", "Reverse", new[] { -80f })]
    [InlineData("park", "Park", new float[0])]
    [InlineData("reverse", "Drive", new[] { 80f, 80f })]
    [InlineData("drive", "Reverse", new[] { -80f, -80f })]
    [InlineData("drive", "Park", new[] { -80f })]
    [InlineData("reverse", "Park", new[] { 80f })]
    public void A_gear_letter_plays_one_notch_swipe_after_another_from_the_current_gear(string gear, string wanted, float[] notches)
    {
        using var host = StartLevel();
        (_shifting.drivingMode, _shifting.parkingMode, _shifting.reverseMode) = (gear == "drive", gear == "park", gear == "reverse");
        var mapper = new DesktopInputMapper(host.Runtime);
        // The letter is fed once, and 30 frames leave room for two swipes. From reverse to Drive,
        // that single request must give both notches.
        var touches = Touches(host, f => mapper.Feed(Idle with { SelectGear = f == 0 ? Enum.Parse<LeverGear>(wanted) : null }, Frame), 30);

        // Each swipe starts again at the lever's centre, not where the last one ended: reverse to
        // Drive gives (200, 280) twice. Park to Park expects an empty list.
        Assert.Equal(notches.Select(dy => (200f, 200f + dy)), Swipes(touches));
        // Back to back: the next swipe begins in the frame after the last one ended.
        var swipeFrames = DesktopInputMapper.SwipeFrames + 2;
        // The two checks work together: the total rules out extra touches later on, and the run
        // without nulls rules out a gap between swipes. With no notches the second has nothing to
        // look at, and the count of 0 does the work.
        Assert.Equal(notches.Length * swipeFrames, touches.Count(t => t != null));
        Assert.All(touches.Take(notches.Length * swipeFrames), t => Assert.NotNull(t));
    }

    [Fact]
    public void The_left_button_is_touch_zero_in_pixels_from_the_bottom_left()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var mouse = new[]
        {
            Idle with { MouseDown = true, MousePressed = true, Mouse = new Vector2(100f, 200f) },
            Idle with { MouseDown = true, Mouse = new Vector2(130f, 180f) },
            Idle with { MouseDown = true, Mouse = new Vector2(130f, 180f) },
            Idle with { MouseReleased = true, Mouse = new Vector2(130f, 180f) },
            Idle with { Mouse = new Vector2(130f, 180f) },
        };
        var seen = Touches(host, f => mapper.Feed(mouse[f], Frame), mouse.Length);
        // Mouse y counts down from the top and touch y up from the bottom of a 720-pixel screen:
        // 200 becomes 520 and 180 becomes 540. Moving the mouse up by 20 therefore gives a delta
        // of +20. A held button that doesn't move is Stationary, and the frame after the release
        // has no touch.
        Assert.Equal(new Touch?[]
        {
            new Touch(0, new Vector2(100f, 520f), Vector2.Zero, TouchPhase.Began),
            new Touch(0, new Vector2(130f, 540f), new Vector2(30f, 20f), TouchPhase.Moved),
            new Touch(0, new Vector2(130f, 540f), Vector2.Zero, TouchPhase.Stationary),
            new Touch(0, new Vector2(130f, 540f), Vector2.Zero, TouchPhase.Ended),
            null,
        }, seen);
    }

    [Fact]
    public void A_click_that_falls_between_two_frames_still_begins_in_one_frame_and_ends_in_the_next()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var at = new Vector2(300f, 400f);
        var mouse = new[]
        {
            Idle with { Mouse = at, MousePressed = true, MouseReleased = true },
            Idle with { Mouse = at },
            Idle with { Mouse = at },
            // Held, then let go and pressed again before the next frame: that touch ends and a new one begins.
            Idle with { Mouse = at, MouseDown = true, MousePressed = true },
            Idle with { Mouse = at, MouseDown = true, MousePressed = true, MouseReleased = true },
            Idle with { Mouse = at, MouseDown = true },
            Idle with { Mouse = at, MouseDown = true },
        };
        // In frame 0 the button is already up again, so the touch begins there and its end is held
        // over to frame 1. In frame 4 the release ends the running touch and the new press waits
        // until frame 5, because one frame can carry just one phase of touch 0. The y of 400 reads
        // as 720 - 400 = 320.
        var seen = Touches(host, f => mapper.Feed(mouse[f], Frame), mouse.Length);
        Assert.Equal(new TouchPhase?[]
        {
            TouchPhase.Began, TouchPhase.Ended, null,
            TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary,
        }, seen.Select(t => t?.phase));
        Assert.All(seen.OfType<Touch>(), t => Assert.Equal(new Vector2(300f, 320f), t.position));
    }

    [Fact]
    public void Steering_keys_ramp_the_axis_to_full_lock_and_back_in_a_quarter_second_then_hand_it_back()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var axes = new List<float?>();
        // Notes the axis after each step, so the list has one entry per frame across the
        // successive calls, 80 in all. The same mapper serves every call, which lets each ramp
        // start where the last one stopped.
        void Hold(DesktopInputState keys, int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                mapper.Feed(keys, Frame);
                host.Step();
                axes.Add(Input.steerAxis);
            }
        }
        // A quarter of a second is 15 frames: the axis moves 1/15 a frame.
        static float? Ramp(int frames) => frames / 15f;

        Hold(Idle with { SteerLeft = true }, 20);
        // Both keys, like none, bring it back to the centre; there the joystick has the axis again.
        Hold(Idle with { SteerLeft = true, SteerRight = true }, 5);
        Hold(Idle, 10);
        // Right from the centre, then straight across to the left at the same pace.
        Hold(Idle with { SteerRight = true }, 15);
        Hold(Idle with { SteerLeft = true }, 30);

        // Left reaches -1 in frame 15 and stays there for five more. The way back is 5 frames with
        // both keys and 10 with none: 14 values from -14/15 to -1/15, then null where the centre
        // is reached. In the last stretch frame 15 passes the centre with a key still held, so it
        // expects 0 and not null.
        var expected = Enumerable.Range(1, 20).Select(f => -Ramp(Math.Min(f, 15)))
            .Concat(Enumerable.Range(1, 14).Select(f => -Ramp(15 - f)))
            .Append(null)
            .Concat(Enumerable.Range(1, 15).Select(Ramp))
            .Concat(Enumerable.Range(1, 30).Select(f => Ramp(15 - f)));
        // Rounding to four places absorbs the float error of adding up small steps, while null
        // stays distinct from 0.
        Assert.Equal(expected.Select(a => a is { } x ? MathF.Round(x, 4) : (float?)null), axes.Select(a => a is { } x ? MathF.Round(x, 4) : (float?)null));
    }

    [Fact]
    public void Released_steering_keys_leave_an_axis_fed_by_someone_else_alone()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        // No steering key has been pressed on this mapper, so its idle feed must write neither 0
        // nor null over the 0.5 that came in through the input feed.
        InputFeed.For(host.Runtime).Steer(0.5f);
        mapper.Feed(Idle, Frame);
        host.Step();
        Assert.Equal(0.5f, Input.steerAxis);
    }

    [Fact]
    public void A_gear_key_with_no_lever_on_screen_or_no_shifter_does_nothing_and_says_so()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        host.LoadFixture(() => _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>());
        var mapper = new DesktopInputMapper(host.Runtime);
        // The key comes in frame 0 and the letter in frame 2, so the two requests are handled
        // apart. No frame may show a touch, and both messages must be in the log.
        Assert.All(Touches(host, f => mapper.Feed(Idle with { GearUp = f == 0, SelectGear = f == 2 ? LeverGear.Drive : null }, Frame), 4), t => Assert.Null(t));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Text.Contains("No gear lever on screen"));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Text.Contains("No gear lever in the scene"));
    }
}
