using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>A traffic light: it turns red as a car that never stops comes up to it, so the learner stops
/// at the line, goes on green, and parks in the bay just beyond.</summary>
public static class StopOnRed
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "StopOnRed",
        Title = "Stop on red",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 65f),
        Streets = [new Street(-6f, 60f)],
        Tasks = [Tasks.redLight1, Tasks.parking],
        TrafficLights = [new LightSpot(33f, Tags.GreenLight1)],
        Bay = 38f,
    };
}
