using Assets.Scripts;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;
using static Kerbside.Game.Tests.Lesson.LessonParts;

namespace Kerbside.Game.Tests.Levels;

/// <summary>What the scaffold adds to a lesson on a street with a bay: the customer that ends it there, the task
/// slots, and the light, gates and passenger that the description places, each as a driver meets them.</summary>
public sealed class WholeLessonTests
{
    const float BayZ = 30f;

    /// <summary>A street from -5 to 45 with its bay at 30, the car in the right-hand lane at <paramref name="startZ"/>.</summary>
    static LessonDescription OnAStreet(float startZ = 0f, float startX = RoadBuilder.LaneCentre) => LessonFixture.Flat() with
    {
        Start = new CarStart(startX, startZ),
        Streets = [new Street(-5f, 45f)],
        Bay = BayZ,
    };

    static Customer TheCustomer => EngineObject.FindObjectOfType<Customer>()!;
    static GameObject[] Copies(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == name + "(Clone)" && EngineObject.Exists(g)).ToArray();

    /// <summary>Carries the car, held kinematic, along the lane from where it stands to <paramref name="toZ"/> in
    /// steps of 0.05 a frame (a little under 3 units a second, a town speed).</summary>
    static void Carry(LessonFixture lesson, float toZ)
    {
        var car = lesson.Car.Root.transform;
        while (car.position.Z < toZ)
        {
            car.position += new Vector3(0, 0, 0.05f);
            lesson.Host.Step();
        }
    }

    [Fact]
    public void Without_a_passenger_the_drop_off_waits_in_the_bay_from_the_start_and_the_tasks_fill_the_slots()
    {
        using var lesson = new LessonFixture(lesson: OnAStreet() with { Tasks = [Tasks.proceedStraight, Tasks.parking] });
        lesson.Host.Step();
        var customer = TheCustomer;
        Assert.False(customer.IsInstructorLevel || customer.IsConeLevel);
        Assert.Equal(1, customer.levelCounter);
        Assert.Same(lesson.Car.Root, customer.Player);
        Assert.Equal(new Vector3(RoadBuilder.BayX, 0f, BayZ), customer.waypoints[1].transform.position);
        // The templates are kept out of play; only their copies take part.
        Assert.All(new[] { customer.customers[0], customer.CustomerArrival }, t => Assert.False(t.activeInHierarchy));
        Assert.Equal(customer.waypoints[1].transform.position, Copies(PassengerBuilder.DropOffName).Single().transform.position);
        Assert.Empty(Copies(PassengerBuilder.PassengerName));

        var score = lesson.Score;
        Assert.Equal((Tasks.proceedStraight, Tasks.parking, Tasks.parking), (score.taskType1, score.taskType2, score.taskType3));
        Assert.Equal(new[] { CanvasParts.Stage1, CanvasParts.Stage2, CanvasParts.Stage3 }.Select(lesson.CanvasChild),
            new[] { score.Stage1, score.Stage2, score.Stage3 });
        // The third slot's marker is there for the score, beside no task row.
        Assert.Equal(new[] { true, true, false }, new[] { score.Stage1!, score.Stage2!, score.Stage3! }.Select(m => m.activeSelf));
    }

    [Fact]
    public void The_passenger_waves_from_the_pavement_and_a_car_stopped_beside_them_in_park_picks_them_up()
    {
        using var lesson = new LessonFixture(lesson: OnAStreet() with { Passenger = new PassengerStop(12f), DropOffs = 2 });
        lesson.Body.isKinematic = true;
        lesson.Host.Step();
        var customer = TheCustomer;
        Assert.True(customer.IsInstructorLevel);
        Assert.Equal(2, customer.levelCounter);
        var passenger = Copies(PassengerBuilder.PassengerName).Single();
        Assert.Equal(new Vector3(RoadBuilder.PavementX, RoadBuilder.PavementTop + 0.3f, 12f), passenger.transform.position);
        var wave = passenger.GetComponent<Animator>()!;
        lesson.Host.Step();
        Assert.True(wave.isActiveAndEnabled);
        Assert.Equal("Wave", wave.currentState?.name);
        Assert.Empty(Copies(PassengerBuilder.DropOffName));

        // Driven past without stopping, the passenger waits; the lever in park beside them, they get in.
        lesson.Shifting.enabled = false;
        lesson.Shifting.parkingMode = false;
        Carry(lesson, 12f);
        Assert.True(EngineObject.Exists(passenger));
        lesson.Shifting.parkingMode = true;
        lesson.Host.Step();
        Assert.False(EngineObject.Exists(passenger));
        Assert.Equal(new Vector3(RoadBuilder.BayX, 0f, BayZ), Copies(PassengerBuilder.DropOffName).Single().transform.position);
    }

