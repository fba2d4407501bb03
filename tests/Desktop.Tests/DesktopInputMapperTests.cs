/*
 * Feeds hand-written mouse and key states through DesktopInputMapper and checks what game code
 * then reads from Input. StartLevel runs a headless game whose second scene holds a recorder; each
 * frame the test feeds one state, steps the host, and the recorder's Update notes touch 0. Feeding
 * has to come before the step, because the step is when that frame's input is read.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class DesktopInputMapperTests
{
    /// <summary>Writes down touch 0 as every Update of the frame sees it.</summary>
    sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// One entry per Update, null when nothing touches the screen, so the index in the list is
        /// the frame number.
        /// </summary>
        public readonly List<Touch?> seen = new();
        protected override void Update() => seen.Add(Input.touchCount > 0 ? Input.GetTouch(0) : null);
    }

    /// <summary>
    /// Set by the Level scene's builder, so it can be read only after StartLevel has loaded that
    /// scene.
    /// </summary>
    static TouchRecorder _recorder = null!;

    static readonly List<SceneDefinition> Build = new()
    {
        new("Boot", () => { }),
        new("Level", () => _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>()),
    };

    static HeadlessHost StartLevel()
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        SceneManager.LoadSceneAsync(1);
        host.Step();
        // Drops whatever was recorded while the scene loaded, so entry 0 belongs to the first
        // state the test feeds.
        _recorder.seen.Clear();
        return host;
    }

    static DesktopInputState Idle => new(false, Vector2.Zero);

    static List<Touch?> Touches(HeadlessHost host, Action<int> beforeFrame, int frames = 12)
    {
        for (var f = 0; f < frames; f++)
        {
            beforeFrame(f);
            host.Step();
        }
        return _recorder.seen;
    }

    [Fact]
    public void The_left_button_is_touch_zero_in_pixels_from_the_bottom_left()
    {
        // The mouse counts y down from the top and a touch counts it up from the bottom of a
        // 720-pixel screen: 200 becomes 520 and 180 becomes 540. Moving from 200 to 180 is
        // therefore a delta of +20.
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
        var seen = Touches(host, f => mapper.Feed(mouse[f]), mouse.Length);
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
        // A press and release arriving in one state cannot both show in one frame, so the end
        // waits for the next. In the fifth state the old touch ends first, and the new one begins
        // a frame later although the button is already down.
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
        var seen = Touches(host, f => mapper.Feed(mouse[f]), mouse.Length);
        Assert.Equal(new TouchPhase?[]
        {
            TouchPhase.Began, TouchPhase.Ended, null,
            TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary,
        }, seen.Select(t => t?.phase));
        // OfType skips the null frame; the y is 720 - 400 = 320.
        Assert.All(seen.OfType<Touch>(), t => Assert.Equal(new Vector2(300f, 320f), t.position));
    }

    [Fact]
    public void Keys_go_in_as_they_went_down_and_up_and_one_tapped_between_frames_still_counts_once()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var frames = new[]
        {
            Idle with { KeysPressed = [Key.Left], KeysHeld = [Key.Left] },
            Idle with { KeysHeld = [Key.Left] },
            // Let go, and Enter tapped and let go again between two frames.
            Idle with { KeysPressed = [Key.Enter] },
            Idle,
        };
        var seen = new List<string>();
        foreach (var state in frames)
        {
            mapper.Feed(state);
            host.Step();
            // Lists the keys that read as held, with "!" on those that went down this frame. Enter
            // is pressed but never held in the states, yet must show as "Enter!" for exactly one
            // frame.
            seen.Add(string.Join(" ", Enum.GetValues<Key>().Where(Input.GetKey).Select(k => Input.GetKeyDown(k) ? $"{k}!" : $"{k}")));
        }
        Assert.Equal(new[] { "Left!", "Left", "Enter!", "" }, seen);
    }
}
