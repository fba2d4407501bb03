using Assets.Scripts;
using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>One typical event from start to end: the learner car runs a red light with a score of 70.</summary>
public sealed class RedLightLessonTests
{
    [Fact]
    public void Running_a_red_light_at_70_loses_the_lesson_at_40_with_no_medal_and_keeps_no_money()
    {
        TrafficLight light = null!;
        Customer customer = null!;
        using var lesson = new LessonFixture(extra: fixture =>
        {
            Prefs.SetInt(PrefKeys.TotalMoney, 500);
            fixture.Score.drivingScore = 70;
            fixture.Car.FirstPersonCamera.SetActive(true);
            customer = AddCustomer(fixture);
            RoadBuilder.ParkingBay(new LevelMaterials(), 25f);
            var level = new GameObject("LevelManager");
            level.AddComponent<LevelManager>();
            level.AddComponent<KelvoLevelManager>();
            // The light's red lamp spans the road where the car stands, so it is in the lamp's trigger from the start.
            light = Light(fixture.Body.position);
        });
        var redLamp = light.transform.Find(TrafficLight.RedLamp)!.GetComponent<BoxCollider>()!;
        var picture = lesson.CanvasChild(CanvasParts.RedLightCrash);
        var failText = lesson.CanvasChild(CanvasParts.FullscreenFail);
        var failStamp = lesson.CanvasChild(CanvasParts.FailStamp);

        lesson.Host.Step();
        Assert.Equal(new[] { Car.RedLightText, "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
        Assert.True(picture.activeSelf);
        Assert.Equal(69, lesson.Score.drivingScore);
        Assert.Equal("69", lesson.CarLogic.score.text);
        Assert.False(redLamp.enabled);
        Assert.False(failText.activeSelf);
        Assert.False(lesson.CarLogic.crashed);
        // The rest come off one every 1/60 s of game time: in frames of 0.02 s, 28 more by 0.48 s.
        lesson.Host.Step(24);
        Assert.Equal(41, lesson.Score.drivingScore);
        Assert.False(failStamp.activeSelf);
        lesson.Host.Step();
        Assert.Equal(40, lesson.Score.drivingScore);
        Assert.Equal("40", lesson.CarLogic.score.text);

        // The next frame sees 40: the fail stamp, the parking check's fail text, and the car clears its pictures.
        lesson.Host.Step();
        Assert.True(failStamp.activeSelf);
        Assert.True(failText.activeSelf);
        Assert.Equal(40f, lesson.CanvasChild("ScorePanel/ScoreSlider").GetComponent<Slider>()!.value);
        lesson.Host.Step();
        Assert.False(picture.activeSelf);
        Assert.False(lesson.CarLogic.joystick_.activeSelf);
        Assert.False(customer.endPanel.activeSelf);

        // Two seconds after the score first reached 40, the failure ending.
        lesson.Host.StepSeconds(1.9f);
        Assert.False(customer.endPanel.activeSelf);
        lesson.Host.StepSeconds(0.1f);
        Assert.True(customer.endPanel.activeSelf);
        Assert.True(Instructor(lesson).GetBool(CarParts.FailedFlag));
        Assert.False(customer.fpsCamera.activeSelf);
        lesson.Host.Step();
        Assert.Equal("40", lesson.CanvasChild(CanvasParts.EndScore).GetComponent<Text>()!.text);
        // Lost at the pass mark itself: no medal, and the total as saved.
        Assert.False(lesson.CanvasChild(CanvasParts.BronzeMedal).activeSelf);
        Assert.Equal("500", lesson.CanvasChild(CanvasParts.Money).GetComponent<Text>()!.text);
        Assert.Equal(EndPanelButtons.NothingKept, lesson.CanvasChild(CanvasParts.Earned).GetComponent<Text>()!.text);
        Assert.Equal(40, lesson.Score.drivingScore);

        EngineObject.FindObjectOfType<KelvoLevelManager>()!.LevelFailed();
        Assert.Equal(500, Prefs.GetInt(PrefKeys.TotalMoney, 0));
        Assert.Equal("fail", ((LocalAnalytics)lesson.Host.Runtime.Analytics).Events[^1].Event);

        // The light's next red phase switches its lamp's trigger on again; the lesson is lost, so it costs nothing.
        lesson.Host.StepSeconds(15.1f - Time.time);
        Assert.True(redLamp.enabled);
        lesson.Host.Step(5);
        Assert.Equal(40, lesson.Score.drivingScore);
    }
}
