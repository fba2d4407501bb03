/*
 * Plays scripts against a headless game and checks, frame by frame, the touches, clicks, steering,
 * keys and pointer the game sees, and the exceptions that stop a run. Run ties a ScriptPlayer to a
 * host, passes the boot scene and asks for the level, which starts with the test's first Step.
 * Recorder, a behaviour in that level, notes the input of each Update in static lists. Frames last
 * 1/60 s and count from the level's start, so "at" 0.5 is frame 30. Run resets Recorder's
 * settings, so a test sets showPanelAt and hintTexts after Run and before stepping.
 */
using Kerbside.Tests;

namespace Kerbside.Engine.Tests.Automation;

using Input = Kerbside.Engine.Input;

public class ScriptPlayerTests
{
    /// <summary>Notes, in Update, touch 0 and the steer override by frames since the level scene began.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so a test can read them without finding the component. The lists are shared by
        /// the tests of this class, so Run must empty them first.
        /// </summary>
        public static readonly List<(int frame, TouchPhase phase, Vector2 position)> touches = new();
        public static readonly List<(int frame, float? steer)> steering = new();
        public static readonly List<(int frame, Key key)> keys = new();
        /// <summary>
        /// Read once, because Enum.GetValues makes a new array on each call, which would spoil the
        /// test that expects frames without allocation.
        /// </summary>
        static readonly Key[] AllKeys = Enum.GetValues<Key>();
        /// <summary>The level frame in whose Update the end panel is shown; -1 for never.</summary>
        public static int showPanelAt = -1;
        /// <summary>
        /// Set when the level scene is built, so it may not be used before the level's first frame.
        /// </summary>
        public static GameObject panel = null!;
        /// <summary>The end panel's hint's text from these level frames on.</summary>
        public static (int frame, string text)[] hintTexts = [];
        public static Text hint = null!;
        int _frame;

