using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>The first drive: the intro, into drive, down a straight street faster than 20, and parked in
/// the bay in a lay-by near its end.</summary>
public static class FirstDrive
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "FirstDrive",
        Title = "Your first drive",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 65f),
        Streets = [new Street(-6f, 60f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        Bay = 38f,
    };
}
