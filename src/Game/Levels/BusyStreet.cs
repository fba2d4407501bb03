using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>A busy street: the main street with a block to its west, traffic driving round the block (down the
/// main street's far lane between the two cross streets), and a light at each end with a zebra crossing past it,
/// where people cross while the light is red; stop on red at both, mind the oncoming cars, and park.</summary>
public static class BusyStreet
{
    public static LessonDescription Lesson { get; } = new()
    {
        Scene = "BusyStreet",
        Title = "A busy street",
        Start = new CarStart(RoadBuilder.LaneCentre, 0f),
        Ground = new GroundArea(-22f, 12f, -15f, 85f),
        Streets = [new Street(-6f, 76f), new Street(-6f, 76f, X: -10f)],
        CrossStreets = [new CrossStreet(24f, -10f, 0f), new CrossStreet(44f, -10f, 0f)],
        Traffic = [new TrafficLoop(-10f, 0f, 24f, 44f, Cars: 5)],
        Tasks = [Tasks.redLight1, Tasks.redLight2, Tasks.parking],
        TrafficLights = [new LightSpot(12f, Tags.GreenLight1, Crossing: true), new LightSpot(56f, Tags.GreenLight2, Crossing: true)],
        Bay = 68f,
    };
}
