/*
 * Builds lessons from small descriptions and from the game's own build list, then checks the scene
 * that results or the ArgumentException that refuses it. Tests of one feature start a
 * LessonFixture on a Flat description, or on the street and bay of OnAStreet, altered by a with
 * expression, and read the built objects by name, tag or component. The refusal and build-list
 * tests use a bare HeadlessHost. Lookups such as GameObject.FindWithTag name no fixture and search
 * the running game, so one fixture has to be disposed before the next starts. The last test drives
 * the car until its world stops it.
 */
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Levels;

/// <summary>Lessons built from their descriptions: what each says reaches its scene, what cannot be built is
/// refused with the reason, and every lesson's world is closed: a barrier ends the road, the hedge the ground, and
/// the ground still carries the car where it stops.</summary>
public sealed class LessonScaffoldTests
{
    /// <summary>
    /// Texts are matched by position, not looked up by task: the second row has two different light
    /// tasks with the same words, and both lines must appear, first and third, with the cone gate
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { Tasks.proceedStraight, Tasks.parking }, new[] { "Drive faster than 20", "Park in the bay" })]
    [InlineData(new[] { Tasks.redLight1, Tasks.conePass1, Tasks.redLight2 },
        new[] { "Pass the light on green", "Drive through the cone gate", "Pass the light on green" })]
    [InlineData(new[] { Tasks.conePass2 }, new[] { "Drive through the cone gate" })]
    public void The_tasks_name_themselves_in_the_intro_the_task_list_and_on_the_cars_screen(Tasks[] tasks, string[] texts)
    {
        LessonTasksRead(LessonFixture.Flat() with { Tasks = tasks }, texts);
    }

    [Theory]
    // a lesson with an errand: what its task list says of it
    [InlineData("FirstPassenger", "Take the passenger to the bay")]
    [InlineData("Route", "Follow the route to the bay")]
    public void A_lessons_errand_is_on_its_task_list(string scene, string errand)
    {
        // Single throws when no lesson or more than one has the scene name, so a misspelt row
        // fails here and not as a wrong text later.
        var description = new[] { FirstPassenger.Lesson, Route.Lesson }.Single(l => l.Scene == scene);
        LessonTasksRead(description, ["Drive faster than 20", errand]);
    }

    /// <summary>
    /// Checks one list of texts in three places, which differ in form: "- text" in the canvas list,
    /// the bare text on the car's screen and "1. text" in the intro. Shared by the tests of plain
    /// tasks and of errands, so a change of wording or order has to reach all three places.
    /// </summary>
    static void LessonTasksRead(LessonDescription description, string[] texts)
    {
        using var lesson = new LessonFixture(lesson: description);
        var list = lesson.CanvasChild("Tasks").transform;
        var missions = lesson.Child(CarParts.Screen + "/" + CarParts.Missions).transform;
        // The objects are numbered from 1 while the index runs from 0, so texts[0] is looked for
        // on Task1.
        Assert.Equal(texts.Select(t => "- " + t), texts.Select((_, i) => list.Find($"Task{i + 1}")!.gameObject.GetComponent<Text>()!.text));
        // The lookup above would not notice a line too many, say a Task3 in a lesson of two tasks;
        // the count does.
        Assert.Equal(texts.Length, list.children.Count(c => c.gameObject.name.StartsWith("Task", StringComparison.Ordinal)));
        Assert.Equal(texts, missions.children.Select(c => c.gameObject.GetComponent<Text3D>()!.text));
        // The intro names them too, before the lesson starts.
        var brief = lesson.CanvasChild(CanvasParts.Vehicles + "/Brief").transform;
        Assert.Equal(texts.Select((t, i) => $"{i + 1}. {t}"), texts.Select((_, i) => brief.Find($"Task{i + 1}")!.gameObject.GetComponent<Text>()!.text));
        // Every line stays on the screen, which is 0.07 high.
        Assert.All(missions.children, line => Assert.InRange(MathF.Abs(line.localPosition.Y) + 0.0045f, 0f, 0.035f));
    }

    /// <summary>
    /// Compares a lesson that sets none of these values with one that sets them all, so that both
    /// the defaults and the way from description to scene are covered.
    /// </summary>
    [Fact]
    public void The_start_score_speed_limit_and_truck_come_from_the_description()
    {
        using var plain = new LessonFixture();
        var speed = plain.Car.Root.GetComponent<Speed>()!;
        Assert.False(speed.IsSpeedLimitActive);
        Assert.Null(speed.SlowdownUI);
        Assert.Equal("Car", plain.Car.Root.name);
        Assert.Null(GameObject.FindWithTag(Tags.Truck));
        // The using declaration would keep this game running to the end of the method, and the tag
        // lookups below could then meet two worlds. It is therefore closed here, and since using
        // disposes it again on leaving, Dispose has to bear a second call.
        plain.Dispose();

        // Both numbers lie within what the builder accepts: a limit above the 20 that the driving
        // task asks for, and a start score from 41 to 100.
        using var lesson = new LessonFixture(lesson: LessonFixture.Flat(truck: true) with { SpeedLimit = 30, StartScore = 80 });
        speed = lesson.Car.Root.GetComponent<Speed>()!;
        Assert.True(speed.IsSpeedLimitActive);
        Assert.Equal(30, speed.speedLimit);
        Assert.Same(lesson.CanvasChild("SlowdownUI"), speed.SlowdownUI);
        // The warning is wired up but starts hidden; a lesson must not open with it on show.
        Assert.False(speed.SlowdownUI!.activeSelf);
        // The score and its displays are read after a frame has run, not straight after the build.
        lesson.Host.Step();
        Assert.Equal(80, lesson.Score.drivingScore);
        Assert.Equal("80", lesson.CanvasChild(CanvasParts.Score).GetComponent<Text>()!.text);
        // The slider holds the score itself, 80, not a fraction of 1.
        Assert.Equal(80f, lesson.CanvasChild("ScorePanel/ScoreSlider").GetComponent<Slider>()!.value);
        Assert.Equal(CarParts.TruckName, lesson.Car.Root.name);
        // The truck body rides on the car and is drawn only: a collider of its own would hit the car it sits on.
        var body = GameObject.FindWithTag(Tags.Truck)!;
        Assert.Same(lesson.Car.Root.transform, body.transform.parent);
        Assert.Empty(body.GetComponentsInChildren<Collider>());
    }

    /// <summary>A street from -5 to 45 with its bay at 30.</summary>
    static LessonDescription OnAStreet() => LessonFixture.Flat() with { Streets = [new Street(-5f, 45f)], Bay = 30f };

    /// <summary>
    /// Finds by exact name in the whole scene, wherever the object hangs in the hierarchy. Callers
    /// must not count on the order of the result: the sign test sorts by z, and the zone test asks
    /// for its numbered names one by one.
    /// </summary>
    static Transform[] Named(string name) => EngineObject.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == name).ToArray();

    [Fact]
    public void A_speed_limit_signs_the_main_street_with_it_clear_of_the_lay_by_and_the_intro_says_so()
    {
        // A block, not a using declaration, so that this game is gone before the second one is
        // built and its objects cannot be counted among the signs below.
        using (var plain = new LessonFixture(lesson: OnAStreet()))
        {
            Assert.Empty(Named(SpeedSignBuilder.SignName));
            Assert.Null(plain.Canvas.transform.Find(CanvasParts.Vehicles + "/Brief/Note1"));
        }
        using var lesson = new LessonFixture(lesson: OnAStreet() with { SpeedLimit = 25 });
        var signs = Named(SpeedSignBuilder.SignName);
        // Near the start and every 14.4 on, but none in the lay-by from 26 to 34.
        Assert.Equal(new[] { -0.4f, 14f, 42.8f }, signs.Select(t => MathF.Round(t.position.Z, 1)).Order());
        Assert.All(signs, sign =>
        {
            Assert.Equal("25", sign.Find(SpeedSignBuilder.LimitLabel)!.gameObject.GetComponent<Text3D>()!.text);
            // Between the kerb line and the outer edge of the street, so a sign is never on the
            // carriageway.
            Assert.InRange(sign.position.X, RoadBuilder.KerbLine, RoadBuilder.StreetHalfWidth);
            Assert.True(sign.gameObject.CompareTag(Tags.Environment));
        });
        Assert.Equal("Keep to 25 or below: every moment over it costs a point",
            lesson.CanvasChild(CanvasParts.Vehicles + "/Brief/Note1").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Bay_lights_lead_from_the_lane_into_the_bay_in_the_order_they_light_and_later_passengers_wait_after_the_bays_waypoint()
    {
        // Three passengers need three drop-offs: with fewer, the lesson would end before the last
        // was picked up and the description would be refused.
        using var lesson = new LessonFixture(lesson: OnAStreet() with
        {
            BayLights = 5, Passenger = new PassengerStop(10f), LaterPassengers = [new PassengerStop(20f), new PassengerStop(25f)], DropOffs = 3,
        });
        var ways = EngineObject.FindObjectOfType<RunWayScript>()!.ways;
        Assert.Equal(5, ways.Length);
        var at = ways.Select(w => w.transform.position).ToArray();
        Assert.Equal((RoadBuilder.LaneCentre, RoadBuilder.BayX), (at[0].X, at[^1].X));
        // Z must rise strictly, so no two lights share a place along the street, while X may stay
        // the same, as it does for lights still in the lane.
        Assert.All(at.Zip(at.Skip(1)), pair => Assert.True(pair.Second.Z > pair.First.Z && pair.Second.X >= pair.First.X, $"{pair}"));
        // The last stops short of the bay's floor, from 29.2 to 30.8.
        Assert.InRange(at[^1].Z, 28.4f, 29.2f);
        // Each lights on its own.
        Assert.Equal(5, ways.Select(w => w.GetComponent<MeshRenderer>()!.material).Distinct().Count());

        var customer = EngineObject.FindObjectOfType<Customer>()!;
        Assert.Equal(3, customer.levelCounter);
        // Passengers stand at pavement height, but the bay's waypoint lies at height 0. The
        // expected order is first passenger, bay, then the later ones: a later passenger inserted
        // before the bay would shift the index of the bay.
        Vector3 Pavement(float z) => new(RoadBuilder.PavementX, RoadBuilder.PavementTop, z);
        Assert.Equal(new[] { Pavement(10f), new Vector3(RoadBuilder.BayX, 0f, 30f), Pavement(20f), Pavement(25f) },
            customer.waypoints.Select(w => w.transform.position));
    }

    [Fact]
    public void A_route_puts_its_map_on_the_cars_screen_its_arrows_on_the_road_and_its_zones_over_it()
    {
        // Route 2 is listed first among the zones, so the tags checked below can only come out
        // right if they are taken from the description and not from the position in the list.
        using var lesson = new LessonFixture(lesson: OnAStreet() with
        {
            Route = new RouteHints
            {
                Route1 = [new(0.45f, 1f), new(0.45f, 11f)],
                Route2 = [new(0.45f, 20f), new(0.45f, 25f), new(-0.45f, 26f)],
                Zones = [new RouteZone(0f, 15f, Tags.Route2), new RouteZone(0f, 5f, Tags.Route1)],
            },
        });
        lesson.Host.Step();
        var screen = lesson.Child(CarParts.Screen).GetComponent<TopScreen>()!;
        Assert.True(screen.isNavigationScene);
        Assert.Equal((true, false), (screen.navigationScreen.activeSelf, screen.missions.activeSelf));
        var navigation = lesson.Car.Root.GetComponent<NavigationScript>()!;
        // A mark is hidden by switching off its renderer, so this asks the renderer and not
        // whether the object is active.
        bool Drawn(GameObject mark) => mark.GetComponent<MeshRenderer>()!.enabled;
        // The car starts with route 1 drawn and route 2 hidden.
        Assert.All(navigation.yol1, m => Assert.True(Drawn(m)));
        Assert.All(navigation.yol2, m => Assert.False(Drawn(m)));
        // Route 1 is one leg on the map and an arrow every 2.4 along its 10 from 1 in, two arms each, pointing up the street.
        var arms = navigation.yol1.Where(m => m.transform.parent!.gameObject.name == NavigationBuilder.ArrowName).ToArray();
        // Four arrows of two arms make 8. They stand at z = 2, 4.4, 6.8 and 9.2; the next would be
        // at 11.6, past the route's end at 11.
        Assert.Equal(8, arms.Length);
        // Exactly one mark of route 1 belongs to the map; the arrow arms lie outside the screen's
        // hierarchy.
        Assert.Single(navigation.yol1, m => m.transform.IsChildOf(screen.navigationScreen.transform));
        Assert.All(arms, arm => Assert.Equal(0f, arm.transform.parent!.eulerAngles.Y, 3));
        Assert.Equal(new[] { 2f, 4.4f, 6.8f, 9.2f }, arms.Select(a => MathF.Round(a.transform.parent!.position.Z, 1)).Distinct());
        // Each zone a trigger across the road with its route's tag, below the driver's line of sight to the lever.
        var zones = Named(NavigationBuilder.ZoneName + " 1").Concat(Named(NavigationBuilder.ZoneName + " 2")).ToArray();
        Assert.Equal(new[] { Tags.Route2, Tags.Route1 }, zones.Select(z => z.gameObject.tag));
        Assert.All(zones, zone =>
        {
            var box = zone.gameObject.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            // The full width of the road, so a car cannot pass beside the zone without touching
            // it.
            Assert.Equal(2 * RoadBuilder.HalfWidth, box.size.X);
            Assert.True(zone.position.Y + box.size.Y / 2 <= 0.3f);
        });
    }

    /// <summary>
    /// Entry 0 of the build list is not a level, hence the Skip(1) here and in the build test
    /// below. With no number in the title, a level can change its place in the play order and keep
    /// its title.
    /// </summary>
    [Fact]
    public void Every_level_of_the_build_list_has_a_title_of_its_own_without_a_lesson_number()
    {
        var levels = GameBuild.Scenes.Skip(1).ToArray();
        Assert.All(levels, level =>
        {
            // A title equal to the scene name counts as none given.
            Assert.NotEqual(level.Name, level.Title);
            Assert.DoesNotMatch(@"^Lesson \d", level.Title);
        });
        Assert.Equal(levels.Length, levels.Select(l => l.Title).Distinct().Count());
    }

    /// <summary>
    /// The first string picks the arm of the switch below, and the second is the reason the builder
    /// must give. A new refusal needs both a row and an arm: a row without an arm throws
    /// ArgumentOutOfRangeException.
    /// </summary>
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
    [InlineData("cross street backwards", "the cross street at z = 20 runs backwards, from x = 0 to -6")]
    [InlineData("cross street to nowhere", "the cross street at z = 20 ends at x = -6, where no street along z passes")]
    [InlineData("cross street at the lay-by", "the cross street at z = 32 meets the main street where the bay's lay-by is")]
    [InlineData("traffic without a block", "the traffic round x = -6 to 0, z = 10 to 20 has no block of streets to drive round")]
    [InlineData("a jam round the block", "the traffic round x = -6 to 0, z = 10 to 20 has 13 cars, but from 1 to 12 fit round it")]
    [InlineData("a route of one point", "route 1 needs at least two points to lead from one to the other, not 1")]
    [InlineData("a route through the hedge", "route 2 passes (0, 60), outside the hedge")]
    [InlineData("a zone of no route", "the route zone at (0, 10) is tagged \"Yol3\", not \"Yol1\" or \"Yol2\"")]
    [InlineData("a later passenger without a first", "later passengers, but no first one")]
    [InlineData("a later passenger never picked up", "the passenger at z = 20 is never picked up: the lesson ends at drop-off 1")]
    [InlineData("a later passenger off the street", "the passenger at z = 48 waits beside no street")]
    [InlineData("bay lights without a bay", "the bay lights lead to no bay")]
    [InlineData("too many bay lights", "13 bay lights, but from 0 to 12 fit the approach")]
    [InlineData("a limit at the task's speed", "a speed limit of 20 leaves no speed above 20 for the task to drive faster")]
    [InlineData("a crossing off the street", "the crossing past the light at z = 43 runs off the end of its street")]
    public void A_description_that_makes_no_lesson_is_refused_with_the_reason(string fault, string reason)
    {
        var flat = LessonFixture.Flat();
        // Street and bay as in OnAStreet, whose lay-by runs from 26 to 34. That is why the cross
        // street at z = 32 is refused, and why a bay at 3 on a street from 0 to 5 is too: its
        // lay-by would need -1 to 7.
        var street = flat with { Streets = [new Street(-5f, 45f)], Bay = 30f };
        // Two parallel streets at x = 0 and -6, joined at z = 10 and 20, enclose the block that
        // the traffic loop names. The backwards cross street is tried here because both its ends
        // meet a street, which leaves only its direction at fault.
        var block = street with
        {
            Streets = [new Street(-5f, 45f), new Street(-5f, 45f, X: -6f)],
            CrossStreets = [new CrossStreet(10f, -6f, 0f), new CrossStreet(20f, -6f, 0f)],
        };
        var route = new RouteHints { Route1 = [new(0.45f, 1f), new(0.45f, 20f)], Route2 = [new(0.45f, 30f), new(0.45f, 40f)], Zones = [] };
        // An arm should break one rule only, or another check may answer first. The later
        // passenger at 48 therefore comes with two drop-offs, since with one it would also never
        // be picked up. A limit of 0 does break two rules, being also no more than the task's 20,
        // so the check for 0 has to come before the one for the task.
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
            "cross street backwards" => block with { CrossStreets = [new CrossStreet(20f, 0f, -6f)] },
            "cross street to nowhere" => street with { CrossStreets = [new CrossStreet(20f, -6f, 0f)] },
            "cross street at the lay-by" => street with
            {
                Streets = [new Street(-5f, 45f), new Street(-5f, 45f, X: 6f)], CrossStreets = [new CrossStreet(32f, 0f, 6f)],
            },
            "traffic without a block" => street with { Traffic = [new TrafficLoop(-6f, 0f, 10f, 20f, 2)] },
            "a jam round the block" => block with { Traffic = [new TrafficLoop(-6f, 0f, 10f, 20f, 13)] },
            "a route of one point" => street with { Route = route with { Route1 = [new(0.45f, 1f)] } },
            "a route through the hedge" => street with { Route = route with { Route2 = [new(0.45f, 30f), new(0f, 60f)] } },
            "a zone of no route" => street with { Route = route with { Zones = [new RouteZone(0f, 10f, "Yol3")] } },
            "a later passenger without a first" => street with { LaterPassengers = [new PassengerStop(20f)] },
            "a later passenger never picked up" => street with { Passenger = new PassengerStop(10f), LaterPassengers = [new PassengerStop(20f)] },
            "a later passenger off the street" => street with
            {
                Passenger = new PassengerStop(10f), LaterPassengers = [new PassengerStop(48f)], DropOffs = 2,
            },
            "bay lights without a bay" => street with { Bay = null, BayLights = 4 },
            "too many bay lights" => street with { BayLights = 13 },
            "a limit at the task's speed" => flat with { SpeedLimit = 20 },
            "a crossing off the street" => street with { TrafficLights = [new LightSpot(43f, Crossing: true)] },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        using var host = new HeadlessHost();
        // The exception has to come through LoadFixture as it was thrown: Throws accepts exactly
        // ArgumentException, not a type derived from it.
        var error = Assert.Throws<ArgumentException>(() => host.LoadFixture(() => LessonScaffold.Build(bad)));
        // The whole message is compared, with the lesson's name in front and the full stop added
        // here, so the rows hold the bare reason.
        Assert.Equal($"The lesson \"Fixture\" cannot be built: {reason}.", error.Message);
    }

    [Fact]
    public void Every_lesson_of_the_build_list_builds_with_the_learner_car_first_and_a_bay_and_customer_to_end_at()
    {
        foreach (var scene in GameBuild.Scenes.Skip(1))
        {
            // A fresh game for each scene, closed before the next is built, also when the loop
            // goes on early.
            using var host = new HeadlessHost(frameSeconds: 0.02f);
            host.LoadFixture(scene.Build, scene.Name);
            // Three frames, 0.06 seconds, let the scene's scripts start and run, so that errors
            // they log count as well as those of the build.
            host.Step(3);
            Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
            // A level without a player's car is only checked for a clean log; the checks below are
            // for driving lessons.
            if (GameObject.FindWithTag(Tags.PlayerCar) is not { } car) continue;
            Assert.Same(car, host.Runtime.AllObjects().First());
            // A driving lesson can end: its customer ends it at its bay.
            Assert.NotNull(EngineObject.FindObjectOfType<Customer>());
            Assert.NotNull(EngineObject.FindObjectOfType<ParkingController>());
        }
    }

    /// <summary>
    /// A row gives both a least distance and a box because neither is enough alone: a car that
    /// never moved would lie inside the boxes of the flat world, and one that broke through the
    /// barrier would have gone far enough.
    /// </summary>
    [Theory]
    // lesson, start x, z and heading, gear: how far the car must get, and the box (x, z) it must stop in
    [InlineData("first drive", 0.45f, 0f, 0f, "drive", 55f, -1.7f, 1.7f, 57f, 60f)]
    [InlineData("first drive", 0.45f, 0f, 0f, "reverse", 4f, -1.7f, 1.7f, -6f, -4f)]
    [InlineData("flat", 0f, 0f, 45f, "drive", 10f, -8.85f, 8.85f, -8.85f, 48.85f)]
    [InlineData("flat", 0f, 0f, -90f, "reverse", 8f, -8.85f, 8.85f, -8.85f, 48.85f)]
    public void Driven_on_and_on_in_one_gear_the_car_stops_at_the_edge_of_its_world(string world, float x, float z, float heading,
        string gear, float distance, float minX, float maxX, float minZ, float maxZ)
    {
        // Only the start is replaced, so the first drive keeps its own street and barriers.
        // Heading -90 faces -x, so in reverse that car backs towards +x and meets the hedge there.
        var description = (world == "flat" ? LessonFixture.Flat() : FirstDrive.Lesson) with { Start = new CarStart(x, z, heading) };
        using var lesson = new LessonFixture(lesson: description);
        // The lever's script is switched off first, so that its own updates cannot change the gear
        // set by hand on the next two lines.
        lesson.Shifting.enabled = false;
        lesson.Shifting.drivingMode = gear == "drive";
        lesson.Shifting.reverseMode = gear == "reverse";
        lesson.Host.StepSeconds(40f);
        var at = lesson.Body.transform.position;
        // Distance is the straight line from the start over the ground, height left out. At
        // heading 45 the car would have gone about 12.5 when x reaches 8.85, so the 10 asked for
        // leaves room for the car's own length.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)) >= distance, $"the car got only to {at}");
        Assert.InRange(at.X, minX, maxX);
        Assert.InRange(at.Z, minZ, maxZ);
        // Neither fallen through the ground at the edge nor climbed onto what stopped it.
        Assert.InRange(at.Y, 0f, 0.3f);
    }
}
