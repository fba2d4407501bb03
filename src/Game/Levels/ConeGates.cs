using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>A cone course: through the first gate in the right-hand lane, over to the left-hand lane for
/// the second, back, and parked in the bay; cones cost points when hit, and a gate missed fails at the bay.</summary>
public static class ConeGates
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "ConeGates",
        Title = "The cone gates",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-20f, 20f, -15f, 65f),
        Streets = [new Street(-6f, 60f)],
        Tasks = [Tasks.conePass1, Tasks.conePass2, Tasks.parking],
        ConeGates = [new ConeGate(RoadBuilder.LaneCentre, 10f, Tags.ConeGate1), new ConeGate(-RoadBuilder.LaneCentre, 18f, Tags.ConeGate2)],
        Bay = 46f,
    };
}
