/*
 * Checks what touching a tagged object costs the learner: points, lines in the failure list, crash
 * pictures and, at a score of 40 or less, the loss of the lesson. A test builds a lesson with a
 * chosen starting score and steps a frame before it hits the car with a tagged block or puts a
 * tagged trigger around it. It then steps on and reads the result from the score, the canvas and
 * the car. Timing matters throughout, because points come off one a frame and pictures and the end
 * panel change after a delay, so the step counts are part of what is checked.
 */
using Assets.Scripts;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The car's contact rules against real triggers and blocks next to a car standing still in park.</summary>
public sealed class ContactRulesTests
{
    /// <summary>
    /// The score, the camera and the customer are set up before `extra` runs, so a test's own setup
    /// can rely on them or change them.
    /// </summary>
    static LessonFixture Lesson(int score, Action<LessonFixture>? extra = null) => new(extra: fixture =>
    {
        fixture.Score.drivingScore = score;
        fixture.Car.FirstPersonCamera.SetActive(true);
        AddCustomer(fixture);
        extra?.Invoke(fixture);
    });

    /// <summary>
    /// The customer is looked up by type and the fixture argument is not read, so this finds the
    /// one that `Lesson` added to the running scene.
    /// </summary>
    static Customer CustomerOf(LessonFixture _) => EngineObject.FindObjectOfType<Customer>()!;

