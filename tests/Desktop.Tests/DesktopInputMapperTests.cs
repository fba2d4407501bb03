using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class DesktopInputMapperTests
{
    /// <summary>Writes down touch 0 as every Update of the frame sees it.</summary>
    sealed class TouchRecorder : Behaviour
    {
        public readonly List<Touch?> seen = new();
        protected override void Update() => seen.Add(Input.touchCount > 0 ? Input.GetTouch(0) : null);
    }

    static TouchRecorder _recorder = null!;

    /// <summary>A level with the gear lever as a canvas element at (900, 200) from the bottom-left.</summary>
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
        }),
    };

    static HeadlessHost StartLevel()
    {
        var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        SceneManager.LoadSceneAsync(1);
        host.Step();
        _recorder.seen.Clear();
        return host;
    }

    static DesktopInputState Idle => new(false, Vector2.Zero, false, false, false, false);

    static List<Touch?> Touches(HeadlessHost host, Action<int> beforeFrame, int frames = 12)
    {
        for (var f = 0; f < frames; f++)
        {
            beforeFrame(f);
            host.Step();
        }
        return _recorder.seen;
    }

    [Theory]
    [InlineData(true, 80f)]
    [InlineData(false, -80f)]
    public void A_gear_key_swipes_the_lever_exactly_as_a_scripted_swipe(bool up, float dy)
    {
        List<Touch?> scripted;
        using (var host = StartLevel())
        {
            var script = Script.Parse($$"""{ "steps": [ { "at": 0, "swipe": "{{CarParts.Lever}}", "dx": 0, "dy": {{dy}} } ] }""");
            _ = new ScriptPlayer(host.Runtime, script);
            scripted = Touches(host, _ => { });
        }
        List<Touch?> keyed;
        using (var host = StartLevel())
        {
            var mapper = new DesktopInputMapper(host.Runtime);
            keyed = Touches(host, f => mapper.Feed(Idle with { GearUp = up && f == 0, GearDown = !up && f == 0 }));
        }

        Assert.Equal(scripted, keyed);
        var touches = keyed.Where(t => t != null).Select(t => t!.Value).ToList();
        Assert.Equal(TouchPhase.Began, touches[0].phase);
        Assert.Equal(new Vector2(900f, 200f), touches[0].position);
        Assert.Equal(Enumerable.Repeat(TouchPhase.Moved, DesktopInputMapper.SwipeFrames), touches.Skip(1).Take(DesktopInputMapper.SwipeFrames).Select(t => t.phase));
        Assert.Equal(TouchPhase.Ended, touches[^1].phase);
        Assert.Equal(new Vector2(900f, 200f + dy), touches[^1].position);
    }

    [Fact]
    public void The_left_button_is_touch_zero_in_pixels_from_the_bottom_left()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var mouse = new[]
        {
            Idle with { MouseDown = true, Mouse = new Vector2(100f, 200f) },
            Idle with { MouseDown = true, Mouse = new Vector2(130f, 180f) },
            Idle with { MouseDown = true, Mouse = new Vector2(130f, 180f) },
            Idle with { Mouse = new Vector2(130f, 180f) },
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
    public void Steering_keys_hold_the_axis_and_hand_it_back_when_released()
    {
        using var host = StartLevel();
        var mapper = new DesktopInputMapper(host.Runtime);
        var keys = new[]
        {
            (Idle with { SteerLeft = true }, (float?)-1f),
            (Idle with { SteerRight = true }, 1f),
            (Idle with { SteerLeft = true, SteerRight = true }, null),
            (Idle, null),
        };
        foreach (var (state, axis) in keys)
        {
            mapper.Feed(state);
            host.Step();
            Assert.Equal(axis, Input.steerAxis);
        }
        // Released keys leave an axis set by someone else alone.
        Input.steerAxis = 0.5f;
        mapper.Feed(Idle);
        Assert.Equal(0.5f, Input.steerAxis);
    }

    [Fact]
    public void A_gear_key_with_no_lever_on_screen_does_nothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = Build });
        host.LoadFixture(() => _recorder = new GameObject("Recorder").AddComponent<TouchRecorder>());
        var mapper = new DesktopInputMapper(host.Runtime);
        Assert.All(Touches(host, f => mapper.Feed(Idle with { GearUp = f == 0 }), 4), t => Assert.Null(t));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Text.Contains("No gear lever"));
    }
}
