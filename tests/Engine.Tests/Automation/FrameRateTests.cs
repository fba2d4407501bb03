namespace Kerbside.Engine.Tests.Automation;

using Input = Kerbside.Engine.Input;

/// <summary>The same script gives the same touches and steering, on the same moments, at any frame rate.</summary>
public class FrameRateTests
{
    /// <summary>Notes the steer override in every physics step and touch 0 in every frame, by time since the level began.</summary>
    sealed class Recorder : Behaviour
    {
        public static readonly List<(int step, float? steer)> steps = new();
        public static readonly List<(double at, TouchPhase phase, Vector2 position)> touches = new();
        public static double start;
        int _step;

        protected override void FixedUpdate() => steps.Add((_step++, Input.steerAxis));

        protected override void Update()
        {
            if (Input.touchCount > 0) touches.Add((Time.unscaledTime - start, Input.GetTouch(0).phase, Input.GetTouch(0).position));
        }
    }

    static (HeadlessHost host, ScriptPlayer player) Run(string json, int fps, float? mouseHz = null)
    {
        Recorder.steps.Clear();
        Recorder.touches.Clear();
        var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = new List<SceneDefinition>
            {
                new("Boot", () => { }),
                new("Level", () =>
                {
                    new GameObject("Recorder").AddComponent<Recorder>();
                    var canvas = new GameObject("Canvas");
                    canvas.AddComponent<Canvas>();
                    canvas.AddComponent<RectTransform>().Stretch();
                    var lever = new GameObject("Lever", canvas.transform).AddComponent<RectTransform>();
                    lever.SetAnchors(Vector2.Zero);
                    lever.anchoredPosition = new Vector2(100, 100);
                    lever.sizeDelta = new Vector2(40, 40);
                }),
            },
        }, 1f / fps);
        var player = new ScriptPlayer(host.Runtime, Script.Parse(json)) { MouseHz = mouseHz };
        host.Boot();
        // A boot of a length that is no whole number of physics steps, as a splash's is.
        host.StepSeconds(0.37f);
        SceneManager.LoadSceneAsync(1);
        host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1);
        Recorder.start = Time.unscaledTime;
        return (host, player);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_steer_holds_for_the_same_physics_steps_at_any_frame_rate_as_at_60(int fps)
    {
        const string script = """{ "steps": [ { "at": 0.317, "steer": 0.5, "for": 0.55 }, { "at": 1.05, "steer": -0.25, "for": 0.3 }, { "at": 1.2, "steer": 1, "for": 0.2 } ] }""";
        List<(int, float?)> Steps(int rate)
        {
            var (host, _) = Run(script, rate);
            using var _ = host;
            host.StepSeconds(2f);
            return Recorder.steps.Take(95).ToList();
        }
        var at60 = Steps(60);
        Assert.Equal(at60, Steps(fps));
        Assert.Equal(28, at60.Count(s => s.Item2 == 0.5f));
    }

    [Theory]
    [InlineData(30, 0.5)]
    [InlineData(60, 0.5)]
    [InlineData(144, 0.5)]
    [InlineData(240, 0.5)]
    // A moment off the frames of 30 and 144 a second: the swipe begins in the first frame from then on and lifts in
    // the first frame at or after its own moment, not a frame's length later.
    [InlineData(30, 31 / 60.0)]
    [InlineData(144, 31 / 60.0)]
    [InlineData(144, 1.05)]
    public void A_swipe_begins_and_lifts_in_the_first_frames_from_its_moments_at_any_frame_rate(int fps, double at)
    {
        var (host, _) = Run($$"""{ "steps": [ { "at": {{at.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "swipe": "Lever", "dy": 80, "frames": 5 } ] }""", fps);
        using var _ = host;
        host.StepSeconds(2f);
        double FirstFrameFrom(double moment) => Math.Ceiling(moment * fps - 1e-3) / fps;
        var began = Recorder.touches.Single(t => t.phase == TouchPhase.Began);
        var ended = Recorder.touches.Single(t => t.phase == TouchPhase.Ended);
        Assert.Equal(FirstFrameFrom(at), began.at, 4);
        // A reference frame after the movement's 5/60 s.
        Assert.Equal(FirstFrameFrom(at + 0.1), ended.at, 4);
        Assert.Equal(new Vector2(100, 180), ended.position);
    }

    /// <summary>Counts the physics steps run before each frame's Update.</summary>
    sealed class StepCounter : Behaviour
    {
        public static readonly List<int> stepsBeforeUpdate = new();
        int _steps;

        protected override void FixedUpdate() => _steps++;

        protected override void Update() => stepsBeforeUpdate.Add(_steps);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_physics_step_that_ends_on_a_frames_end_runs_in_that_frame_over_a_long_run(int fps)
    {
        // Lever moves and bay checks happen in Update: a step ending with the frame must run before it at every rate,
        // or the step sees the change at one rate and not at another. Float frame lengths drift over minutes.
        StepCounter.stepsBeforeUpdate.Clear();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = new List<SceneDefinition> { new("Level", () => new GameObject("Counter").AddComponent<StepCounter>()) },
        }, 1f / fps);
        host.Boot();
        StepCounter.stepsBeforeUpdate.Clear();
        host.StepSeconds(300f);
        // Every half second is a frame's end at each of these rates, and the end of the 25th step since.
        for (var half = 1; half <= 600; half++)
            Assert.Equal(25 * half, StepCounter.stepsBeforeUpdate[half * fps / 2 - 1]);
    }

    [Fact]
    public void A_step_time_stands_for_the_first_60th_of_a_second_at_or_after_it()
    {
        var (host, _) = Run("""{ "steps": [ { "at": 0.51, "tapAt": [0, 0] } ] }""", 240);
        using var _ = host;
        host.StepSeconds(1f);
        Assert.Equal(31 / 60.0, Recorder.touches[0].at, 4);
    }

    [Fact]
    public void At_a_mouses_rate_the_frames_between_its_reports_see_the_finger_rest()
    {
        var (host, _) = Run("""{ "steps": [ { "at": 0.5, "swipe": "Lever", "dy": 80, "frames": 6 } ] }""", 240, 125);
        using var _ = host;
        host.StepSeconds(1f);
        var phases = Recorder.touches.Select(t => t.phase).ToList();
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        var moving = phases.Skip(1).SkipLast(1).ToList();
        // 0.1 s of movement reported 125 times a second: 13 reports, the frames between them at rest.
        Assert.Equal(13, moving.Count(p => p == TouchPhase.Moved));
        Assert.True(moving.Count(p => p == TouchPhase.Stationary) >= 10);
        Assert.Equal(new Vector2(100, 180), Recorder.touches[^1].position);
    }
}