        protected override void Update()
        {
            // The player looks at the scene before Update runs, so a panel shown here in frame 20
            // is first seen by a waiting step in frame 21.
            if (_frame == showPanelAt) panel.SetActive(true);
            foreach (var (frame, text) in hintTexts)
                if (frame == _frame) hint.text = text;
            // Frames without a touch add no entry, so gaps in the frame numbers are times when no
            // finger was down.
            if (Input.touchCount > 0)
            {
                var t = Input.GetTouch(0);
                touches.Add((_frame, t.phase, t.position));
            }
            // Noted in every frame, with null for no override, so the length of this list is also
            // the number of level frames run.
            steering.Add((_frame, Input.steerAxis));
            foreach (var key in AllKeys)
                if (Input.GetKey(key)) keys.Add((_frame, key));
            // Counted up last, so that everything noted in one Update has the same number and the
            // first frame is 0.
            _frame++;
        }
    }

    /// <summary>
    /// Clicks on the Vida button since Run, which sets it to 0. It shows that a scripted tap goes
    /// through the real button and not just into the touch list.
    /// </summary>
    public static int clicks;

    /// <summary>A boot scene shown for a few frames, then a level scene with a recorder, a camera looking along +z,
    /// world objects in front of it, behind it and beside it, and canvas elements on screen, off it and hidden.</summary>
    static (HeadlessHost host, ScriptPlayer player) Run(string json, int bootFrames = 5)
    {
        // Room for every frame a test runs, so that the recorder's own lists never grow inside a measured stretch.
        Recorder.touches.Clear();
        Recorder.touches.EnsureCapacity(1024);
        Recorder.steering.Clear();
        Recorder.steering.EnsureCapacity(1024);
        Recorder.keys.Clear();
        Recorder.keys.EnsureCapacity(1024);
        Recorder.showPanelAt = -1;
        Recorder.hintTexts = [];
        clicks = 0;
        var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = new List<SceneDefinition>
            {
                new("Boot", () => new GameObject("Splash")),
                new("Level", () =>
                {
                    new GameObject("Recorder").AddComponent<Recorder>();
                    // The camera stays at the origin, so Shifter, straight ahead of it, appears at
                    // the centre of the 1280 x 720 screen, (640, 360).
                    new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    new GameObject("Shifter").transform.position = new Vector3(0, 0, 5);
                    new GameObject("Behind").transform.position = new Vector3(0, 0, -5);
                    new GameObject("FarLeft").transform.position = new Vector3(-100, 0, 5);
                    var canvas = new GameObject("LastCanvas");
                    canvas.AddComponent<Canvas>();
                    Recorder.panel = Element("EndPanel", canvas.transform, Vector2.Zero);
                    Recorder.hint = Element("Hint", Recorder.panel.transform, Vector2.Zero).AddComponent<Text>();
                    Recorder.hint.text = "Tap Continue to go on";
                    // The hint is a child of the panel, so hiding the panel hides its text too,
                    // and a "whenText" step cannot see the words until showPanelAt.
                    Recorder.panel.SetActive(false);
                    // Positions count from the screen's centre with y upwards: (100, -50) is (740,
                    // 310) in pixels, the point the tests expect.
                    Element("Vida", canvas.transform, new Vector2(100, -50)).AddComponent<Button>().onClick.AddListener(() => clicks++);
                    Element("Offside", canvas.transform, new Vector2(2000, 0));
                    var hidden = new GameObject("HiddenCanvas");
                    // The canvas is switched off while its object stays active, which sets Ghost
                    // apart from the panel, whose object is inactive. The two cases have different
                    // error messages.
                    hidden.AddComponent<Canvas>().enabled = false;
                    Element("Ghost", hidden.transform, Vector2.Zero).AddComponent<Text>().text = "Ghost words";
                }),
            },
        });
        // Made before Boot, so the player is there for the boot scene as well and has to find the
        // level's start by itself.
        var player = new ScriptPlayer(host.Runtime, Script.Parse(json));
        host.Boot();
        // These boot frames must not count towards a step's "at"; if they did, the frame numbers
        // in the tests would be off by five.
        host.Step(bootFrames);
        SceneManager.LoadSceneAsync(1);
        return (host, player);
    }

    /// <summary>
    /// An 80 x 40 image centred on its position, measured from the centre of its parent.
    /// </summary>
    static GameObject Element(string name, Transform parent, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(80, 40);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Both steps are due at 0.1 s, frame 6, but there is one finger: the swipe waits until the tap
    /// has lifted in frame 7 and begins in frame 8.
    /// </summary>
    [Fact]
    public void A_tap_on_a_canvas_element_and_a_swipe_of_a_world_object_touch_their_centres_on_screen()
    {
        var (host, _) = Run("""
            { "steps": [
                { "at": 0.1, "tap": "LastCanvas/Vida" },
                { "at": 0.1, "swipe": "Shifter", "dx": 30, "dy": 60, "frames": 3 }
            ] }
            """);
        using var _ = host;
        host.Step(20);

        // The swipe's (30, 60) over 3 frames is (10, 20) a frame. The finger then lifts in a frame
        // of its own, at the place of the last move.
        Assert.Equal(new (int, TouchPhase, Vector2)[]
        {
            (6, TouchPhase.Began, new(740, 310)),
            (7, TouchPhase.Ended, new(740, 310)),
            (8, TouchPhase.Began, new(640, 360)),
            (9, TouchPhase.Moved, new(650, 380)),
            (10, TouchPhase.Moved, new(660, 400)),
            (11, TouchPhase.Moved, new(670, 420)),
            (12, TouchPhase.Ended, new(670, 420)),
        }, Recorder.touches);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hover_moves_the_pointer_over_its_object_without_a_touch_and_the_pointer_rests_where_a_tap_left_it()
    {
        var (host, _) = Run("""
            { "steps": [
                { "at": 0.1, "hover": "LastCanvas/Vida" },
                { "at": 0.3, "tapAt": [0.25, 0.5] }
            ] }
            """);
        using var _ = host;
        // Before a step has moved it there is no pointer position, which is null and not (0, 0), a
        // real point on the screen.
        Assert.Null(Input.pointerPosition);
        // Frames 0 to 9 take in the hover at frame 6 but not the tap at frame 18.
        host.Step(10);
        Assert.Equal(new Vector2(740, 310), Input.pointerPosition);
        Assert.Empty(Recorder.touches);
        Assert.Equal(0, clicks);
        host.Step(20);
        // A quarter of 1280 and half of 720. The tap ended in frame 19, and the pointer is still
        // there in frame 29.
        Assert.Equal(new Vector2(320, 360), Input.pointerPosition);
        // The tap's begin and end; the hover added none.
        Assert.Equal(2, Recorder.touches.Count);
    }

    /// <summary>
    /// A raw touch stays down until the script ends it, so the frames between its steps must show
    /// it as Stationary. The times 0.5, 0.55 and 0.6 s are frames 30, 33 and 36.
    /// </summary>
    [Fact]
    public void Taps_and_raw_touches_play_their_phases_at_their_frames_counted_from_the_level_start()
    {
        var (host, _) = Run("""
            { "steps": [
                { "at": 0, "tapAt": [0.5, 0.25] },
                { "at": 0.5, "touch": "began", "pos": [100, 200] },
                { "at": 0.55, "touch": "moved", "pos": [110, 200] },
                { "at": 0.6, "touch": "ended", "pos": [110, 200] }
            ] }
            """);
        using var _ = host;
        host.Step(60);

        Assert.Equal(new (int, TouchPhase, Vector2)[]
        {
            (0, TouchPhase.Began, new(640, 180)),
            (1, TouchPhase.Ended, new(640, 180)),
            (30, TouchPhase.Began, new(100, 200)),
            (31, TouchPhase.Stationary, new(100, 200)),
            (32, TouchPhase.Stationary, new(100, 200)),
            (33, TouchPhase.Moved, new(110, 200)),
            (34, TouchPhase.Stationary, new(110, 200)),
            (35, TouchPhase.Stationary, new(110, 200)),
            (36, TouchPhase.Ended, new(110, 200)),
        }, Recorder.touches);
    }

    [Fact]
    public void A_steer_holds_the_override_for_its_seconds_and_the_run_ends_at_the_scripts_seconds()
    {
        var (host, player) = Run("""{ "seconds": 1, "steps": [ { "at": 0.25, "steer": -0.5, "for": 0.5 } ] }""");
        using var _ = host;
        // The limit of 200 frames makes a run that never finishes fail here instead of looping for
        // ever.
        Assert.True(host.StepUntil(() => player.Finished, 200));

        var held = Recorder.steering.Where(s => s.steer != null).ToList();
        // 0.25 s is frame 15, and 0.5 s is 30 frames, so the last frame held is 44; in frame 45
        // the override is gone.
        Assert.Equal(15, held.First().frame);
        Assert.Equal(44, held.Last().frame);
        Assert.All(held, s => Assert.Equal(-0.5f, s.steer));
        // One second is frames 0 to 59. The end is noticed in frame 60, whose Update still runs,
        // which makes 61.
        Assert.Equal(61, Recorder.steering.Count);
        Assert.True(player.Done);
    }

    /// <summary>
    /// The script's own "seconds" come first, then the command line's; with neither, EndSeconds is
    /// null and the run has no set end.
    /// </summary>
    [Theory]
    [InlineData("""{ "seconds": 0.5, "steps": [] }""", 2f, 0.5f)]
    [InlineData("""{ "steps": [] }""", 2f, 2f)]
    [InlineData("""{ "steps": [] }""", null, null)]
    public void The_scripts_seconds_win_over_the_command_lines(string json, float? commandLine, float? end)
    {
        using var host = new HeadlessHost();
        Assert.Equal(end, new ScriptPlayer(host.Runtime, Script.Parse(json), commandLine).EndSeconds);
        Assert.Equal(commandLine, new ScriptPlayer(host.Runtime, Script.Empty, commandLine).EndSeconds);
    }

    /// <summary>
    /// One row for each way a target can fail to be touchable, each with its own message. Splash
    /// was in the boot scene and went with it when the level loaded. Offside is 2000 pixels right
    /// of the centre, 640 + 2000 = 2640.
    /// </summary>
    [Theory]
    [InlineData("Nope", "there is no object \"Nope\" in the scene")]
    [InlineData("Splash", "there is no object \"Splash\" in the scene")]
    [InlineData("LastCanvas/EndPanel", "\"LastCanvas/EndPanel\" is in the scene but not active")]
    [InlineData("Ghost", "\"Ghost\" is a canvas element but not on a shown canvas")]
    [InlineData("Offside", "\"Offside\" is off screen, at (2640, 360) on a 1280 x 720 screen")]
    [InlineData("Behind", "\"Behind\" is behind the camera")]
    [InlineData("FarLeft", "\"FarLeft\" is off screen")]
    public void A_target_that_is_not_on_screen_stops_the_run_naming_the_step(string target, string problem)
    {
        // The harmless first tap gives the failing step index 1, so a message that named the wrong
        // step would show.
        var (host, _) = Run($$"""{ "steps": [ { "at": 0, "tapAt": [0, 0] }, { "at": 0.5, "tap": "{{target}}" } ] }""");
        using var _ = host;
        // Frames 0 to 29 must pass without an exception: a target is looked for when its step is
        // due, at frame 30, and not in advance.
        host.Step(30);
        var e = Assert.Throws<ScriptStepException>(() => host.Step());
        Assert.StartsWith($"Script steps[1] (tap \"{target}\"): {problem}", e.Message);
        Assert.Equal(1, e.Step.Index);
    }

    [Fact]
    public void A_step_with_when_fires_on_the_first_frame_at_or_after_its_at_on_which_the_object_is_on_screen()
    {
        var (host, _) = Run("""
            { "steps": [
                { "when": "LastCanvas/EndPanel", "tap": "LastCanvas/Vida" },
                { "when": "LastCanvas/EndPanel", "steer": 0.5, "for": 0.25 },
                { "when": "Shifter", "tapAt": [0, 0] },
                { "at": 0.5, "when": "LastCanvas/EndPanel", "tapAt": [0.5, 0.5] }
            ] }
            """);
        // The panel comes up in frame 20, so the steps that wait for it can fire from frame 21 on.
        Recorder.showPanelAt = 20;
        using var _ = host;
        host.Step(60);

        // Shifter is in view from the start, so the third step fires at once, ahead of the first
        // two. The last step has its object from frame 21 but is held back by its "at" until frame
        // 30.
        Assert.Equal(new (int, TouchPhase, Vector2)[]
        {
            (0, TouchPhase.Began, new(0, 0)),
            (1, TouchPhase.Ended, new(0, 0)),
            (21, TouchPhase.Began, new(740, 310)),
            (22, TouchPhase.Ended, new(740, 310)),
            (30, TouchPhase.Began, new(640, 360)),
            (31, TouchPhase.Ended, new(640, 360)),
        }, Recorder.touches);
        Assert.Equal(1, clicks);
        // The steer holds for its quarter second from the frame it fired.
        Assert.Equal(Enumerable.Range(21, 15), Recorder.steering.Where(s => s.steer == 0.5f).Select(s => s.frame));
    }

    [Fact]
    public void A_when_object_that_never_shows_stops_the_run_at_its_end_naming_the_step()
    {
        var (host, player) = Run("""{ "seconds": 1, "steps": [ { "at": 0, "tapAt": [0, 0] }, { "at": 0.2, "when": "Ghost", "tap": "Vida" } ] }""");
        using var _ = host;
        // Frames 0 to 59 lie before the end at 1 s, so the step is still just waiting; the next
        // frame is where the run ends.
        host.Step(60);
        Assert.False(player.Finished);
        var e = Assert.Throws<ScriptStepException>(() => host.Step());
        Assert.Equal("Script steps[1] (tap \"Vida\"): the run ended at 1 s before \"Ghost\" was on screen, so the step never fired", e.Message);
        // The run counts as finished even though its end came as an exception.
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_step_waiting_for_an_object_that_is_not_shown_costs_its_frames_no_allocation()
    {
        // Two kinds of absence: the panel exists but is inactive, and Nope/Never does not exist at
        // all.
        var (host, _) = Run("""{ "steps": [ { "when": "LastCanvas/EndPanel", "tapAt": [0, 0] }, { "when": "Nope/Never", "tapAt": [0, 0] } ] }""");
        using var _ = host;
        // Loading the level and its first frames do allocate, so they are run before measuring.
        host.Step(5);
        Assert.Equal(0, Allocations.Of(() => host.Step(10)));
    }

    [Fact]
    public void Ten_thousand_steps_waiting_for_an_object_that_never_shows_end_the_run_at_its_seconds_in_a_moment()
    {
        // The longest script allowed, with one and the same object in all its steps.
        var steps = string.Join(", ", Enumerable.Repeat("""{ "when": "Nope/Never", "tapAt": [0, 0] }""", Script.MaxSteps));
        var (host, player) = Run($$"""{ "seconds": 30, "steps": [ {{steps}} ] }""");
        using var _ = host;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // 30 s is 1800 frames; the run ends there, not at the loop's end.
        var e = Assert.Throws<ScriptStepException>(() => host.Step(3600));
        clock.Stop();
        // With so many steps unfired, the first in the script is the one named.
        Assert.Equal("Script steps[0] (tapAt): the run ended at 30 s before \"Nope/Never\" was on screen, so the step never fired", e.Message);
        Assert.True(player.Finished);
        // One look for the object a frame, whatever the number of steps waiting for it: 30 s of frames in well under 2 s.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"30 s of 10 000 waiting steps took {clock.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void Steps_waiting_for_one_object_fire_in_their_order_when_it_shows_and_the_others_wait_on()
    {
        var (host, player) = Run("""
            { "steps": [
                { "when": "LastCanvas/EndPanel", "tapAt": [0.1, 0.1] },
                { "when": "Nope/Never", "tapAt": [0.9, 0.9] },
                { "at": 0.5, "tapAt": [0.2, 0.2] },
                { "when": "LastCanvas/EndPanel", "tapAt": [0.3, 0.3] } ] }
            """);
        using var _ = host;
        // Later than the timed step's frame 30, so that step has to get past two steps ahead of it
        // that are still waiting.
        Recorder.showPanelAt = 60;
        host.Step(120);
        // The timed step at its time; both panel steps from the frame the panel shows, in the order of the script.
        var began = Recorder.touches.Where(t => t.phase == TouchPhase.Began).Select(t => (t.frame, x: (int)t.position.X)).ToList();
        // 0.2 of the screen's width of 1280 is 256; 0.1 and 0.3 below are 128 and 384.
        Assert.Equal((30, 256), began[0]);
        Assert.Equal(new[] { 128, 384 }, began.Skip(1).Select(t => t.x));
        // Both steps become due in the same frame, but the second tap has to wait until the first
        // has lifted.
        Assert.True(began[1].frame >= 60 && began[2].frame > began[1].frame);
        // The step for Nope/Never is still waiting, and with no "seconds" there is no end to turn
        // that into an exception.
        Assert.False(player.Done);
    }

    [Fact]
    public void Many_different_things_waited_for_are_looked_for_in_turn_a_few_a_frame()
    {
        // Ten thousand objects that never show, then the panel: eight looks a frame, and the panel's step still
        // fires when the panel's turn comes round (after 9 999 / 8 frames).
        var never = string.Join(", ", Enumerable.Range(0, Script.MaxSteps - 1).Select(i => $$"""{ "when": "Never{{i}}", "tapAt": [0.9, 0.9] }"""));
        var (host, _) = Run($$"""{ "seconds": 30, "steps": [ {{never}}, { "when": "LastCanvas/EndPanel", "tapAt": [0.1, 0.1] } ] }""");
        using var _ = host;
        // Shown from the start, so the panel's step is held up by nothing but its turn: about 1250
        // frames for 9999 names, within the run's 1800.
        Recorder.showPanelAt = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var e = Assert.Throws<ScriptStepException>(() => host.Step(3600));
        clock.Stop();
        Assert.StartsWith("Script steps[0] (tapAt): the run ended at 30 s before \"Never0\"", e.Message);
        // 0.1 of 1280 is 128, the panel step's tap; a tap from one of the other steps would be at
        // 1152.
        Assert.Contains(Recorder.touches, t => t.phase == TouchPhase.Began && (int)t.position.X == 128);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"30 s of 10 000 different waits took {clock.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void A_swipe_through_objects_moves_through_their_centres_in_order_and_ends_on_the_last()
    {
        var (host, _) = Run("""{ "steps": [ { "at": 0, "swipe": ["LastCanvas/Vida", "Shifter", "Vida"], "frames": 2 } ] }""");
        using var _ = host;
        host.Step(10);

        // "frames" counts for each leg, so each takes two moves by way of its midpoint, (690,
        // 335). The last name has no path and still finds the same button as LastCanvas/Vida.
        Assert.Equal(new (int, TouchPhase, Vector2)[]
        {
            (0, TouchPhase.Began, new(740, 310)),
            (1, TouchPhase.Moved, new(690, 335)),
            (2, TouchPhase.Moved, new(640, 360)),
            (3, TouchPhase.Moved, new(690, 335)),
            (4, TouchPhase.Moved, new(740, 310)),
            (5, TouchPhase.Ended, new(740, 310)),
        }, Recorder.touches);
    }

    [Fact]
    public void A_long_object_name_is_cut_in_the_message()
    {
        var name = new string('n', 100);
        var (host, _) = Run($$"""{ "steps": [ { "at": 0, "swipe": ["Shifter", "{{name}}"] } ] }""");
        using var _ = host;
        var e = Assert.Throws<ScriptStepException>(() => host.Step());
        // 59 letters and the ellipsis make 60 characters. The cut name is expected both in the
        // step's label and in the problem.
        var cut = $"\"{new string('n', 59)}…\"";
        Assert.Equal($"Script steps[0] (swipe \"Shifter\", {cut}): there is no object {cut} in the scene", e.Message);
    }

    [Fact]
    public void A_step_with_when_text_fires_after_its_delay_once_a_shown_label_contains_the_text_in_any_case()
    {
        // The script writes CONTINUE where the label has Continue. The third step's words are on
        // the switched-off canvas, so its tap at [1, 1] must be missing from the touches.
        var (host, _) = Run("""
            { "steps": [
                { "whenText": "tap CONTINUE", "after": 0.4, "tapAt": [0, 0] },
                { "whenText": "continue", "steer": 0.5, "for": 0.1 },
                { "at": 0.1, "whenText": "ghost words", "tapAt": [1, 1] }
            ] }
            """);
        Recorder.showPanelAt = 20;
        using var _ = host;
        host.Step(60);

        // Shown in frame 20's Update, seen at frame 21's input point; 0.4 s (24 frames) later the tap.
        Assert.Equal(new (int, TouchPhase, Vector2)[] { (45, TouchPhase.Began, new(0, 0)), (46, TouchPhase.Ended, new(0, 0)) }, Recorder.touches);
        // This step has no "after", so it starts in frame 21, when the text is seen, and 0.1 s
        // holds it for 6 frames.
        Assert.Equal(Enumerable.Range(21, 6), Recorder.steering.Where(s => s.steer == 0.5f).Select(s => s.frame));
    }

    [Fact]
    public void A_step_every_time_fires_after_its_delay_each_time_a_label_with_its_text_comes_up_and_is_still_there()
    {
        var (host, player) = Run("""{ "seconds": 2, "steps": [ { "whenText": "tap continue", "after": 0.1, "everyTime": true, "key": "Enter" } ] }""");
        // Seen in frame 11 and pressed 6 frames later, in 17. The text of frame 40 counts as
        // coming up anew, although the one before it also held the words, and gives 47. The text
        // of frame 80 would be due in 87 but is gone from 83 on, so it gives no press. The text of
        // frame 100 gives 107.
        Recorder.showPanelAt = 10;
        // A new text with the words, other words, the first text again but gone within the delay, and back for good.
        Recorder.hintTexts = [(40, "Tap Continue again"), (70, "Other words"), (80, "Tap Continue to go on"), (83, "Other words"), (100, "Tap continue")];
        using var _ = host;
        while (!player.Finished) host.Step();

        // Each seen at the next frame's input point and pressed 0.1 s (6 frames) later; none left waiting at the end.
        Assert.Equal(new[] { 17, 47, 107 }, Recorder.keys.Where(k => k.key == Key.Enter).Select(k => k.frame));
    }

    [Fact]
    public void A_key_step_holds_its_key_for_its_seconds_or_one_frame()
    {
        var (host, _) = Run("""{ "steps": [ { "at": 0.1, "key": "Right", "hold": 0.3 }, { "at": 0.5, "key": "enter" }, { "when": "LastCanvas/EndPanel", "key": "P" } ] }""");
        Recorder.showPanelAt = 40;
        using var _ = host;
        host.Step(60);
        // 0.3 s from frame 6 is 18 frames, 6 to 23. A key without "hold" is down for a single
        // frame, and "enter" in lower case is taken as Enter.
        Assert.Equal(Enumerable.Range(6, 18).Select(f => (f, Key.Right)).Append((30, Key.Enter)).Append((41, Key.P)), Recorder.keys);
    }

    [Fact]
    public void A_run_that_ends_during_a_steps_after_stops_naming_the_step()
    {
        var (host, _) = Run("""{ "seconds": 0.5, "steps": [ { "whenText": "continue", "after": 1, "tapAt": [0, 0] } ] }""");
        // The text is seen in frame 11, so the step would fire in frame 71, but the run ends in
        // frame 30.
        Recorder.showPanelAt = 10;
        using var _ = host;
        var e = Assert.Throws<ScriptStepException>(() => host.Step(60));
        // The wait itself was met, so the message speaks of the "after" and not of a text that
        // never showed.
        Assert.Equal("Script steps[0] (tapAt): the run ended at 0.5 s before the step's \"after\" of 1 s was over, so the step never fired", e.Message);
    }
}
