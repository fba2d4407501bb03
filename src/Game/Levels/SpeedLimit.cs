using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>A speed limit: a long street signed 30, where every moment over 30 costs a point; faster than 20, but
/// never over 30, with the lever in park now and then to slow down, and parked in the bay near its end.</summary>
public static class SpeedLimit
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "SpeedLimit",
        Title = "Keep to the limit",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 75f),
        Streets = [new Street(-6f, 70f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        SpeedLimit = 30,
        Bay = 56f,
    };
}
