using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Levels;

/// <summary>A block of streets as the scaffold builds it, the traffic that drives round it, and a light's crossing:
/// the junctions are open road, the traffic keeps to the lanes beside the block without touching anything, and
/// the people at the crossing step out only once the light has stopped the road.</summary>
public sealed class BlockAndTrafficTests
{
    const float WestX = -7f, SouthZ = 10f, NorthZ = 30f;

    /// <summary>The main street and a street to its west, joined by two cross streets, with traffic round the block.</summary>
    static LessonDescription Block(int cars) => LessonFixture.Flat() with
    {
        Ground = new GroundArea(-14f, 8f, -10f, 50f),
        Streets = [new Street(-5f, 45f), new Street(-5f, 45f, X: WestX)],
        CrossStreets = [new CrossStreet(SouthZ, WestX, 0f), new CrossStreet(NorthZ, WestX, 0f)],
        Traffic = [new TrafficLoop(WestX, 0f, SouthZ, NorthZ, cars)],
    };

    static bool Hits(Vector3 at, float radius, params string[] tags) =>
        Physics.OverlapSphere(at, radius).Any(c => tags.Any(c.gameObject.CompareTag));

    [Fact]
    public void A_cross_street_is_open_road_from_one_street_to_the_other_and_the_streets_still_end_in_barriers()
    {
        using var lesson = new LessonFixture(lesson: Block(cars: 1));
        lesson.Host.Step();
        foreach (var z in new[] { SouthZ, NorthZ })
        {
            // The mouths in the kerbs of the streets it joins: no kerb stone, no house, no tree or lamp.
            foreach (var kerbX in new[] { -RoadBuilder.HalfWidth - 0.05f, WestX + RoadBuilder.HalfWidth + 0.05f })
                for (var dz = -0.8f; dz <= 0.8f; dz += 0.1f)
                    Assert.False(Hits(new Vector3(kerbX, 0.05f, z + dz), 0.03f, Tags.Kerb, Tags.Environment), $"a kerb across the mouth at z = {z + dz}");
            // Along its middle: road underfoot and nothing in the way.
            for (var x = WestX + 0.5f; x <= -0.5f; x += 0.25f)
            {
                Assert.False(Hits(new Vector3(x, 0.3f, z), 0.25f, Tags.Kerb, Tags.Environment), $"something across the cross street at x = {x}");
                Assert.Contains(Physics.OverlapSphere(new Vector3(x, -0.03f, z), 0.01f), c => c.gameObject.name == "Asphalt");
            }
            // Beside the mouth, where a house of the street would stand in the cross street's pavement.
            foreach (var side in new[] { -1f, 1f })
                Assert.False(Hits(new Vector3(-2.6f, 0.3f, z + side * 1.35f), 0.25f, Tags.Environment), $"a house in the cross street at z = {z}");
        }
        Assert.Equal(4, EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == "Barrier"));
    }

    [Fact]
    public void Traffic_round_the_block_keeps_to_the_lanes_beside_it_turning_right_and_touches_nothing_on_its_way()
    {
        using var lesson = new LessonFixture(lesson: Block(cars: 3));
        lesson.Host.Step();
        var cars = EngineObject.FindObjectsOfType<PathFallower>().OrderBy(c => c.name, StringComparer.Ordinal).ToArray();
        Assert.Equal(3, cars.Length);
        Assert.All(cars, c => Assert.True(c.CompareTag(Tags.PlayerCar)));
        // Evenly spread: a third of the loop apart, measured along it.
        var loop = TrafficBuilder.RoundTheBlock(WestX, 0f, SouthZ, NorthZ);
        int Along(PathFallower car) => Enumerable.Range(0, loop.Count).MinBy(i => Vector3.DistanceSquared(loop[i], car.transform.position));
        var starts = cars.Select(Along).Order().ToArray();
        Assert.All(new[] { starts[1] - starts[0], starts[2] - starts[1] }, gap => Assert.Equal(loop.Count / 3, gap));

        var car = cars[0].transform;
        var lap = cars[0].pathCreator.length / TrafficBuilder.TownSpeed;
        var (onMain, turned) = (0, 0f);
        var heading = car.eulerAngles.Y;
        for (var t = 0f; t < lap; t += lesson.Host.FrameSeconds)
        {
            lesson.Host.Step();
            var (at, ahead) = (car.position, car.forward);
            foreach (var along in new[] { -0.42f, 0f, 0.42f })
                Assert.False(Hits(at + ahead * along + new Vector3(0, 0.2f, 0), 0.18f, Tags.Kerb, Tags.Environment),
                    $"the car touches something at {at} heading {ahead}");
            if (at.X > -2f && at.Z > SouthZ + 2f && at.Z < NorthZ - 2f)
            {
                // Down the main street's far lane, against the learner's way.
                onMain++;
                Assert.InRange(at.X, -RoadBuilder.LaneCentre - 0.05f, -RoadBuilder.LaneCentre + 0.05f);
                Assert.True(ahead.Z < -0.99f, $"heading {ahead} on the main street");
            }
            var now = car.eulerAngles.Y;
            turned += (now - heading + 540f) % 360f - 180f;
            heading = now;
        }
        Assert.True(onMain > 0);
        // Four right turns and no left one: once round clockwise seen from above.
        Assert.Equal(360f, turned, 0);
    }

    [Fact]
    public void At_a_lights_crossing_people_step_out_only_once_the_light_has_stopped_the_road_and_are_over_the_lane_by_green()
    {
        using var lesson = new LessonFixture(lesson: LessonFixture.Flat() with
        {
            Streets = [new Street(-5f, 45f)],
            TrafficLights = [new LightSpot(10f, Tags.GreenLight1, Crossing: true)],
        });
        var born = new Dictionary<GameObject, (float time, Vector3 at)>();
        var setOff = new Dictionary<GameObject, float>();
        const float cycle = 15f;
        for (var t = 0f; t < 4 * cycle; t += lesson.Host.FrameSeconds)
        {
            lesson.Host.Step();
            var now = Time.time;
            foreach (var walker in EngineObject.FindObjectsOfType<PedestrianWalker>().Where(w => w.gameObject.activeInHierarchy))
            {
                var go = walker.gameObject;
                var at = go.transform.position;
                if (!born.TryGetValue(go, out var birth)) born[go] = (now, at);
                else if (!setOff.ContainsKey(go) && Vector3.Distance(at, birth.at) > 0.001f) setOff[go] = now;
                // Green is 10 s into the cycle: by then nobody is left in the learner's lane.
                if (now % cycle is > 10.1f and < 14.9f)
                    Assert.False(at.X is > 0.14f and < 0.76f, $"someone in the learner's lane on green, at {now:0.00} s");
            }
        }
        Assert.True(setOff.Count >= 4, $"only {setOff.Count} crossed");
        // Red from 0 to 5 s of each cycle; a moment into it before anyone goes.
        Assert.All(setOff.Values, time => Assert.InRange(time % cycle, 1.5f, 5f + lesson.Host.FrameSeconds));
        Assert.Contains(setOff, s => s.Value - born[s.Key].time > 3f);
    }
}
