using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The learner car's tuning on a long flat ground, the gear mode set directly: the drive model's torques,
/// not the tyres, decide how it goes.</summary>
public sealed class CarTuningTests : IDisposable
{
    readonly LessonFixture _lesson = new(groundLength: 400f,
        extra: _ => RoadBuilder.Ground(new LevelMaterials(), new Vector3(0, 0, -200), new Vector2(20, 400)));

    public CarTuningTests()
    {
        try
        {
            _lesson.Shifting.enabled = false;
            _lesson.Host.Step(10);
        }
        catch
        {
            // xUnit disposes only what was built whole: a host left running is the game later tests meet.
            _lesson.Dispose();
            throw;
        }
    }

    public void Dispose() => _lesson.Dispose();

    float Seconds(int frames) => frames * _lesson.Host.FrameSeconds;
    float ForwardSpeed => Vector3.Dot(_lesson.Body.velocity, _lesson.Body.transform.forward);

    void Mode(string mode)
    {
        _lesson.Shifting.drivingMode = mode == "drive";
        _lesson.Shifting.parkingMode = mode == "park";
        _lesson.Shifting.reverseMode = mode == "reverse";
    }

    /// <summary>Runs in the mode for the time, the drive strength held at 3.5 if asked; returns the top speed shown.</summary>
    int Run(string mode, float seconds, float h = 0f, bool holdStrength = false)
    {
        Mode(mode);
        // Fed through the door, then a frame of no length puts it in place before the measured steps.
        _lesson.Feed.Steer(h);
        _lesson.Host.Runtime.RunFrame(0f);
        var top = 0;
        for (var i = 0; i < seconds / _lesson.Host.FrameSeconds; i++)
        {
            if (holdStrength) _lesson.CarLogic.maxAcceleration = 3.5f;
            _lesson.Host.Step();
            top = Math.Max(top, Speed.currentSpeed);
        }
        _lesson.Feed.ReleaseSteer();
        return top;
    }

    [Fact]
    public void From_rest_it_passes_20_within_2_to_4_seconds_and_park_brings_it_to_rest_within_2()
    {
        Mode("drive");
        var frames = 0;
        while (Speed.currentSpeed <= 20 && frames < 500)
        {
            _lesson.Host.Step();
            frames++;
        }
        Assert.InRange(Seconds(frames), 2f, 4f);
        Run("drive", 3f);
        Assert.InRange(Speed.currentSpeed, 28, 45);
        Assert.Equal(100, _lesson.Score.drivingScore);

        Mode("park");
        frames = 0;
        while (Speed.currentSpeed > 0 && frames < 500)
        {
            _lesson.Host.Step();
            frames++;
        }
        Assert.InRange(Seconds(frames), 0.5f, 2f);
        _lesson.Host.Step(50);
        Assert.True(_lesson.Body.velocity.Length() < 0.01f);
    }

    [Fact]
    public void On_a_long_straight_the_ramp_to_7_is_clearly_faster_and_the_tyres_still_pass_all_the_torque()
    {
        var held = Run("drive", 30f, holdStrength: true);
        Run("park", 5f);
        var ramped = Run("drive", 30f);
        Assert.True(_lesson.CarLogic.maxAcceleration >= 7f);
        Assert.InRange(held, 22, 32);
        // A learner's top speed: the speed limit of 30 can be broken, and nothing goes by faster than 45.
        Assert.InRange(ramped, MathF.Max(held + 10, 34), 45);
        Assert.InRange(MathF.Abs(_lesson.Body.transform.position.X), 0f, 0.2f);
        // At the top speed the motor, not the grip, is the limit: air and rolling resistance match it.
        Assert.All(_lesson.CarLogic.Wheels, w =>
            Assert.True(w.collider.motorTorque / w.collider.radius < 0.5f * w.collider.forwardFriction.friction * w.collider.load));
    }

    [Fact]
    public void Reverse_is_clearly_slower_than_drive()
    {
        var drive = Run("drive", 5f);
        Run("park", 5f);
        var reverse = Run("reverse", 5f);
        Assert.True(ForwardSpeed < 0f);
        Assert.InRange(reverse, 10, drive * 2 / 3);
        Run("park", 5f);
        var driveTop = Run("drive", 30f);
        Run("park", 5f);
        var reverseTop = Run("reverse", 30f);
        Assert.InRange(reverseTop, 20, driveTop * 4 / 5);
    }

    [Fact]
    public void At_full_lock_the_boost_is_felt_to_the_right_in_drive_and_to_the_left_in_reverse()
    {
        Run("drive", 3f, -1f);
        var left = _lesson.Body.velocity.Length();
        Run("park", 5f);
        Run("drive", 3f, 1f);
        var right = _lesson.Body.velocity.Length();
        // A fifth more torque on the front wheels.
        Assert.True(right > 1.07f * left, $"{right} to the right against {left} to the left");
        Run("park", 5f);
        Run("reverse", 3f, 1f);
        Assert.True(ForwardSpeed < -0.3f, $"reversing at {ForwardSpeed}");
        Run("park", 5f);
        // Full left in reverse: the front wheels' forward boost outweighs the rear wheels' pull.
        Run("reverse", 3f, -1f);
        Assert.True(ForwardSpeed > 0.1f, $"moving at {ForwardSpeed}");
    }
}
