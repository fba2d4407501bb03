namespace Kerbside.Engine.Tests.Physics;

/// <summary>
/// A tuned box car on flat static ground, as a worked example for the levels (world scale: 1 unit ≈ 4 m).
/// <list type="bullet">
/// <item>Body: mass 20, a 0.5 × 0.2 × 1 box; four wheels of radius 0.1 at (±0.22, −0.05, ±0.35), all driven,
/// with the default suspension (travel 0.05, spring 2000, damper 100).</item>
/// <item>Forward friction 0.07: the drive torques the game writes (17..35 per wheel) are more than the tyres
/// can pass, so each wheel pushes with 0.07 × its load and the car accelerates at about 0.07 g.</item>
/// <item>Rolling resistance 0.0233: the car's terminal speed is forward friction / rolling resistance ≈ 3 units/s
/// whatever the torque in that range, and it gets there with a time constant of 1 / (0.0233 g) ≈ 4.4 s.</item>
/// <item>Drag 0 while driving, 1.75 when the torque is released.</item>
/// </list>
/// </summary>
public class WheelCarTests
{
    const float Grip = 0.07f;
    const float Rolling = 0.0233f;
    const float Mass = 20f;

    sealed class Car
    {
        public Rigidbody body = null!;
        public WheelCollider[] wheels = null!;
        public float Speed => Vector3.Dot(body.velocity, body.transform.forward);
        public void Drive(float torque) { foreach (var w in wheels) w.motorTorque = torque; }
        public void Steer(float degrees) { wheels[0].steerAngle = degrees; wheels[1].steerAngle = degrees; }
    }

    static Car Build()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(200, 1, 200);
        ground.AddComponent<BoxCollider>();
        var car = new Car();
        var root = new GameObject("Car");
        root.transform.position = new Vector3(0, 0.3f, 0);
        car.body = root.AddComponent<Rigidbody>();
        car.body.mass = Mass;
        root.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.2f, 1f);
        var wheels = new List<WheelCollider>();
        foreach (var (name, x, z) in new[] { ("FL", -0.22f, 0.35f), ("FR", 0.22f, 0.35f), ("RL", -0.22f, -0.35f), ("RR", 0.22f, -0.35f) })
        {
            var w = new GameObject(name, root.transform);
            w.transform.localPosition = new Vector3(x, -0.05f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.forwardFriction = new WheelFrictionCurve(1f, Grip);
            wheel.rollingResistance = Rolling;
            wheels.Add(wheel);
        }
        car.wheels = wheels.ToArray();
        return car;
    }

    static (HeadlessHost host, Car car) Settled(bool heavyMarker = false)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        Car car = null!;
        host.LoadFixture(() =>
        {
            car = Build();
            if (!heavyMarker) return;
            // A big trigger off to one side: were it to add mass or inertia, the car would turn differently.
            var marker = new GameObject("Marker", car.body.transform);
            marker.transform.localPosition = new Vector3(1f, 0.5f, 0f);
            var trigger = marker.AddComponent<BoxCollider>();
            trigger.size = new Vector3(1f, 1f, 2f);
            trigger.isTrigger = true;
        });
        host.Step(50);
        return (host, car);
    }

    [Fact]
    public void The_car_settles_level_on_four_grounded_wheels()
    {
        var (host, car) = Settled();
        using var running = host;
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));
        Assert.All(car.wheels, w => Assert.Equal(Mass * 9.81f / 4f, w.load, 0));
        Assert.InRange(car.body.transform.position.Y, 0.17f, 0.18f);
        Assert.True(car.body.velocity.Length() < 1e-3f);
        car.wheels[0].GetWorldPose(out var pos, out _);
        Assert.Equal(0.1f, pos.Y, 2); // the wheel model sits on the ground
    }

    [Theory]
    [InlineData(3.5f * 250f * 0.02f)]
    [InlineData(5f * 250f * 0.02f)]
    [InlineData(7f * 250f * 0.02f)]
    public void Under_the_games_drive_torques_it_passes_1_33_within_3_s_and_tops_out_near_3(float torque)
    {
        var (host, car) = Settled();
        using var running = host;
        car.Drive(torque);
        var steps = 0;
        while (car.Speed < 1.33f && steps < 500) { host.Step(1); steps++; }
        Assert.InRange(steps * 0.02f, 2f, 3f);
        host.Step(1000);
        var top = car.Speed;
        host.Step(50);
        Assert.InRange(top, 2.3f, 3.7f);
        Assert.InRange(car.Speed - top, -0.01f, 0.01f); // settled
        Assert.Equal(0f, car.body.transform.position.X, 3);
        Assert.True(car.wheels[0].rpm > 0f);
    }

    [Fact]
    public void Released_with_drag_1_75_it_stops_within_2_s_and_stays_put()
    {
        var (host, car) = Settled();
        using var running = host;
        car.Drive(25f);
        host.Step(1000);
        car.Drive(0f);
        car.body.drag = 87.5f * 0.02f;
        host.Step(100);
        Assert.InRange(car.Speed, 0f, 0.1f);
        host.Step(250);
        Assert.InRange(car.Speed, 0f, 0.005f);
    }

    [Fact]
    public void Reverse_torque_drives_it_backwards_and_steering_right_turns_it_right()
    {
        var (host, car) = Settled();
        using var running = host;
        car.Drive(-150f * 3.5f * 0.02f);
        host.Step(150);
        Assert.True(car.Speed < -0.5f, $"reversing at {car.Speed}");
        car.Drive(25f);
        host.Step(300);
        car.Steer(20f);
        host.Step(100);
        var yaw = car.body.transform.eulerAngles.Y;
        Assert.InRange(yaw, 20f, 120f);
        Assert.True(car.body.transform.position.X > 0.1f);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void A_trigger_on_the_car_changes_nothing_in_how_it_drives()
    {
        Assert.Equal(Drive(false), Drive(true));

        static (Vector3, Quaternion) Drive(bool heavyMarker)
        {
            var (host, car) = Settled(heavyMarker);
            using var running = host;
            car.Drive(25f);
            car.Steer(15f);
            host.Step(200);
            return (car.body.transform.position, car.body.transform.rotation);
        }
    }

    [Fact]
    public void Two_identical_runs_give_bit_identical_poses()
    {
        Assert.Equal(Run(), Run());

        static string Run()
        {
            var (host, car) = Settled();
            using var running = host;
            var crates = new List<Transform>();
            for (var i = 0; i < 3; i++)
            {
                var crate = new GameObject("Crate" + i);
                crate.transform.position = new Vector3(0.3f * i - 0.3f, 0.15f, 2f + i * 0.4f);
                crate.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
                crate.AddComponent<Rigidbody>().mass = 2f;
                crates.Add(crate.transform);
            }
            car.Drive(30f);
            car.Steer(8f);
            host.Step(400);
            var poses = crates.Append(car.body.transform)
                .Select(t => (t.position, t.rotation))
                .Select(p => string.Join(",", new[] { p.position.X, p.position.Y, p.position.Z, p.rotation.X, p.rotation.Y, p.rotation.Z, p.rotation.W }
                    .Select(v => BitConverter.SingleToInt32Bits(v).ToString("X8"))));
            return string.Join(";", poses);
        }
    }
}