    [Fact]
    public void Before_the_passenger_is_in_the_bay_neither_holds_the_car_nor_ends_the_lesson_and_once_they_are_it_does_both()
    {
        using var lesson = new LessonFixture(lesson: OnAStreet() with { Passenger = new PassengerStop(12f) });
        lesson.Body.isKinematic = true;
        lesson.Shifting.enabled = false;
        (lesson.Shifting.drivingMode, lesson.Shifting.parkingMode) = (true, false);
        lesson.Shifting.shifterLocPos = new Vector3(0, 0, 0.008f);
        var car = lesson.Car.Root.transform;
        void StandInTheBay()
        {
            car.position = new Vector3(RoadBuilder.BayX, LearnerCarBuilder.WheelRadius, BayZ);
            lesson.Host.Step(3);
        }
        StandInTheBay();
        Assert.False(ParkingController.isParking);
        Assert.True(lesson.Shifting.drivingMode);
        Assert.False(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);

        // Picked up beside the pavement in park, the passenger is now due at the bay, which takes the car in.
        car.position = new Vector3(RoadBuilder.LaneCentre, LearnerCarBuilder.WheelRadius, 12f);
        (lesson.Shifting.drivingMode, lesson.Shifting.parkingMode) = (false, true);
        lesson.Host.Step(2);
        Assert.True(TheCustomer.Arrived);
        (lesson.Shifting.drivingMode, lesson.Shifting.parkingMode) = (true, false);
        StandInTheBay();
        Assert.True(ParkingController.isParking);
        Assert.True(lesson.Shifting.parkingMode);
        Assert.True(lesson.CanvasChild(CanvasParts.FullscreenSuccess).activeSelf);
    }

    [Theory]
    // seconds into the lesson at which the car crosses the stop line: the light then, and what it does
    [InlineData(2f, "red")]
    [InlineData(7f, "yellow")]
    [InlineData(12f, "green")]
    [InlineData(17f, "red")]
    public void Driving_over_the_stop_line_touches_the_lit_lamp(float at, string light)
    {
        using var lesson = new LessonFixture(lesson: OnAStreet(startZ: 8f) with { TrafficLights = [new LightSpot(10f, Tags.GreenLight1)] });
        lesson.Body.isKinematic = true;
        Assert.NotNull(lesson.CanvasChild(CanvasParts.TrafficLight));
        lesson.Host.StepSeconds(at - 0.25f);
        Carry(lesson, 11f);
        Assert.Equal(light == "green", lesson.Score.greenLight1);
        Assert.Equal(light == "red" ? Car.RedLightText : "", Rows(lesson, CanvasParts.Failed1)[0]);
        lesson.Host.Step(40);
        Assert.Equal(light == "red" ? 70 : 100, lesson.Score.drivingScore);
    }

    [Fact]
    public void The_traffic_light_panel_lights_up_at_the_intros_tap_and_follows_the_street_light()
    {
        using var lesson = new LessonFixture(intro: true, lesson: OnAStreet() with { TrafficLights = [new LightSpot(10f, Tags.GreenLight1)] });
        var panel = lesson.CanvasChild(CanvasParts.TrafficLight).transform;
        // A cover on is a lamp dark.
        string Lit() => string.Concat(new[] { (CanvasParts.TrafficLightRed, "R"), (CanvasParts.TrafficLightYellow, "Y"), (CanvasParts.TrafficLightGreen, "G") }
            .Where(c => !panel.Find(c.Item1)!.GetComponent<Image>()!.enabled).Select(c => c.Item2));
        lesson.Host.Step();
        Assert.Equal("", Lit());
        var hint = lesson.CanvasChild(CanvasParts.TrafficLightHint);
        lesson.SitInCabin();
        Assert.Equal("R", Lit());
        // A moment after the tap, the hint tells the learner what the light asks.
        Assert.False(hint.activeSelf);
        lesson.Host.StepSeconds(1.6f);
        Assert.True(hint.activeSelf);
        foreach (var (at, lit) in new[] { (5.5f, "Y"), (10.5f, "G"), (15.5f, "R") })
        {
            lesson.Host.StepSeconds(at - Time.time);
            Assert.Equal(lit, Lit());
        }
        Assert.False(hint.activeSelf);
    }

    [Theory]
    // the car's lane: gates passed, banners left, cones hit
    [InlineData(RoadBuilder.LaneCentre, "12", 0, false)]
    // Just to the left of the gates, the car's right side along the line of their left-hand cones: through no
    // gate, and into the cones.
    [InlineData(RoadBuilder.LaneCentre - ConeBuilder.HalfGap - 0.23f, "", 2, true)]
    public void A_course_driven_through_every_gate_leaves_no_cone_course_and_a_car_that_misses_them_hits_cones(float x, string passed,
        int bannersLeft, bool conesHit)
    {
        using var lesson = new LessonFixture(lesson: OnAStreet(startX: x) with
        {
            ConeGates = [new ConeGate(RoadBuilder.LaneCentre, 6f, Tags.ConeGate1), new ConeGate(RoadBuilder.LaneCentre, 14f, Tags.ConeGate2)],
        });
        lesson.Host.Step();
        Assert.True(TheCustomer.IsConeLevel);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.CompareTag(Tags.ConeCourse)));
        lesson.Shifting.enabled = false;
        (lesson.Shifting.drivingMode, lesson.Shifting.parkingMode) = (true, false);
        while (lesson.Body.position.Z < 18f && lesson.Host.Runtime.Clock.time < 30) lesson.Host.Step();

        Assert.Equal(passed, (lesson.Score.conePass1 ? "1" : "") + (lesson.Score.conePass2 ? "2" : ""));
        Assert.Equal(bannersLeft, EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.CompareTag(Tags.ConeCourse)));
        Assert.Equal(bannersLeft == 0, GameObject.FindWithTag(Tags.ConeCourse) == null);
        Assert.Equal(conesHit ? Car.ConeText : "", Rows(lesson, CanvasParts.Failed1)[0]);
    }
}
