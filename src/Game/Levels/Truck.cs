using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>The truck: the lesson starts and ends in the big truck, whose lever moves across the console rather than
/// along it; drive it faster than 20 down the street and park it in the bay.</summary>
public static class Truck
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "Truck",
        Title = "Drive the truck",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 65f),
        Streets = [new Street(-6f, 60f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        Truck = true,
        Bay = 46f,
    };
}
