using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The real route lesson of the build, played headless: its zones switch the route on the car's map and on
/// the road, its runway lights light one after another toward the bay, and its two passengers are picked up and
/// dropped off in turn.</summary>
public sealed class RouteLessonTests
{
    /// <summary>
    /// The level number has to match Route's place in the build list. If the level is moved, the
    /// name check in StartRoute fails first.
    /// </summary>
    const string Started = """{ "level": 9, "seconds": 30, "steps": [ { "at": 0.5, "tapAt": [0.5, 0.5] } ] }""";

    /// <summary>
    /// Scene 0 comes before the levels, so the run goes on until an index of 1 or more is active.
    /// The caller owns the returned run and has to dispose it.
    /// </summary>
    static ScriptedLevelRun StartRoute()
    {
        var run = new ScriptedLevelRun(Script.Parse(Started));
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        Assert.Equal("Route", SceneManager.GetActiveScene().name);
        return run;
    }

    [Fact]
    public void Driving_through_a_zone_shows_its_route_on_the_map_and_the_road_and_hides_the_other()
    {
        using var run = StartRoute();
        run.RunUntil(1f);
        var car = GameObject.FindWithTag(Tags.PlayerCar)!;
        var navigation = car.GetComponent<NavigationScript>()!;
        var screen = car.transform.Find(CarParts.Screen)!;
        Assert.True(screen.Find(CarParts.NavigationScreen)!.gameObject.activeInHierarchy);
        Assert.False(screen.Find(CarParts.Missions)!.gameObject.activeInHierarchy);
        // Names a route only when all its marks are drawn and all of the other's are hidden. A
        // switch that missed one mark, on the map or on the road, gives "a mix" and fails the
        // comparison.
        string Shown() => (navigation.yol1.All(m => m.GetComponent<MeshRenderer>()!.enabled), navigation.yol2.All(m => !m.GetComponent<MeshRenderer>()!.enabled)) switch
        {
            (true, true) => "route 1",
            _ when navigation.yol2.All(m => m.GetComponent<MeshRenderer>()!.enabled) && navigation.yol1.All(m => !m.GetComponent<MeshRenderer>()!.enabled) => "route 2",
            _ => "a mix",
        };
        Assert.Equal("route 1", Shown());

        // Carried up the main street past the bay into the zone beyond it, then back down to the one past the south cross street.
        ScriptedLevelRun.CarBody.isKinematic = true;
        var log = run.Host.Runtime.Log;
        // The lesson starts on route 1, so going to route 2 first makes both passes a real change,
        // and neither can succeed on what was shown before.
        foreach (var (z, route, line) in new[] { (37f, "route 2", "Yol2 Aktif"), (17.5f, "route 1", "Yol1 Aktif") })
        {
            // The log keeps its earlier entries, so only lines added since this count are
            // compared.
            var before = log.Entries.Count(e => e.Text == line);
            car.transform.position = new Vector3(RoadBuilder.LaneCentre, LearnerCarBuilder.WheelRadius, z);
            run.Step();
            run.Step();
            Assert.Equal(route, Shown());
            // Said again every physics step spent in the zone.
            var said = log.Entries.Count(e => e.Text == line) - before;
            // One more frame in the same zone must add at least one more line, which tells a
            // message repeated during the stay from one given on entry.
            run.Step();
            Assert.True(log.Entries.Count(e => e.Text == line) - before > said);
        }
        // Out of the zones the route shown stays.
        car.transform.position = new Vector3(RoadBuilder.LaneCentre, LearnerCarBuilder.WheelRadius, 12f);
        run.Step();
        Assert.Equal("route 1", Shown());
    }

