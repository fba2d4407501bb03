using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Vehicle;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>The lesson canvas at its fullest (a long title, three long tasks, the traffic-light panel) on the
/// window shapes a player may have.</summary>
public sealed class HudLayoutTests
{
    // The smallest text that stays readable on a desktop monitor.
    const float ReadablePixels = 14f;

    static (HeadlessHost host, GameObject canvas) Hud(int width, int height)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height }, frameSeconds: 0.02f);
        GameObject canvas = null!;
        var tasks = new[] { Tasks.conePass1, Tasks.redLight1, Tasks.proceedStraight }.Select(TaskTexts.Of).ToArray();
        host.LoadFixture(() => canvas = LessonCanvasBuilder.Build("Lesson 5: the cone gates and the lights", tasks, 100, trafficLight: true));
        host.Step();
        return (host, canvas);
    }

    static Rect RectOf(Transform t) => t.gameObject.GetComponent<RectTransform>()!.GetScreenRect();

    static IEnumerable<Transform> Below(Transform t) => t.children.SelectMany(c => Below(c).Prepend(c));

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void Every_element_is_on_screen_readable_and_clear_of_the_others(int width, int height)
    {
        var (host, canvas) = Hud(width, height);
        using var _ = host;
        var screen = new Rect(0, 0, width, height);
        foreach (var element in Below(canvas.transform))
        {
            Assert.True(Sight.Inside(RectOf(element), screen), $"{element.name} at {Sight.Show(RectOf(element))} is not all on the {width} x {height} screen");
            if (element.gameObject.GetComponent<Text>() is { } text)
                Assert.True(text.fontSize * text.rectTransform!.screenScale >= ReadablePixels,
                    $"{element.name}'s text is {text.fontSize * text.rectTransform!.screenScale:0.#} pixels high");
        }

        // Anything that may show at the same time as another either keeps clear of it or holds it (a panel its
        // label, the joystick's box the hint to drag in it). The end panel closes the lesson over everything.
        var tops = canvas.transform.children.Where(c => c.name != CanvasParts.EndPanel).ToList();
        foreach (var a in tops)
        foreach (var b in tops.Where(b => b != a))
        {
            Rect ra = RectOf(a), rb = RectOf(b);
            Assert.True(!Sight.Overlap(ra, rb) || Sight.Inside(ra, rb) || Sight.Inside(rb, ra),
                $"{a.name} at {Sight.Show(ra)} runs into {b.name} at {Sight.Show(rb)}");
        }
        var panel = canvas.transform.Find(CanvasParts.EndPanel)!;
        foreach (var part in Below(panel))
            Assert.True(Sight.Inside(RectOf(part), RectOf(panel)), $"the end panel's {part.name} at {Sight.Show(RectOf(part))} sticks out of it");
    }

    [Fact]
    public void The_joystick_shows_where_a_drag_steers_before_the_first_touch()
    {
        var (host, canvas) = Hud(1280, 720);
        using var _ = host;
        var stick = canvas.transform.Find(CanvasParts.Joystick)!.GetComponent<Joystick>()!;
        var area = RectOf(stick.transform);
        Assert.False(stick.Visible);
        var marks = Below(stick.transform).Select(t => t.gameObject.GetComponent<Image>())
            .Where(i => i is { isActiveAndEnabled: true, color.a: > 0f }).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(Sight.Inside(m!.rectTransform!.GetScreenRect(), area)));
        var pad = marks.Select(m => m!.rectTransform!).First(r => r.gameObject.GetComponentInChildren<Text>() != null);

        // A touch on the pad raises the joystick there.
        var feed = InputFeed.For(host.Runtime);
        var centre = pad.GetScreenRect().center;
        feed.PointerDown(centre);
        host.Step();
        Assert.True(stick.Visible);
        Assert.Equal(centre, stick.Center);
    }
}
