using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>The instructor's errand: a passenger waves from the pavement; stop beside them in park to let
/// them in, then drop them off at the bay.</summary>
public static class FirstPassenger
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "FirstPassenger",
        Title = "Your first passenger",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 65f),
        Streets = [new Street(-6f, 60f)],
        Tasks = [Tasks.proceedStraight, Tasks.parking],
        Passenger = new PassengerStop(22.6f),
        Bay = 38f,
    };
}