    [Fact]
    public void The_runway_lights_light_one_after_another_toward_the_bay_from_4_4_s_after_the_start()
    {
        using var run = StartRoute();
        var runway = EngineObject.FindObjectOfType<RunWayScript>()!;
        var ways = runway.ways;
        Assert.Equal(8, ways.Length);
        var bay = EngineObject.FindObjectOfType<ParkingController>()!.transform.position;
        // The distances must equal themselves sorted from far to near, which holds only if the
        // array already runs toward the bay.
        Assert.True(ways.Select(w => Vector3.Distance(w.transform.position, bay)).SequenceEqual(ways.Select(w => Vector3.Distance(w.transform.position, bay)).OrderDescending()),
            "the row leads toward the bay");
        float Alpha(int i) => ways[i].GetComponent<MeshRenderer>()!.material.color.a;
        run.Step();
        // The start is worked back as 2 s before runway.time, read after one frame, and all the
        // times below are measured from it.
        var start = runway.time - 2f;
        Assert.All(Enumerable.Range(0, ways.Length), i => Assert.Equal(0.6f, Alpha(i), 3));
        for (var i = 0; i < ways.Length; i++)
        {
            // The first light is full at 4.4 + 0.6 = 5 s after the start and the eighth at 4.4 +
            // 4.8 = 9.2 s. Each is checked 0.05 s before and after, and as the lights are 0.6 s
            // apart these checks never overlap.
            var lit = start + 4.4f + (i + 1) * 0.6f;
            run.RunUntil(() => Time.time >= lit - 0.05f);
            Assert.Equal(0.6f, Alpha(i), 3);
            run.RunUntil(() => Time.time >= lit + 0.05f);
            Assert.Equal(1f, Alpha(i), 3);
            // The next light must still be dim, so the row cannot light all at once; the last
            // light has no next one.
            if (i + 1 < ways.Length) Assert.Equal(0.6f, Alpha(i + 1), 3);
        }
        // Later waves leave them lit.
        run.RunUntil(() => Time.time >= start + 15f);
        Assert.All(Enumerable.Range(0, ways.Length), i => Assert.Equal(1f, Alpha(i), 3));
    }

    [Fact]
    public void Two_passengers_are_picked_up_and_dropped_off_at_the_bay_in_turn_the_second_waiting_where_the_first_was_not()
    {
        using var run = new ScriptedLevelRun("route-win.json");
        run.RunUntil(() => SceneManager.GetActiveScene().buildIndex >= 1);
        var lesson = SceneManager.GetActiveScene();
        var customer = EngineObject.FindObjectOfType<Customer>()!;
        Assert.Equal(2, customer.levelCounter);
        var events = new List<string>();
        GameObject? passenger = null, marker = null;
        string Where(GameObject copy) => $"{copy.transform.position.Z:0.#}";
        var (heldFrames, leftTheBay) = (0, false);
        while (!run.Finished && SceneManager.GetActiveScene() == lesson && !ScriptedLevelRun.Shown(CanvasParts.EndPanel))
        {
            run.Step();
            var copies = SceneManager.GetActiveScene().GetRootGameObjects().Where(EngineObject.Exists).ToArray();
            var waiting = copies.FirstOrDefault(g => g.name == PassengerBuilder.PassengerName + "(Clone)");
            var dropOff = copies.FirstOrDefault(g => g.name == PassengerBuilder.DropOffName + "(Clone)");
            // In the order they come about: a drop-off and the next passenger can fall in one frame.
            if (marker != null && !EngineObject.Exists(marker))
            {
                marker = null;
                events.Add($"out, {customer.totalcycle} of 2");
                // Between the drop-offs the lesson goes on: no success screen, and the bay lets the car go.
                if (customer.totalcycle == 1) Assert.False(ScriptedLevelRun.SwitchedOn(CanvasParts.FullscreenSuccess));
            }
            if (waiting != null && waiting != passenger) events.Add($"a passenger waits at z = {Where(passenger = waiting)}");
            if (passenger != null && !EngineObject.Exists(passenger))
            {
                passenger = null;
                events.Add("in");
            }
            if (dropOff != null && dropOff != marker) events.Add($"the drop-off at z = {Where(marker = dropOff)}");
            if (customer.totalcycle == 1 && !customer.Arrived)
            {
                if (ParkingController.isParking) heldFrames++;
                leftTheBay |= ScriptedLevelRun.CarBody.position.Z > 33f;
            }
        }
        Assert.Equal(new[]
        {
            "a passenger waits at z = 8", "in", "the drop-off at z = 30", "out, 1 of 2",
            "a passenger waits at z = 23.5", "in", "the drop-off at z = 30", "out, 2 of 2",
        }, events);
        // At most the frame of the drop-off itself, whichever of the bay and the customer looked first.
        Assert.InRange(heldFrames, 0, 1);
        Assert.True(leftTheBay);
        Assert.True(ScriptedLevelRun.Shown(CanvasParts.EndPanel));
        Assert.Equal(100, ScriptedLevelRun.Score.drivingScore);
        Assert.True(ScriptedLevelRun.SwitchedOn(CanvasParts.FullscreenSuccess));
    }
}
