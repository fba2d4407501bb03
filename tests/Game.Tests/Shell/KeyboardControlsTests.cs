/*
 * Presses keys on a headless host and checks the touches, steering axis and button clicks that the
 * keyboard controls make of them. StartLevel boots the host, installs the controls and loads scene
 * 1, whose builder fills the static recorder and shifter fields. Each test then presses keys and
 * steps frames; Run hands back the recorder's list and Swipes reduces it to start and end heights.
 * Because the recorder, the shifter and the click list are static, a test must dispose one host
 * before it starts another and read results only after StartLevel.
 */
namespace Kerbside.Game.Tests.Shell;

/// <summary>
/// The keys' meaning, pressed as a test (and a script's key step, and the window's keyboard) presses them: a level
/// with the gear lever as a canvas element at (900, 200) from the bottom-left, a shifter switched off whose mode
/// flags the tests set, and an end panel whose buttons the tests show.
/// </summary>
public class KeyboardControlsTests
{
    const float Frame = 1f / 60f;

    /// <summary>Writes down touch 0 as every Update of the frame sees it.</summary>
    sealed class TouchRecorder : Behaviour
    {
        /// <summary>
        /// One entry is added per Update, null when no touch is down, so positions in the list
        /// count frames and a gap between swipes shows up as a null.
        /// </summary>
        public readonly List<Touch?> seen = new();
        protected override void Update() => seen.Add(Input.touchCount > 0 ? Input.GetTouch(0) : null);
    }

    /// <summary>
    /// Assigned by the scene builder while the scene loads, as the builder's delegate returns
    /// nothing; every StartLevel replaces both objects.
    /// </summary>
    static TouchRecorder _recorder = null!;
    static Shifting _shifting = null!;
    static readonly List<string> Clicked = new();

