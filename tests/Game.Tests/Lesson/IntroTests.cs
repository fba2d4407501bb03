using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

public sealed class IntroTests
{
    static LessonFixture WithIntro(out FullScreenButtonScript intro, out TutorialScipt tutorial, bool truck = true, bool trafficLight = true)
    {
        FullScreenButtonScript i = null!;
        TutorialScipt t = null!;
        var lesson = new LessonFixture(extra: fixture =>
        {
            var canvas = fixture.Canvas;
            if (trafficLight)
            {
                var panel = UiBuilder.Element(CanvasParts.TrafficLight, canvas, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(80, 220));
                UiBuilder.Image(panel, Color.black).enabled = false;
                foreach (var lamp in new[] { "Red", "Yellow", "Green" })
                    UiBuilder.Image(UiBuilder.Element(lamp, panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), Color.white);
            }
            if (truck) new GameObject("Truck body") { tag = Tags.Truck };
            i = new GameObject("Intro").AddComponent<FullScreenButtonScript>();
            t = new GameObject("Tutorial").AddComponent<TutorialScipt>();
            LessonCanvasBuilder.FullScreenButton(canvas, i, t);
        });
        intro = i;
        tutorial = t;
        return lesson;
    }

    [Fact]
    public void The_tap_puts_the_player_in_the_cabin_and_the_truck_leaves_later()
    {
        using var lesson = WithIntro(out var intro, out _);
        lesson.Host.Step();
        Assert.Same(GameObject.Find("Intro vcam")!.GetComponent<VirtualCamera>(), VirtualCamera.Live);
        lesson.Feed.PointerDown(new Vector2(640, 360));
        lesson.Host.Step();
        lesson.Feed.PointerUp(new Vector2(640, 360));
        lesson.Host.Step();
        Assert.True(intro.fpsCamera.activeSelf);
        Assert.Same(intro.fpsCamera.GetComponent<VirtualCamera>(), VirtualCamera.Live);
        Assert.False(intro.shiftDTutorial.activeSelf);
        Assert.True(intro.male_teacher.GetComponent<Animator>()!.enabled);
        Assert.False(intro.headNew.activeSelf);
        Assert.True(intro.headOld.activeSelf);
        Assert.True(intro.trafficLight!.enabled);
        Assert.False(intro.redLightImage!.enabled);
        Assert.True(intro.yellowLightImage!.enabled && intro.greenLightImage!.enabled);
        Assert.False(intro.vehicles.activeSelf);
        Assert.True(intro.truck!.activeSelf);
        lesson.Host.StepSeconds(1.45f);
        Assert.False(intro.truck.activeSelf);
        intro.StartCoroutine(intro.OpenTheTruck());
        lesson.Host.Step();
        Assert.True(intro.truck.activeSelf);
    }

    [Fact]
    public void A_level_without_traffic_light_or_truck_skips_those_steps()
    {
        using var lesson = WithIntro(out var intro, out _, truck: false, trafficLight: false);
        lesson.Host.Step();
        intro.OnClickFullScreenButton();
        Assert.Null(intro.truck);
        Assert.Null(intro.trafficLight);
        Assert.True(intro.fpsCamera.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_drive_hint_comes_back_after_three_seconds_unless_the_player_has_shifted_up(bool shiftedBefore, bool shown)
    {
        using var lesson = WithIntro(out var intro, out var tutorial);
        lesson.Host.Step();
        intro.OnClickFullScreenButton();
        Shifting.isShiftingD = shiftedBefore;
        tutorial.FunctionTutorial();
        lesson.Host.StepSeconds(2.9f);
        Assert.False(tutorial.shifterDTutorial.activeSelf);
        lesson.Host.StepSeconds(0.2f);
        Assert.Equal(shown, tutorial.shifterDTutorial.activeSelf);
    }
}
