using Assets.Scripts;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The drive model against the engine's wheel colliders and drag, one physics step per frame.</summary>
public sealed class CarDriveTests : IDisposable
{
    readonly LessonFixture _lesson = new();

    public CarDriveTests()
    {
        try
        {
            // The tests set the gear mode themselves: the shifter stays switched off.
            _lesson.Shifting.enabled = false;
            _lesson.Host.Step();
        }
        catch
        {
            // xUnit disposes only what was built whole: a host left running is the game later tests meet.
            _lesson.Dispose();
            throw;
        }
    }

    public void Dispose() => _lesson.Dispose();

    Car Car => _lesson.CarLogic;
    IEnumerable<Wheel> Front => Car.Wheels.Where(w => w.axel == Axel.Front);
    IEnumerable<Wheel> Rear => Car.Wheels.Where(w => w.axel == Axel.Rear);

    /// <summary>
    /// Writes all three flags, so no earlier gear lingers; all false is a case of its own, with no
    /// gear at all.
    /// </summary>
    void Mode(bool drive, bool park, bool reverse)
    {
        _lesson.Shifting.drivingMode = drive;
        _lesson.Shifting.parkingMode = park;
        _lesson.Shifting.reverseMode = reverse;
    }

    void StepWith(float h, int speed, int steps = 1)
    {
        // The steer comes in at a frame's input point, after that frame's fixed steps: a frame of no time brings
        // it in before the steps measured here.
        _lesson.Feed.Steer(h);
        _lesson.Host.Runtime.RunFrame(0f);
        // The ramp measures the body's speed in the step: the body is given the speed the dial would show.
        for (var i = 0; i < steps; i++)
        {
            _lesson.Body.velocity = new Vector3(0f, 0f, speed / 15f);
            _lesson.Host.Step();
        }
    }

    /// <summary>
    /// Drive gives 5 of torque per unit of strength and reverse -3, so 4 gives 20 and -12. Full
    /// right in drive or full left in reverse sets the front wheels alone to 6 per unit, 24, which
    /// pushes forward in both gears.
    /// </summary>
    [Theory]
    // mode, h, maxAcceleration: expected front and rear torque (dt = 0.02)
    [InlineData("drive", 0.0f, 4f, 20f, 20f)]
    [InlineData("drive", 1.0f, 4f, 24f, 20f)]
    [InlineData("drive", -1.0f, 4f, 20f, 20f)]
    [InlineData("reverse", 0.0f, 4f, -12f, -12f)]
    [InlineData("reverse", -1.0f, 4f, 24f, -12f)]
    [InlineData("reverse", 1.0f, 4f, -12f, -12f)]
    public void Torques_per_wheel_and_mode(string mode, float h, float strength, float front, float rear)
    {
        Mode(mode == "drive", false, mode == "reverse");
        Car.maxAcceleration = strength;
        StepWith(h, speed: 0);
        Assert.All(Front, w => Assert.Equal(front, w.collider.motorTorque, 3));
        Assert.All(Rear, w => Assert.Equal(rear, w.collider.motorTorque, 3));
        Assert.Equal(0f, _lesson.Body.drag);
    }

    /// <summary>
    /// With little steer the strength gains 0.02 a step at speed 100 and 0.01 at 50. The gain stops
    /// once 7 is reached, so 6.99 ends at 7.01 after one step or five. At a steer of 0.5 it loses
    /// 0.004 a step, 6.5 to 6.46 in ten, but not from 6 or below.
    /// </summary>
    [Theory]
    // start strength, speed, h, steps: expected strength
    [InlineData(6.99f, 100, 0f, 1, 7.01f)]
    [InlineData(6.99f, 100, 0f, 5, 7.01f)]
    [InlineData(6.5f, 40, 0.5f, 1, 6.496f)]
    [InlineData(6.5f, 40, 0.5f, 10, 6.46f)]
    [InlineData(6.0f, 40, 0.5f, 3, 6.0f)]
    [InlineData(5.0f, 40, 0.3f, 3, 5.0f)]
    [InlineData(5.0f, 40, -0.3f, 3, 5.0f)]
    [InlineData(5.0f, 50, 0.29f, 2, 5.02f)]
    public void The_acceleration_ramp_at_and_around_its_thresholds(float start, int speed, float h, int steps, float expected)
    {
        Mode(true, false, false);
        Car.maxAcceleration = start;
        StepWith(h, speed, steps);
        Assert.Equal(expected, Car.maxAcceleration, 4);
    }

