/*
 * Runs traffic cars along paths in a headless game and checks how far they get, how they loop,
 * what stops them, how they spread out and that steady frames allocate nothing. The tests of a
 * single car call Street first, which fills the car and rammer fields that the helpers and
 * assertions read; the last two load their own scenes round the Block loop.
 */
using Kerbside.Game.Levels.Building;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Lesson;

public sealed class TrafficTests : IDisposable
{
    readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    PathFallower _car = null!;
    Rigidbody _rammer = null!;

    /// <summary>
    /// The time scale is static and one test changes it, so it is put back to 1 both before and
    /// after each test.
    /// </summary>
    public TrafficTests() => Time.timeScale = 1f;

    public void Dispose()
    {
        Time.timeScale = 1f;
        _host.Dispose();
    }

    /// <summary>A traffic car at the start of a straight path along z, on the ground, and a floating box beside the
    /// path that can be sent sideways into it.</summary>
    void Street(float pathLength, float speed, string rammerTag = "Untagged")
    {
        _host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            RoadBuilder.Ground(m, new Vector3(0, 0, 10), new Vector2(20, 40));
            var path = TrafficBuilder.Path("Lane", false, new[] { Vector3.Zero, new Vector3(0, 0, pathLength) });
            _car = TrafficBuilder.PathCar(m, new TrafficMaterials(), path, m.CarPaint);
            _car.speed = speed;
            var box = Shapes.SolidBox("Rammer", null, new Vector3(2, 0.2f, 5), new Vector3(0.5f, 0.3f, 1f), m.CarPaint, rammerTag);
            _rammer = box.AddComponent<Rigidbody>();
            _rammer.mass = CarTuning.Mass;
            // Without gravity the box hangs at its height beside the path until a test gives it a
            // velocity.
            _rammer.useGravity = false;
        });
    }

    float Z => _car.transform.position.Z;
    float WheelAngle => _car.GetComponent<RollingWheels>()!.angle;

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(0f, 0f)]
    public void A_car_at_speed_five_covers_five_path_units_a_second_of_game_time_and_its_wheels_roll_as_far(float timeScale, float expected)
    {
        Street(pathLength: 40f, speed: 5f);
        Time.timeScale = timeScale;
        // Steps one second of unscaled time: at scale 0.5 the game clock gains 0.5 s, so a car at
        // speed 5 covers 2.5 units.
        _host.StepSeconds(1f);
        Assert.Equal(expected, Z, 2);
        Assert.Equal(TrafficBuilder.WheelRadius, _car.transform.position.Y, 4);
        // Rolling without slipping, the wheel turns by distance over radius in radians; the
        // remainder is taken because the angle is compared within a single turn.
        var rolled = expected / TrafficBuilder.WheelRadius * Mathf.Rad2Deg % 360f;
        Assert.Equal(rolled, WheelAngle, 0);
    }

    [Fact]
    public void Past_the_end_of_its_path_a_car_goes_on_from_the_start_with_its_offsets()
    {
        Street(pathLength: 10f, speed: 5f);
        // Replaces the whole offset, so the wheel radius has to be given again as the height.
        _car.NPCCarPosition = new Vector3(0.45f, TrafficBuilder.WheelRadius, 0);
        _car.NPCCarRotation = new Vector3(0, 180, 0);
        // 2.4 s at speed 5 is 12 units on a path of 10, which leaves the car 2 units into its
        // second pass. The half turn faces the body backwards but does not reverse its travel.
        _host.StepSeconds(2.4f);
        Assert.Equal(2f, Z, 2);
        Assert.Equal(0.45f, _car.transform.position.X, 3);
        Assert.Equal(180f, _car.transform.eulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(Tags.PlayerCar, true)]
    [InlineData(Tags.Environment, false)]
    [InlineData(Tags.Person, false)]
    [InlineData("Untagged", false)]
    public void Only_a_hit_from_the_players_car_stops_a_car_and_then_for_good(string tag, bool stops)
    {
        Street(pathLength: 40f, speed: 2.5f, rammerTag: tag);
        // Brings the car to z = 3.75. The box, 2 units aside at z = 5, then needs 0.5 s at speed 4
        // to reach the path's line, just when the car's centre gets to z = 5.
        _host.StepSeconds(1.5f);
        _rammer.velocity = new Vector3(-4, 0, 0);
        _host.StepSeconds(1.5f);
        Assert.Equal(stops, _car.IsCrashed);
        Assert.True(_rammer.transform.position.X > 0.3f, "the car is solid: the box does not go through it");
        // Taken after the hit, to tell a car that has stopped for good from one that is only
        // slowed: three seconds later both values must be exactly the same.
        var (z, wheels) = (Z, WheelAngle);
        _host.StepSeconds(3f);
        if (stops)
        {
            Assert.InRange(z, 4f, 5.5f);
            Assert.Equal(z, Z);
            Assert.Equal(wheels, WheelAngle);
        }
        else
        {
            Assert.False(_car.IsCrashed);
            // Six seconds in all at speed 2.5 make 15 units, so the hit must not have cost the car
            // any distance.
            Assert.Equal(15f, Z, 1);
        }
    }

    /// <summary>
    /// A closed loop of eight points: up one lane at x = 0.45, down the other at -0.45, with a
    /// point on the centre line at each end.
    /// </summary>
    static readonly Vector3[] Block =
    {
        new(0.45f, 0, 0), new(0.45f, 0, 10), new(0.45f, 0, 20), new(0, 0, 22),
        new(-0.45f, 0, 20), new(-0.45f, 0, 10), new(-0.45f, 0, 0), new(0, 0, -2),
    };

    [Fact]
    public void Cars_sharing_a_loop_start_spread_round_it_and_more_cars_than_its_points_are_refused()
    {
        List<PathFallower> cars = null!;
        _host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            cars = TrafficBuilder.Traffic(m, new TrafficMaterials(), "Traffic", Block, 4);
            // One car more than the loop has points, the smallest number that must be refused.
            var error = Assert.Throws<ArgumentException>(() => TrafficBuilder.Traffic(m, new TrafficMaterials(), "Jam", Block, 9));
            Assert.Contains("9 cars need a loop of at least 9 points", error.Message);
        });
        // The distances are measured after the cars have driven for a while, so the spacing has to
        // hold on the move and not just at the start.
        _host.StepSeconds(3f);
        var at = cars.Select(c => c.transform.position).ToList();
        foreach (var a in at)
            Assert.All(at.Where(b => b != a), b => Assert.True(Vector3.Distance(a, b) > 3f, $"{a} and {b}"));
    }

    [Fact]
    public void Steady_frames_of_traffic_and_walking_pedestrians_allocate_nothing()
    {
        _host.LoadFixture(() =>
        {
            var m = new LevelMaterials();
            var t = new TrafficMaterials();
            RoadBuilder.Ground(m, new Vector3(0, 0, 10), new Vector2(20, 40));
            TrafficBuilder.Traffic(m, t, "Traffic", Block, 3);
            for (var i = 0; i < 2; i++)
            {
                // The long walk distance is there to keep both figures walking through all 160
                // frames.
                var figure = PedestrianBuilder.Figure(t, $"Walker {i}", null, PedestrianBuilder.Looks[i * 3], walkDistance: 1000f);
                // Gives x = -1.4 for the first figure and 1.4 for the second, one on either side
                // of the lanes.
                figure.transform.position = new Vector3(1.4f * (2 * i - 1), PedestrianBuilder.OriginHeight, 0);
                figure.GetComponent<Animator>()!.runtimeAnimatorController = i == 0 ? PedestrianBuilder.FemaleWalk() : PedestrianBuilder.MaleWalk();
            }
        });
        // Warm-up: what is allocated once in the first frames stays out of the 100 that are
        // measured.
        _host.Step(60);
        Assert.Equal(0, Allocations.Of(() => _host.Step(100)));
    }
}
