/*
 * Checks the speed readout, needles and over-limit penalty by forcing a velocity on the car's body
 * and stepping the simulated host. xUnit builds a new instance for each test case, so the
 * constructor sets up a fresh lesson and Dispose ends it. The tests drive the car through Glide,
 * then read the displayed speed, the needle angles, the warning object or the score. One unit per
 * second shows as 15 on the dashboard, hence the divisions by 15.
 */
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The dashboard on a car that glides at a set speed (no gravity, no drag, no air, the shifter off).</summary>
public sealed class SpeedTests : IDisposable
{
    readonly LessonFixture _lesson = new();
    readonly Speed _speed;

    public SpeedTests()
    {
        try
        {
            _lesson.Shifting.enabled = false;
            // Lifted clear of the ground, with no gravity, the body keeps whatever velocity it is given.
            _lesson.Body.useGravity = false;
            _lesson.Car.Root.GetComponent<AirResistance>()!.enabled = false;
            _lesson.Body.transform.position = new Vector3(0, 5, 0);
            _speed = _lesson.Car.Root.GetComponent<Speed>()!;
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

    /// <summary>
    /// Sets the velocity again before each step, so every frame starts at the requested speed
    /// whatever the previous step did to it.
    /// </summary>
    void Glide(float unitsPerSecond, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _lesson.Body.velocity = new Vector3(0, 0, unitsPerSecond);
            _lesson.Host.Step();
        }
    }

    /// <summary>
    /// The shown number is velocity times 15, rounded: 1.33 gives 19.95 and shows 20, which does
    /// not yet mark the task. The halves go to the even neighbour, so 2.5 shows 2 while 3.5 shows
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 21, true)]
    [InlineData(1.33f, 20, false)]
    [InlineData(0.1f, 2, false)]
    [InlineData(2.5f / 15f, 2, false)]
    [InlineData(3.5f / 15f, 4, false)]
    public void The_displayed_speed_rounds_halves_to_even_and_marks_the_task_above_20(float unitsPerSecond, int shown, bool task)
    {
        Glide(unitsPerSecond);
        Assert.Equal(shown, Speed.currentSpeed);
        Assert.Equal(shown.ToString(), _speed.speed.text);
        Assert.Equal(task, _lesson.Score.proceedStraight);
    }

    /// <summary>
    /// Each pair of speeds straddles a band edge: 15, 30 and 45 still belong to the lower band.
    /// </summary>
    [Theory]
    [InlineData(15, 130)]
    [InlineData(16, 110)]
    [InlineData(30, 110)]
    [InlineData(31, 90)]
    [InlineData(45, 90)]
    [InlineData(46, 70)]
    public void The_band_needle_steps_through_four_bands(int speed, int angle)
    {
        Glide(speed / 15f);
        Assert.Equal(speed, Speed.currentSpeed);
        Assert.Equal(angle, _speed.shiftIndicator.transform.localEulerAngles.Z, 2);
        Assert.Equal(Speed.BandAngle(speed), angle);
    }

    [Fact]
    public void The_speed_needle_shows_130_minus_three_times_the_speed()
    {
        Glide(10 / 15f);
        Assert.Equal(100f, _speed.speedIndicator.transform.localEulerAngles.Z, 2);
        Glide(30 / 15f);
        Assert.Equal(40f, _speed.speedIndicator.transform.localEulerAngles.Z, 2);
    }

    [Theory]
    // frames per second: the points that half a second above the limit costs
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(50)]
    [InlineData(30)]
    public void Above_the_limit_every_sixtieth_of_a_second_costs_a_point_whatever_the_frame_rate(int framesPerSecond)
    {
        var warning = _lesson.CanvasChild("SlowdownUI");
        _speed.IsSpeedLimitActive = true;
        _speed.speedLimit = 30;
        _speed.SlowdownUI = warning;
        _lesson.Host.FrameSeconds = 1f / framesPerSecond;
        // Half a second holds thirty sixtieths, so 100 points fall to 70 at each rate; at 144 that
        // is 72 frames, at 30 only 15.
        Glide(31 / 15f, framesPerSecond / 2);
        Assert.Equal(70, _lesson.Score.drivingScore);
        Assert.Equal("70", _lesson.CarLogic.score.text);
        Assert.True(warning.activeSelf);
        // Exactly at the limit the warning goes away and nothing more is deducted.
        Glide(30 / 15f);
        Assert.False(warning.activeSelf);
        Assert.Equal(70, _lesson.Score.drivingScore);
    }

    [Fact]
    public void With_the_limit_off_the_warning_and_score_are_left_alone()
    {
        var warning = _lesson.CanvasChild("SlowdownUI");
        // Shown beforehand, so that code hiding it would be noticed.
        warning.SetActive(true);
        _speed.SlowdownUI = warning;
        Glide(3f, 5);
        Assert.True(warning.activeSelf);
        Assert.Equal(100, _lesson.Score.drivingScore);
    }
}
