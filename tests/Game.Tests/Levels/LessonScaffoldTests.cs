using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Levels;

/// <summary>Lessons built from their descriptions: what each says reaches its scene, what cannot be built is
/// refused with the reason, and every lesson's world is closed: a barrier ends the road, the hedge the ground, and
/// the ground still carries the car where it stops.</summary>
public sealed class LessonScaffoldTests
{
    [Theory]
    [InlineData(new[] { Tasks.proceedStraight, Tasks.parking }, new[] { "Drive faster than 20", "Park in the bay" })]
    [InlineData(new[] { Tasks.redLight1, Tasks.conePass1, Tasks.redLight2 },
        new[] { "Pass the light on green", "Drive through the cone gate", "Pass the light on green" })]
    [InlineData(new[] { Tasks.conePass2 }, new[] { "Drive through the cone gate" })]
    public void The_tasks_name_themselves_in_the_intro_the_task_list_and_on_the_cars_screen(Tasks[] tasks, string[] texts)
    {
        using var lesson = new LessonFixture(lesson: LessonFixture.Flat() with { Tasks = tasks });
        var list = lesson.CanvasChild("Tasks").transform;
        var missions = lesson.Child(CarParts.Screen + "/" + CarParts.Missions).transform;
        Assert.Equal(texts.Select(t => "- " + t), texts.Select((_, i) => list.Find($"Task{i + 1}")!.gameObject.GetComponent<Text>()!.text));
        Assert.Equal(texts.Length, list.children.Count(c => c.gameObject.name.StartsWith("Task", StringComparison.Ordinal)));
        Assert.Equal(texts, missions.children.Select(c => c.gameObject.GetComponent<Text3D>()!.text));
        // The intro names them too, before the lesson starts.
        var brief = lesson.CanvasChild(CanvasParts.Vehicles + "/Brief").transform;
        Assert.Equal(texts.Select((t, i) => $"{i + 1}. {t}"), texts.Select((_, i) => brief.Find($"Task{i + 1}")!.gameObject.GetComponent<Text>()!.text));
        // Every line stays on the screen, which is 0.07 high.
        Assert.All(missions.children, line => Assert.InRange(MathF.Abs(line.localPosition.Y) + 0.0045f, 0f, 0.035f));
    }

    [Fact]
    public void The_start_score_speed_limit_and_truck_come_from_the_description()
    {
        using var plain = new LessonFixture();
        var speed = plain.Car.Root.GetComponent<Speed>()!;
        Assert.False(speed.IsSpeedLimitActive);
        Assert.Null(speed.SlowdownUI);
        Assert.Equal("Car", plain.Car.Root.name);
        Assert.Null(GameObject.FindWithTag(Tags.Truck));
        plain.Dispose();

        using var lesson = new LessonFixture(lesson: LessonFixture.Flat(truck: true) with { SpeedLimit = 30, StartScore = 80 });
        speed = lesson.Car.Root.GetComponent<Speed>()!;
        Assert.True(speed.IsSpeedLimitActive);
        Assert.Equal(30, speed.speedLimit);
        Assert.Same(lesson.CanvasChild("SlowdownUI"), speed.SlowdownUI);
        Assert.False(speed.SlowdownUI!.activeSelf);
        lesson.Host.Step();
        Assert.Equal(80, lesson.Score.drivingScore);
        Assert.Equal("80", lesson.CanvasChild(CanvasParts.Score).GetComponent<Text>()!.text);
        Assert.Equal(80f, lesson.CanvasChild("ScorePanel/ScoreSlider").GetComponent<Slider>()!.value);
        Assert.Equal(CarParts.TruckName, lesson.Car.Root.name);
        // The truck body rides on the car and is drawn only: a collider of its own would hit the car it sits on.
        var body = GameObject.FindWithTag(Tags.Truck)!;
        Assert.Same(lesson.Car.Root.transform, body.transform.parent);
        Assert.Empty(body.GetComponentsInChildren<Collider>());
    }

