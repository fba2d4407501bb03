using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Vehicle;
using static GuideHints;

namespace Kerbside.Game.Tests.Lesson;

/// <summary>The guide in lessons built as the game builds them: what it reads from the scene, and its sign, which
/// shows the hint of the moment and goes down while the lesson's own hints say it.</summary>
public sealed class LessonGuideTests
{
    const float BayZ = 20f;

    /// <summary>A street from -5 to 45 with its bay at 20, the car at its start in the right-hand lane.</summary>
    static LessonDescription OnAStreet() => LessonFixture.Flat() with
    {
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Streets = [new Street(-5f, 45f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        Bay = BayZ,
    };

    static LessonGuide Guide => EngineObject.FindObjectOfType<LessonGuide>()!;

    static string? Sign(LessonFixture lesson)
    {
        var sign = lesson.CanvasChild(CanvasParts.GuideHint);
        return sign.activeInHierarchy ? sign.GetComponentInChildren<Text>()!.text : null;
    }

    static LessonFixture Driving(LessonDescription lesson)
    {
        var fixture = new LessonFixture(lesson: lesson, intro: true);
        fixture.SitInCabin();
        fixture.SwipeLever(80);
        return fixture;
    }

    /// <summary>Puts the car, held kinematic, at the point, and lets a few frames go by.</summary>
    static void Place(LessonFixture lesson, float x, float z)
    {
        lesson.Body.isKinematic = true;
        lesson.Car.Root.transform.position = new Vector3(x, LearnerCarBuilder.WheelRadius, z);
        lesson.Host.Step(3);
    }

    [Fact]
    public void Through_the_first_lesson_there_is_always_one_sign_and_it_shares_the_screen_with_the_lessons_own_hints()
    {
        using var lesson = new LessonFixture(lesson: OnAStreet(), intro: true);
        lesson.Host.Step();
        Assert.Equal(TapToStart, Sign(lesson));
        lesson.SitInCabin();
        Assert.Equal(LeverUpToDrive, Sign(lesson));
        lesson.Host.StepSeconds(3f);
        Assert.True(lesson.Child(CarParts.ShiftHint).activeInHierarchy);
        Assert.Equal(LeverUpToDrive, Sign(lesson));

        lesson.SwipeLever(80);
        Assert.True(lesson.CanvasChild(LessonCanvasBuilder.SwipeHint).activeInHierarchy);
        Assert.Equal(FollowToBay, Sign(lesson));

        Place(lesson, RoadBuilder.BayX, BayZ);
        Assert.Equal(GuideStage.Over, Guide.Situation().Stage);
        Assert.Null(Sign(lesson));
        lesson.Host.StepSeconds(2.1f);
        Assert.True(lesson.CanvasChild(CanvasParts.Continue).activeInHierarchy);
        Assert.Equal(Continue, Sign(lesson));
    }

    [Fact]
    public void A_text_stays_up_long_enough_to_read_unless_its_task_is_done()
    {
        using var lesson = Driving(OnAStreet());
        Assert.Equal(FollowToBay, Sign(lesson));
        // Carried to where the turn into the bay is asked for: a text that only says to keep going gives way at once.
        Place(lesson, RoadBuilder.LaneCentre, BayZ - 3.5f);
        Assert.Equal(TurnIntoBay, Sign(lesson));
        // A held turn, once the player has had their moment to begin it, is done when the heading will be right: the
        // sign says so at once.
        lesson.Host.StepSeconds(GuideTurnPlan.UsualReaction + 0.1f);
        lesson.Car.Root.transform.rotation = Rotation.Euler(0f, 20f, 0f);
        Place(lesson, RoadBuilder.BayX - 0.4f, BayZ - 3.5f);
        Assert.Equal(StopTurning, Sign(lesson));
        // "Stop turning", with the car not turning since, holds its time; then the road's own text.
        Place(lesson, RoadBuilder.LaneCentre, BayZ - 15f);
        Assert.Equal(StopTurning, Sign(lesson));
        lesson.Host.StepSeconds(LessonGuide.SteadySeconds);
        Assert.NotEqual(StopTurning, Sign(lesson));
    }

    [Fact]
    public void A_lost_lesson_goes_quiet_and_then_asks_for_Try_again()
    {
        using var lesson = Driving(OnAStreet());
        lesson.Score.drivingScore = DrivingScore.FailMark;
        lesson.Host.Step();
        Assert.Null(Sign(lesson));
        lesson.Host.StepSeconds(2.1f);
        Assert.True(lesson.CanvasChild(CanvasParts.TryAgain).activeInHierarchy);
        Assert.Equal(TryAgain, Sign(lesson));
    }

    [Fact]
    public void Over_the_speed_limit_the_sign_says_how_to_slow_down()
    {
        using var lesson = Driving(OnAStreet() with { SpeedLimit = 30 });
        Assert.True(lesson.Host.StepUntil(() => lesson.CanvasChild(LessonCanvasBuilder.SlowdownSign).activeInHierarchy, 600));
        lesson.Host.Step();
        Assert.Equal(TooFast, Sign(lesson));
    }

    [Fact]
    public void The_guide_leads_to_the_waiting_passenger_first_and_to_the_bay_once_they_are_in()
    {
        using var lesson = Driving(OnAStreet() with { Passenger = new PassengerStop(12f) });
        var target = Guide.Situation().Target!.Value;
        Assert.Equal(GuideTargetKind.Passenger, target.Kind);
        Assert.Equal(12f, target.Ahead, 0.1f);
        Assert.Equal(RoadBuilder.PavementX - RoadBuilder.LaneCentre, target.Right, 0.05f);

        Place(lesson, RoadBuilder.LaneCentre, 12f);
        lesson.SwipeLever(-80);
        target = Guide.Situation().Target!.Value;
        Assert.Equal(GuideTargetKind.Bay, target.Kind);
        Assert.Equal(BayZ - 12f, target.Ahead, 0.1f);
    }

    [Fact]
    public void A_gate_stays_the_target_until_the_car_is_out_of_its_cones_and_then_the_next_gate_is()
    {
        using var lesson = Driving(OnAStreet() with
        {
            ConeGates = [new ConeGate(RoadBuilder.LaneCentre, 6f, Tags.ConeGate1), new ConeGate(-RoadBuilder.LaneCentre, 14f, Tags.ConeGate2)],
        });
        GuideTarget Target() => Guide.Situation().Target!.Value;
        Assert.Equal((GuideTargetKind.Gate, 1, false), (Target().Kind, Target().Number, Target().Entered));
        Assert.Equal(6f, Target().Ahead, 0.1f);

        // Carried through the first gate, which the car takes away as it drives into it.
        foreach (var z in new[] { 5f, 6f, 6.9f })
        {
            Place(lesson, RoadBuilder.LaneCentre, z);
            Assert.Equal((1, z >= 6f), (Target().Number, Target().Entered));
        }
        Place(lesson, RoadBuilder.LaneCentre, 7.5f);
        Assert.Equal((2, false), (Target().Number, Target().Entered));
        Assert.Equal(-2 * RoadBuilder.LaneCentre, Target().Right, 0.05f);
    }

    [Fact]
    public void The_guide_sees_the_stop_line_ahead_of_the_bumper_and_whether_the_light_shows_green()
    {
        using var lesson = Driving(OnAStreet() with { TrafficLights = [new LightSpot(10f, Tags.GreenLight1)] });
        Place(lesson, RoadBuilder.LaneCentre, 5f);
        var light = Guide.Situation().Light!.Value;
        // The line is at the near edge of the lamps' trigger, 0.15 short of the light's spot; the bumper 0.51 ahead.
        Assert.Equal(10f - 0.15f - 0.51f - 5f, light.Ahead, 0.02f);
        Assert.False(light.Green);
        lesson.Host.StepSeconds(10.5f - Time.time);
        Assert.True(Guide.Situation().Light!.Value.Green);
        Place(lesson, RoadBuilder.LaneCentre, 9.6f);
        Assert.Null(Guide.Situation().Light);
    }

    [Fact]
    public void On_the_route_round_the_block_the_guide_follows_the_route_and_a_car_driving_along_a_cross_street_is_not_stuck()
    {
        using var lesson = Driving(Kerbside.Game.Levels.Route.Lesson);
        Assert.Equal(GuideTargetKind.Passenger, Guide.Situation().Target!.Value.Kind);
        Assert.False(Guide.Situation().RouteLeads);

        // Through the zone past the bay the map and the arrows switch to the way round the block.
        Place(lesson, RoadBuilder.LaneCentre, 37f);
        Assert.True(Guide.Situation().RouteLeads);
        lesson.Host.StepSeconds(LessonGuide.SteadySeconds);
        Assert.Equal(FollowTheRoute, Sign(lesson));

        // Along the north cross street, heading west in its lane, in drive for longer than a stand would take to count.
        lesson.Car.Root.transform.SetPositionAndRotation(new Vector3(-2f, LearnerCarBuilder.WheelRadius, 44f + RoadBuilder.LaneCentre),
            Rotation.Euler(0f, -90f, 0f));
        lesson.Body.isKinematic = false;
        lesson.Host.StepSeconds(2f);
        Assert.True(lesson.Body.velocity.Length() > GuideSteps.StoppedSpeed);
        Assert.False(Guide.Situation().Stuck);
        // Round the block the car is kept to a walking pace.
        Assert.Contains(Sign(lesson), new[] { FollowTheRoute, SlowToCreep });

        // Back on the main street the zone there switches to the road's own route, with the passenger ahead.
        Place(lesson, RoadBuilder.LaneCentre, 17.5f);
        Assert.False(Guide.Situation().RouteLeads);
    }

    [Theory]
    [MemberData(nameof(CabinViewTests.Shapes), MemberType = typeof(CabinViewTests))]
    public void The_sign_keeps_clear_of_the_end_panel_it_points_to(int width, int height)
    {
        using var lesson = new LessonFixture(lesson: OnAStreet(), width: width, height: height);
        lesson.Host.Step();
        Rect RectOf(string path) => lesson.CanvasChild(path).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(Sight.Overlap(RectOf(CanvasParts.GuideHint), RectOf(CanvasParts.EndPanel)),
            $"the sign at {Sight.Show(RectOf(CanvasParts.GuideHint))} runs into the end panel at {Sight.Show(RectOf(CanvasParts.EndPanel))}");
    }
}