    [Fact]
    public void Park_cuts_torque_sets_drag_and_keeps_the_steer_angles()
    {
        Mode(true, false, false);
        StepWith(0.5f, 0);
        var angles = Front.Select(w => w.collider.steerAngle).ToArray();
        Assert.All(angles, a => Assert.Equal(15f, a, 3));
        Mode(false, true, false);
        Car.maxAcceleration = 6.2f;
        // The steer is now full left, so angles still at 15 prove that park leaves them alone; the
        // same 0.5 again would prove nothing.
        StepWith(-1f, 0);
        Assert.Equal(3.5f, Car.maxAcceleration);
        Assert.All(Car.Wheels, w => Assert.Equal(0f, w.collider.motorTorque));
        Assert.Equal(87.5f * 0.02f, _lesson.Body.drag, 4);
        Assert.Equal(angles, Front.Select(w => w.collider.steerAngle));
        Assert.All(Rear, w => Assert.Equal(0f, w.collider.steerAngle));
    }

    [Fact]
    public void The_worked_example_steers_fifteen_degrees_and_turns_the_wheel_toward_minus_45()
    {
        Mode(true, false, false);
        StepWith(0.5f, 0);
        Assert.All(Front, w => Assert.Equal(15f, w.collider.steerAngle, 3));
        Assert.Equal(Rotation.Euler(0, 0, -45f), Car.steering);
        var turned = Car.Steer.transform.localRotation;
        // A dot product of 0.9999 is a turn of about 1.6 degrees: the first step already moves the
        // wheel further than that, while the target of -45 is set at once.
        Assert.True(Quaternion.Dot(turned, Quaternion.Identity) < 0.9999f);
        StepWith(0.5f, 0, 300);
        Assert.True(Quaternion.Dot(Car.Steer.transform.localRotation, Rotation.Euler(0, 0, -45f)) > 0.9999f);
    }

    [Fact]
    public void A_crashed_car_pulls_no_more_and_brakes_in_every_gear()
    {
        Mode(true, false, false);
        Car.maxAcceleration = 4f;
        StepWith(1f, 0);
        Assert.All(Car.Wheels, w => Assert.NotEqual(0f, w.collider.motorTorque));
        Car.crashed = true;
        _lesson.Body.drag = 1.5f;
        var drag = 1.5f;
        foreach (var (drive, park, reverse, steer) in new[] { (true, false, false, 1f), (false, true, false, 0f), (false, false, true, -1f) })
        {
            Mode(drive, park, reverse);
            StepWith(steer, 0);
            Assert.All(Car.Wheels, w => Assert.Equal(0f, w.collider.motorTorque));
            Assert.All(Car.Wheels, w => Assert.True(w.collider.brakeTorque > 1000f));
            // Only the crashed car's own braking touches the drag: a frame's worth more, in reverse and park too.
            drag += 0.02f;
            Assert.Equal(drag, _lesson.Body.drag, 4);
        }
    }

    [Fact]
    public void With_no_mode_the_positive_steer_angles_return_and_negative_ones_stay()
    {
        Mode(false, false, false);
        var fl = Front.First().collider;
        var fr = Front.Last().collider;
        fl.steerAngle = 10f;
        fr.steerAngle = -10f;
        StepWith(0f, 0);
        // The positive angle runs from 10 down to zero within this one step, and may overshoot by
        // less than 3 * 0.02 = 0.06 degrees.
        Assert.InRange(fl.steerAngle, -3f * 0.02f + 1e-6f, 0f);
        Assert.Equal(-10f, fr.steerAngle);
    }
}
