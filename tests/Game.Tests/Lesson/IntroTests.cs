/*
 * Follows the intro from its opening camera to the driver's seat and checks what the start tap
 * switches on and off. WithIntro builds the lesson with or without a truck and a traffic-light
 * panel, since the intro has to work with either missing. One frame runs before the tap in each
 * test, and the later effects are checked by advancing time to both sides of their delay.
 */
using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Lesson;

public sealed class IntroTests
{
    /// <summary>A lesson with its intro; the traffic-light panel is laid on the canvas by hand.</summary>
    static LessonFixture WithIntro(bool truck = true, bool trafficLight = true) => new(truck: truck, intro: true, extra: fixture =>
    {
        if (!trafficLight) return;
        var panel = UiBuilder.Element(CanvasParts.TrafficLight, fixture.Canvas, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(80, 220));
        // Starts disabled, so finding it enabled after the tap proves that the intro did it. The
        // lamps start enabled, and only the red one is expected to go off.
        UiBuilder.Image(panel, Color.black).enabled = false;
        foreach (var lamp in new[] { "Red", "Yellow", "Green" })
            UiBuilder.Image(UiBuilder.Element(lamp, panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), Color.white);
    });

    [Fact]
    public void The_tap_puts_the_player_in_the_cabin_and_the_truck_leaves_later()
    {
        using var lesson = WithIntro();
        var intro = lesson.Intro!;
        lesson.Host.Step();
        Assert.Same(GameObject.Find("Intro vcam")!.GetComponent<VirtualCamera>(), VirtualCamera.Live);
        lesson.Tap(new Vector2(640, 360));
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
        // The truck outlasts the tap, unlike the other vehicles, and is gone 1.45 s later.
        Assert.True(intro.truck!.activeSelf);
        lesson.Host.StepSeconds(1.45f);
        Assert.False(intro.truck.activeSelf);
        // Run by hand, the coroutine has to bring the truck back within a single frame.
        intro.StartCoroutine(intro.OpenTheTruck());
        lesson.Host.Step();
        Assert.True(intro.truck.activeSelf);
    }

    [Fact]
    public void A_level_without_traffic_light_or_truck_skips_those_steps()
    {
        using var lesson = WithIntro(truck: false, trafficLight: false);
        var intro = lesson.Intro!;
        lesson.Host.Step();
        // Calls the button's handler directly; it must get through with truck and trafficLight
        // both null and still reach the cabin camera.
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
        using var lesson = WithIntro();
        var (intro, tutorial) = (lesson.Intro!, lesson.Tutorial!);
        lesson.Host.Step();
        intro.OnClickFullScreenButton();
        // Set after the tap and before the timer starts. The flag is static, so both cases write
        // it and neither relies on what another test left.
        Shifting.isShiftingD = shiftedBefore;
        tutorial.FunctionTutorial();
        // At 2.9 s the hint is hidden in both cases; only the check at 3.1 s tells them apart.
        lesson.Host.StepSeconds(2.9f);
        Assert.False(tutorial.shifterDTutorial.activeSelf);
        lesson.Host.StepSeconds(0.2f);
        Assert.Equal(shown, tutorial.shifterDTutorial.activeSelf);
    }
}
