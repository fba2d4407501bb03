using Kerbside.Game.Levels.Building;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>The drive gains strength and speed on time, not frames: a frame of 1/30 s holds two physics steps
/// now and then, and the second must see its own step's speed.</summary>
public sealed class DriveFrameRateTests
{
    static (float strength, Vector3 position) DriveFromRest(int fps)
    {
        using var lesson = new LessonFixture(groundLength: 400f,
            extra: _ => RoadBuilder.Ground(new LevelMaterials(), new Vector3(0, 0, -200), new Vector2(20, 400)));
        lesson.Shifting.enabled = false;
        lesson.Host.FrameSeconds = 1f / fps;
        lesson.Host.StepSeconds(0.2f);
        lesson.Shifting.drivingMode = true;
        lesson.Host.StepSeconds(4f);
        return (lesson.CarLogic.maxAcceleration, lesson.Body.position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void Four_seconds_in_drive_from_rest_end_with_the_same_strength_and_place_as_at_60(int fps)
    {
        var at60 = DriveFromRest(60);
        var (strength, position) = DriveFromRest(fps);
        Assert.Equal(at60.strength, strength, 5);
        Assert.True(Vector3.Distance(at60.position, position) < 1e-4f, $"{position} at {fps}, {at60.position} at 60");
    }
}