    [Theory]
    // tag: failure-list line, crash picture (or none), points, all at once
    [InlineData(Tags.PlayerCar, Car.SideWalkText, CanvasParts.CarCrash, 50)]
    [InlineData(Tags.Kerb, Car.SideWalkText, CanvasParts.SideWalkCrash, 20)]
    [InlineData(Tags.Cone, Car.ConeText, CanvasParts.ConeCrash, 20)]
    [InlineData(Tags.Environment, Car.EnvironmentText, null, 20)]
    public void A_collision_lists_its_line_flashes_its_picture_and_takes_its_points_one_a_frame(string tag, string text, string? picture, int points)
    {
        using var lesson = Lesson(100);
        // The lesson gets one frame to start before anything touches the car.
        lesson.Host.Step();
        Hit(lesson, tag);
        Assert.Equal(new[] { text, "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
        Assert.Equal(99, lesson.Score.drivingScore);
        Assert.Equal("99", lesson.CarLogic.score.text);
        var pictures = new[] { CanvasParts.CarCrash, CanvasParts.SideWalkCrash, CanvasParts.ConeCrash, CanvasParts.RedLightCrash };
        // Where the row gives no picture, `p == picture` is false for all four, so none of them
        // may be showing.
        Assert.All(pictures, p => Assert.Equal(p == picture, lesson.CanvasChild(p).activeSelf));
        // The hit has already taken the first point, so a cost of 50 needs 49 more frames. The ten
        // spare frames show that the count stops there, and the 50 left is above the failing
        // score, so the car is not crashed.
        lesson.Host.Step(points + 10);
        Assert.Equal(100 - points, lesson.Score.drivingScore);
        Assert.Equal((100 - points).ToString(), lesson.CarLogic.score.text);
        Assert.False(lesson.CarLogic.crashed);
    }

    [Fact]
    public void A_pedestrian_at_45_takes_100_at_once_and_the_lesson_is_lost_with_the_end_panel_two_seconds_on_showing_its_score()
    {
        // Assigned inside the setup callback, which has run by the time the truck is first used
        // below.
        GameObject truck = null!;
        using var lesson = Lesson(45, fixture =>
        {
            truck = new GameObject("Truck body") { tag = Tags.Truck };
            new GameObject("Intro").AddComponent<FullScreenButtonScript>();
        });
        lesson.Host.Step();
        // Switched off by hand so that finding it active again after the hit shows that losing the
        // lesson turned it on.
        truck.SetActive(false);
        var customer = CustomerOf(lesson);
        Hit(lesson, Tags.Person);
        Assert.Equal(new[] { Car.PeopleText, "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
        // The rule's 100 is more than the 45 there were, and the score stops at zero instead of
        // going negative.
        Assert.Equal(0, lesson.Score.drivingScore);
        Assert.Equal("0", lesson.CarLogic.score.text);
        Assert.True(lesson.CarLogic.crashed);
        Assert.True(lesson.CarLogic.levelfailedtext.activeSelf);
        Assert.False(lesson.CarLogic.joystick_.activeSelf);
        Assert.True(Instructor(lesson).GetBool(CarParts.FailedFlag));
        Assert.False(customer.fpsCamera.activeSelf);
        Assert.False(customer.endPanel.activeSelf);
        // The record says what came off: the 45 the score had, not the rule's 100.
        Assert.Equal(45, Assert.Single(EngineObject.FindObjectOfType<DriveRecord>()!.Events.ToArray(), e => e.Kind == RuleKind.PersonCrash).Points);
        lesson.Host.Step();
        Assert.True(truck.activeSelf);
        // With the single step before it this makes 1.92 s at 0.02 s a frame, just short of the
        // two seconds; the 0.1 s further down carries it past.
        lesson.Host.StepSeconds(1.9f);
        Assert.False(customer.endPanel.activeSelf);
        // The panel goes up from a routine, after the score's Update: its first picture has the score in it.
        string? firstDrawn = null;
        // The value stays null while the panel is hidden, so `??=` tries again at each render. The
        // first text drawn with the panel up is kept, and later frames cannot replace it.
        lesson.Host.Runtime.Render = () => firstDrawn ??= customer.endPanel.activeInHierarchy ? lesson.CanvasChild(CanvasParts.EndScore).GetComponent<Text>()!.text : null;
        lesson.Host.StepSeconds(0.1f);
        Assert.True(customer.endPanel.activeSelf);
        Assert.Equal("0", firstDrawn);
    }

    [Fact]
    public void A_kerb_at_41_fails_at_its_first_point_and_the_other_nineteen_never_come_off()
    {
        using var lesson = Lesson(41);
        lesson.Host.Step();
        Hit(lesson, Tags.Kerb);
        Assert.Equal(40, lesson.Score.drivingScore);
        Assert.True(lesson.CarLogic.crashed);
        Assert.True(lesson.CarLogic.levelfailedtext.activeSelf);
        Assert.False(CustomerOf(lesson).fpsCamera.activeSelf);
        Assert.Equal("40", lesson.CarLogic.score.text);
        // Thirty frames are more than the nineteen points still owed would need, so a score still
        // at 40 shows that they were dropped and not just late.
        lesson.Host.Step(30);
        Assert.Equal(40, lesson.Score.drivingScore);
        Assert.Equal("40", lesson.CarLogic.score.text);
    }

    [Theory]
    [InlineData(Tags.RedLight, true)]
    [InlineData(Tags.Kerb, true)]
    [InlineData(Tags.Person, true)]
    [InlineData(Tags.Kerb, false)]
    public void Once_the_lesson_is_lost_or_over_penalties_cost_nothing(string tag, bool lost)
    {
        // The two scores lie on either side of the failing mark of 40, which decides whether the
        // hit sets `crashed` again at the end.
        using var lesson = Lesson(lost ? 30 : 70);
        lesson.Host.Step();
        var customer = CustomerOf(lesson);
        if (lost) lesson.CarLogic.levelfailedtext.SetActive(true);
        else customer.endPanel.SetActive(true);
        // Cleared so that the last assertion sees only what the contact below does.
        lesson.CarLogic.crashed = false;
        if (tag == Tags.RedLight) TriggerAroundCar(lesson, tag);
        else Hit(lesson, tag);
        lesson.Host.Step(5);
        Assert.Equal(lost ? 30 : 70, lesson.Score.drivingScore);
        Assert.Equal(new[] { "", "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
        // With the score at the pass mark or below, the failure sequence runs again all the same.
        Assert.Equal(lost, lesson.CarLogic.crashed);
    }

    [Fact]
    public void A_red_light_counts_once_until_its_trigger_is_switched_on_again()
    {
        using var lesson = Lesson(100);
        lesson.Host.Step();
        var lamp = TriggerAroundCar(lesson, Tags.RedLight).GetComponent<BoxCollider>()!;
        lesson.Host.Step();
        // Every collider of the car entered it in the same step; it is one red light all the same.
        Assert.Equal(99, lesson.Score.drivingScore);
        // The trigger's collider is off after the first contact, and this is what keeps the light
        // from counting again while the car stands in it.
        Assert.False(lamp.enabled);
        // A red light costs 30, so 29 points are left after the first and 60 frames leave ample
        // room for them.
        lesson.Host.Step(60);
        Assert.Equal(70, lesson.Score.drivingScore);
        lamp.enabled = true;
        lesson.Host.Step();
        Assert.Equal(69, lesson.Score.drivingScore);
    }

    [Theory]
    [InlineData(Tags.ConeGate1, true)]
    [InlineData(Tags.ConeGate2, true)]
    [InlineData(Tags.GreenLight1, false)]
    [InlineData(Tags.GreenLight2, false)]
    public void Gates_and_green_lights_mark_their_task_even_after_the_lesson_is_lost(string tag, bool gateGoes)
    {
        using var lesson = Lesson(30);
        lesson.Host.Step();
        lesson.CarLogic.levelfailedtext.SetActive(true);
        var gate = TriggerAroundCar(lesson, tag);
        lesson.Host.Step();
        var score = lesson.Score;
        var flags = new Dictionary<string, bool>
        {
            [Tags.ConeGate1] = score.conePass1, [Tags.ConeGate2] = score.conePass2,
            [Tags.GreenLight1] = score.greenLight1, [Tags.GreenLight2] = score.greenLight2,
        };
        // Checking all four flags also shows that a contact marks no task but its own.
        Assert.All(flags, f => Assert.Equal(f.Key == tag, f.Value));
        // A destroyed engine object still leaves a non-null reference here, so the engine is asked
        // whether it exists. Cone gates are removed once passed, while the lights stay.
        Assert.Equal(gateGoes, !EngineObject.Exists(gate));
        Assert.Equal(30, score.drivingScore);
    }

    [Fact]
    public void Two_kerb_hits_half_a_second_apart_take_twenty_each_and_share_one_picture()
    {
        using var lesson = Lesson(100);
        lesson.Host.Step();
        var picture = lesson.CanvasChild(CanvasParts.SideWalkCrash);
        Hit(lesson, Tags.Kerb);
        // Longer than the twenty frames the first penalty takes, so the two penalties do not
        // overlap.
        lesson.Host.Step(24);
        Hit(lesson, Tags.Kerb);
        Assert.Equal(new[] { Car.SideWalkText, "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
        lesson.Host.Step(24);
        Assert.True(picture.activeSelf);
        lesson.Host.Step();
        Assert.False(picture.activeSelf);
        lesson.Host.Step(30);
        Assert.Equal(60, lesson.Score.drivingScore);
    }

    [Fact]
    public void A_lost_lesson_brakes_the_car_to_rest_and_clears_the_crash_pictures()
    {
        using var lesson = Lesson(41);
        lesson.Host.Step();
        // With the shifter off, the gear mode set here stays in force.
        lesson.Shifting.enabled = false;
        lesson.Shifting.parkingMode = false;
        lesson.Shifting.drivingMode = true;
        lesson.Host.StepSeconds(4f);
        var cruising = Speed.currentSpeed;
        Assert.InRange(cruising, 21, 60);
        var angularDrag = lesson.Body.angularDrag;
        // From 41 the red light's first point brings the score to 40, which loses the lesson while
        // the car is moving.
        TriggerAroundCar(lesson, Tags.RedLight);
        lesson.Host.Step();
        Assert.True(lesson.CarLogic.crashed);
        lesson.Host.Step();
        Assert.False(lesson.CanvasChild(CanvasParts.RedLightCrash).activeSelf);
        // Crashed with the fail text up: two of linear and of angular drag a second, and no new torque.
        lesson.Host.StepSeconds(1f);
        // The 52 frames are the two single steps above and the 50 of the second just run: 2 × 52 ×
        // 0.02 = 2.08 on top of the angular drag read before the crash.
        Assert.Equal(angularDrag + 2f * 52 * 0.02f, lesson.Body.angularDrag, 3);
        Assert.Equal(2f * 52 * 0.02f, lesson.Body.drag, 3);
        lesson.Host.StepSeconds(2f);
        Assert.True(Speed.currentSpeed < cruising / 2);
        Assert.True(lesson.Host.StepUntil(() => Speed.currentSpeed == 0, maxFrames: 30 * 50));
    }

    [Theory]
    // The light's line 2 ahead of the car, which stands in park and drives off at `go`: the light is green from 10 s
    // to 15 s. From 12 s the nose reaches the line on green at about 14.3 s and the car is still over it when red
    // comes; from 13 s it reaches the line after red has come.
    [InlineData(12f, false)]
    [InlineData(13f, true)]
    public void A_car_that_crossed_the_line_on_green_runs_no_red_light_when_red_comes_while_it_is_still_over_the_line(float go, bool ranTheRed)
    {
        const float line = 2f;
        using var lesson = Lesson(100, _ => TrafficLightBuilder.Light(new LevelMaterials(), new LightSpot(line)));
        lesson.Host.Step();
        lesson.Shifting.enabled = false;
        var overTheLineAtRed = false;
        // Two seconds past the change to red leave time for the late car to reach the line and for
        // all 30 points to come off, which takes 0.6 s at one a frame.
        while (Time.time < 17f)
        {
            if (Time.time >= go) (lesson.Shifting.parkingMode, lesson.Shifting.drivingMode) = (false, true);
            lesson.Host.Step();
            // The car's back is still short of the line's far side the moment red comes.
            if (Time.time is >= 15f and < 15.02f) overTheLineAtRed = lesson.Body.position.Z - 0.6f < line + 0.15f;
        }
        Assert.Equal(!ranTheRed, lesson.Score.greenLight1);
        // Without the car over the line at that moment, the green case would pass without testing
        // its rule, so the setup itself is checked.
        Assert.True(ranTheRed || overTheLineAtRed, "the fixture no longer has the car over the line when red comes");
        Assert.Equal(ranTheRed ? 70 : 100, lesson.Score.drivingScore);
        Assert.Equal(ranTheRed ? new[] { Car.RedLightText, "" } : new[] { "", "" }, Rows(lesson, CanvasParts.Failed1, CanvasParts.Failed2));
    }
}