    /// <summary>
    /// With the anchors at zero, x and the fixed height of 100 are measured from the parent's
    /// bottom-left corner. The button starts inactive, so Enter finds no end button until a test
    /// shows one. A click records only the name, so a lesson's and a defusal screen's button of the
    /// same name read alike.
    /// </summary>
    static GameObject AddButton(Transform parent, string name, float x)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero);
        rect.anchoredPosition = new Vector2(x, 100f);
        rect.sizeDelta = new Vector2(200f, 60f);
        go.AddComponent<Image>().raycastTarget = true;
        go.AddComponent<Button>().onClick.AddListener(() => Clicked.Add(name));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Boot does nothing but hold index 0, which puts the level at the index 1 that StartLevel
    /// loads.
    /// </summary>
    static readonly List<SceneDefinition> Build = new()
    {
        new("Boot", () => { }),
        new("Level", () =>
        {
            var canvas = new GameObject(CanvasParts.Canvas);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var lever = new GameObject(CarParts.Lever, canvas.transform).AddComponent<RectTransform>();
            lever.SetAnchors(Vector2.Zero);
            lever.anchoredPosition = new Vector2(900f, 200f);
            lever.sizeDelta = new Vector2(60f, 160f);
            // The lesson's end panel buttons, and a defusal level's end screens with theirs.
            foreach (var (path, x) in new[] { (CanvasParts.Continue, 300f), (CanvasParts.TryAgain, 500f) })
            {
                // Walks every part of the path but the last, reusing a container that already
                // exists so that buttons with a common parent share it; for a path A/B/C, A and B
                // become containers and C the button.
                var parent = canvas.transform;
                foreach (var part in path.Split('/')[..^1])
                    parent = parent.Find(part) ?? new GameObject(part, parent).AddComponent<RectTransform>().transform;
                AddButton(parent, path.Split('/')[^1], x);
            }
            foreach (var (screen, button, x) in new[] { (DefusalParts.Win, DefusalParts.Continue, 700f), (DefusalParts.Failed, DefusalParts.TryAgain, 900f) })
            {
                // The defusal screens themselves stay active; only the button inside is hidden.
                var rect = new GameObject(screen, canvas.transform).AddComponent<RectTransform>();
                rect.Stretch();
                AddButton(rect.transform, button, x);
            }
            _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>();
            _shifting = new GameObject("Shifter").AddComponent<Shifting>();
            _shifting.enabled = false;
        }),
    };

    static HeadlessHost StartLevel()
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        KeyboardControls.Install(host.Runtime);
        SceneManager.LoadSceneAsync(1);
        host.Step();
        // The step above lets the load finish and may already record a frame; clearing makes entry
        // 0 the first frame after the test's own key press.
        _recorder.seen.Clear();
        Clicked.Clear();
        return host;
    }

    /// <summary>
    /// Returns the recorder's live list, not a copy: it also holds frames stepped since StartLevel
    /// before this call, and later steps add to it.
    /// </summary>
    static List<Touch?> Run(HeadlessHost host, int frames)
    {
        host.Step(frames);
        return _recorder.seen;
    }

    /// <summary>The lever swipes among the touches, as (began y, ended y) pairs.</summary>
    static List<(float from, float to)> Swipes(IEnumerable<Touch?> touches)
    {
        // A swipe is listed only once it ends, so one still under way when the frames run out is
        // left out.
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
    [InlineData(Key.Up, 80f)]
    [InlineData(Key.Down, -80f)]
    public void A_gear_key_swipes_the_lever_exactly_as_a_scripted_swipe(Key key, float dy)
    {
        List<Touch?> scripted;
        using (var host = StartLevel())
        {
            var script = Script.Parse($$"""{ "steps": [ { "at": 0, "swipe": "{{CarParts.Lever}}", "dx": 0, "dy": {{dy}} } ] }""");
            _ = new ScriptPlayer(host.Runtime, script);
            scripted = Run(host, 12).ToList();
        }
        List<Touch?> keyed;
        using (var host = StartLevel())
        {
            host.Press(key);
            keyed = Run(host, 12).ToList();
        }

        // The nulls are compared too, so the key must match the script in the frame each touch
        // falls on as well as in phase and position.
        Assert.Equal(scripted, keyed);
        var touches = keyed.OfType<Touch>().ToList();
        Assert.Equal(TouchPhase.Began, touches[0].phase);
        Assert.Equal(new Vector2(900f, 200f), touches[0].position);
        Assert.Equal(Enumerable.Repeat(TouchPhase.Moved, KeyboardControls.NotchFrames), touches.Skip(1).Take(KeyboardControls.NotchFrames).Select(t => t.phase));
        Assert.Equal(TouchPhase.Ended, touches[^1].phase);
        Assert.Equal(new Vector2(900f, 200f + dy), touches[^1].position);
    }

    [Theory]
    // The lever goes reverse - park - drive, one notch a swipe, up toward drive.
    [InlineData("park", Key.D, new[] { 80f })]
    [InlineData("park", Key.R, new[] { -80f })]
    [InlineData("park", Key.P, new float[0])]
    [InlineData("reverse", Key.D, new[] { 80f, 80f })]
    [InlineData("drive", Key.R, new[] { -80f, -80f })]
    [InlineData("drive", Key.P, new[] { -80f })]
    [InlineData("reverse", Key.P, new[] { 80f })]
    public void A_gear_letter_plays_one_notch_swipe_after_another_from_the_current_gear(string gear, Key wanted, float[] notches)
    {
        using var host = StartLevel();
        (_shifting.drivingMode, _shifting.parkingMode, _shifting.reverseMode) = (gear == "drive", gear == "park", gear == "reverse");
        host.Press(wanted);
        var touches = Run(host, 30);

        // Each swipe starts afresh at the lever's height, so reverse to drive is (200, 280) twice,
        // not 200 to 280 to 360.
        Assert.Equal(notches.Select(dy => (200f, 200f + dy)), Swipes(touches));
        // Back to back: the next swipe begins in the frame after the last one ended.
        var swipeFrames = KeyboardControls.NotchFrames + 2;
        // A swipe takes one Began frame, NotchFrames of Moved and one Ended. The count rules out
        // extra touches, and the check below rules out a gap or a late start.
        Assert.Equal(notches.Length * swipeFrames, touches.Count(t => t != null));
        Assert.All(touches.Take(notches.Length * swipeFrames), t => Assert.NotNull(t));
    }

    [Fact]
    public void Steering_keys_ease_the_axis_to_full_lock_and_back_then_hand_it_back()
    {
        using var host = StartLevel();
        var axes = new List<float?>();
        // Samples the axis after each step into the shared list, so the skips further down count
        // from the first hold of the test.
        void Hold(Key[] keys, int frames)
        {
            foreach (var key in keys) host.Press(key, frames * Frame);
            for (var f = 0; f < frames; f++)
            {
                host.Step();
                axes.Add(Input.steerAxis);
            }
        }
        // Ramp times become whole frames at 60 a second; a ramp of 0.25 s would be 15 frames.
        var toLock = (int)MathF.Round(SteeringFeel.KeyRampSeconds / Frame);
        var back = (int)MathF.Round(SteeringFeel.KeyReturnSeconds / Frame);

        Hold([Key.Left], toLock + 5);
        Assert.Equal(-1f, axes[^1]);
        // Compares each frame with the next; a null axis makes the comparison false, so a dropout
        // during the ramp fails as well.
        Assert.True(axes.Take(toLock).Zip(axes.Skip(1).Take(toLock - 1)).All(p => p.Second < p.First), "the axis moves toward full lock in every frame until it gets there");
        // Both keys, like none, bring it back to the centre; there the joystick has the axis again.
        Hold([Key.Left, Key.Right], back + 2);
        Assert.Null(axes[^1]);
        var backToCentre = axes.Skip(toLock + 5).TakeWhile(a => a != null).Select(a => a!.Value).ToList();
        // One value fewer than the full return is accepted, since the frame that reaches the
        // centre can already read null.
        Assert.True(backToCentre.Count >= back - 1 && backToCentre.Zip(backToCentre.Skip(1)).All(p => p.Second > p.First), "the axis eases back to the centre");
        // Right from the centre, then straight across to the left.
        Hold([Key.Right], toLock);
        Assert.Equal(1f, axes[^1]);
        // Crossing from full right takes the return to the centre and then a whole ramp to the
        // left, hence the sum of both times.
        Hold([Key.Left], back + toLock);
        Assert.Equal(-1f, axes[^1]);
    }

    [Fact]
    public void Released_steering_keys_leave_an_axis_fed_by_someone_else_alone()
    {
        // No key is pressed here: the controls must not write a centred or null axis over a value
        // they did not set.
        using var host = StartLevel();
        InputFeed.For(host.Runtime).Steer(0.5f);
        host.Step(3);
        Assert.Equal(0.5f, Input.steerAxis);
    }

    [Fact]
    public void A_gear_key_with_no_lever_on_screen_or_no_shifter_does_nothing_and_says_so()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        KeyboardControls.Install(host.Runtime);
        // The fixture stands in for the level scene and holds only a recorder, so neither a lever
        // nor a shifter exists for the two keys to find.
        host.LoadFixture(() => _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>());
        host.Press(Key.Up);
        host.Step(2);
        host.Press(Key.D);
        host.Step(2);
        Assert.All(_recorder.seen, t => Assert.Null(t));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Text.Contains("No gear lever on screen"));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Text.Contains("No gear lever in the scene"));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData(CanvasParts.Continue, "Continue")]
    [InlineData(CanvasParts.TryAgain, "TryAgain")]
    [InlineData(DefusalParts.Win, "Continue")]
    [InlineData(DefusalParts.Failed, "TryAgain")]
    public void Enter_taps_the_end_button_that_shows_on_a_lesson_or_a_defusal_level(string shown, string clicked)
    {
        using var host = StartLevel();
        var canvas = GameObject.Find(CanvasParts.Canvas)!.transform;
        // For a defusal level the case names the screen and the button is looked up inside it; for
        // a lesson it is the button's whole path. The empty case shows nothing and expects no
        // click.
        if (shown == DefusalParts.Win) canvas.Find(DefusalParts.Win)!.Find(DefusalParts.Continue)!.gameObject.SetActive(true);
        else if (shown == DefusalParts.Failed) canvas.Find(DefusalParts.Failed)!.Find(DefusalParts.TryAgain)!.gameObject.SetActive(true);
        else if (shown.Length > 0)
        {
            var t = canvas;
            foreach (var part in shown.Split('/')) t = t.Find(part)!;
            t.gameObject.SetActive(true);
        }
        host.Press(Key.Enter);
        host.Step(6);
        // Joining the names also catches a double tap, which would read as the name twice.
        Assert.Equal(clicked, string.Concat(Clicked));
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_still_counts_in_that_frame()
    {
        using var host = StartLevel();
        var feed = InputFeed.For(host.Runtime);
        // Both events arrive before the step, so the key is already up when the frame runs; the
        // press must still be seen for exactly that frame.
        feed.KeyDown(Key.Up);
        feed.KeyUp(Key.Up);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Up));
        Assert.True(Input.GetKey(Key.Up));
        host.Step();
        Assert.False(Input.GetKey(Key.Up));
        // The list includes the two frames stepped above, so a swipe that began in them is counted
        // whole.
        Assert.Single(Swipes(Run(host, 10)));
    }
}