    [Theory]
    [InlineData("four tasks", "4 tasks, but a lesson has at most 3")]
    [InlineData("no such task", "task 9 is none of the lesson's tasks")]
    [InlineData("start on the hedge", "the car starts at (0, 49.5), not inside the hedge")]
    [InlineData("street backwards", "the street from z = 20 to 5 runs backwards")]
    [InlineData("street through the hedge", "the street from z = -5 to 49.5 does not fit inside the hedge")]
    [InlineData("bay beside no street", "the bay at z = 3 has no street beside the whole of its lay-by")]
    [InlineData("zero speed limit", "a speed limit of 0 leaves no speed to drive at")]
    [InlineData("failing start score", "a start score of 40, but it must be above 40 and at most 100")]
    [InlineData("passenger without a bay", "the passenger has no bay to be dropped off at")]
    [InlineData("passenger off the street", "the passenger waits at z = 48, beside no street")]
    [InlineData("no drop-off", "0 drop-offs, but a lesson ends at its first or a later one")]
    [InlineData("drop-offs without a passenger", "2 drop-offs, but without a passenger the bay is the one drop-off")]
    [InlineData("light with a red green lamp", "the light at z = 10 has a green lamp tagged \"RedLight\", not \"GreenLight1\" or \"GreenLight2\"")]
    [InlineData("light off the street", "the light at z = 48 stands beside no street")]
    [InlineData("gate of the wrong tag", "the gate at z = 10 is tagged \"newCones\", not \"Cones1\" or \"Cones2\"")]
    [InlineData("gate in the hedge", "the gate at (8.5, 10) is not inside the hedge")]
    [InlineData("gates without a bay", "the cone gates have no bay where the course is checked")]
    public void A_description_that_makes_no_lesson_is_refused_with_the_reason(string fault, string reason)
    {
        var flat = LessonFixture.Flat();
        var street = flat with { Streets = [new Street(-5f, 45f)], Bay = 30f };
        var bad = fault switch
        {
            "four tasks" => flat with { Tasks = [Tasks.parking, Tasks.redLight1, Tasks.conePass1, Tasks.proceedStraight] },
            "no such task" => flat with { Tasks = [(Tasks)9] },
            "start on the hedge" => flat with { Start = new CarStart(0f, 49.5f) },
            "street backwards" => flat with { Streets = [new Street(20f, 5f)] },
            "street through the hedge" => flat with { Streets = [new Street(-5f, 49.5f)] },
            "bay beside no street" => flat with { Streets = [new Street(0f, 5f)], Bay = 3f },
            "zero speed limit" => flat with { SpeedLimit = 0 },
            "failing start score" => flat with { StartScore = 40 },
            "passenger without a bay" => street with { Bay = null, Passenger = new PassengerStop(10f) },
            "passenger off the street" => street with { Passenger = new PassengerStop(48f) },
            "no drop-off" => street with { DropOffs = 0 },
            "drop-offs without a passenger" => street with { DropOffs = 2 },
            "light with a red green lamp" => street with { TrafficLights = [new LightSpot(10f, Tags.RedLight)] },
            "light off the street" => street with { TrafficLights = [new LightSpot(48f)] },
            "gate of the wrong tag" => street with { ConeGates = [new ConeGate(0.45f, 10f, Tags.Cone)] },
            "gate in the hedge" => street with { ConeGates = [new ConeGate(8.5f, 10f, Tags.ConeGate1)] },
            "gates without a bay" => street with { Bay = null, ConeGates = [new ConeGate(0.45f, 10f, Tags.ConeGate1)] },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        using var host = new HeadlessHost();
        var error = Assert.Throws<ArgumentException>(() => host.LoadFixture(() => LessonScaffold.Build(bad)));
        Assert.Equal($"The lesson \"Fixture\" cannot be built: {reason}.", error.Message);
    }

    [Fact]
    public void Every_lesson_of_the_build_list_builds_with_the_learner_car_first_and_a_bay_and_customer_to_end_at()
    {
        foreach (var scene in GameBuild.Scenes.Skip(1))
        {
            using var host = new HeadlessHost(frameSeconds: 0.02f);
            host.LoadFixture(scene.Build, scene.Name);
            host.Step(3);
            Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
            if (GameObject.FindWithTag(Tags.PlayerCar) is not { } car) continue;
            Assert.Same(car, host.Runtime.AllObjects().First());
            // A driving lesson can end: its customer ends it at its bay.
            Assert.NotNull(EngineObject.FindObjectOfType<Customer>());
            Assert.NotNull(EngineObject.FindObjectOfType<ParkingController>());
        }
    }

    [Theory]
    // lesson, start x, z and heading, gear: how far the car must get, and the box (x, z) it must stop in
    [InlineData("first drive", 0.45f, 0f, 0f, "drive", 55f, -1.7f, 1.7f, 57f, 60f)]
    [InlineData("first drive", 0.45f, 0f, 0f, "reverse", 4f, -1.7f, 1.7f, -6f, -4f)]
    [InlineData("flat", 0f, 0f, 45f, "drive", 10f, -8.85f, 8.85f, -8.85f, 48.85f)]
    [InlineData("flat", 0f, 0f, -90f, "reverse", 8f, -8.85f, 8.85f, -8.85f, 48.85f)]
    public void Driven_on_and_on_in_one_gear_the_car_stops_at_the_edge_of_its_world(string world, float x, float z, float heading,
        string gear, float distance, float minX, float maxX, float minZ, float maxZ)
    {
        var description = (world == "flat" ? LessonFixture.Flat() : FirstDrive.Lesson) with { Start = new CarStart(x, z, heading) };
        using var lesson = new LessonFixture(lesson: description);
        lesson.Shifting.enabled = false;
        lesson.Shifting.drivingMode = gear == "drive";
        lesson.Shifting.reverseMode = gear == "reverse";
        lesson.Host.StepSeconds(40f);
        var at = lesson.Body.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)) >= distance, $"the car got only to {at}");
        Assert.InRange(at.X, minX, maxX);
        Assert.InRange(at.Z, minZ, maxZ);
        Assert.InRange(at.Y, 0f, 0.3f);
    }
}
