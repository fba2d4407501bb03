using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The learner car's tuning on a long flat ground: how fast it gets going, where it tops out, and
/// how soon park stops it.</summary>
public sealed class CarTuningTests
{
    [Fact]
    public void Drive_passes_20_within_about_three_seconds_tops_out_between_35_and_55_and_park_stops_it_within_about_two()
    {
        using var lesson = new LessonFixture(groundLength: 400f);
        lesson.SitInCabin();
        lesson.SwipeLever(80);
        Assert.True(lesson.Shifting.drivingMode);
        var frames = 0;
        while (Speed.currentSpeed <= 20 && frames < 500)
        {
            lesson.Host.Step();
            frames++;
        }
        Assert.InRange(frames * lesson.Host.FrameSeconds, 1.5f, 3.5f);

        var top = 0;
        for (var i = 0; i < 40 * 50; i++)
        {
            lesson.Host.Step();
            top = Math.Max(top, Speed.currentSpeed);
        }
        Assert.InRange(top, 35, 55);
        Assert.InRange(MathF.Abs(lesson.Body.transform.position.X), 0f, 0.2f);

        lesson.SwipeLever(-80);
        Assert.True(lesson.Shifting.parkingMode);
        var stop = 0;
        while (Speed.currentSpeed > 0 && stop < 500)
        {
            lesson.Host.Step();
            stop++;
        }
        Assert.InRange((stop + 9) * lesson.Host.FrameSeconds, 0.5f, 2.6f);
    }
}
