namespace Kerbside.Game.Levels.Building;

/// <summary>The runway lights that lead the way into a bay: a row of lamps set in the road, from the right-hand lane
/// a few car lengths before the lay-by, curving into it up to the bay's near end, lit one after another by the
/// row's <see cref="RunWayScript"/> in that order. Each lamp has a material of its own, since the script sets each
/// one's alpha.</summary>
public static class RunwayBuilder
{
    public const string RowName = "Runway";
    const float StartBefore = RoadBuilder.LayByLength / 2 + 2.5f;
    const float EndBefore = 1.1f;
    static readonly Color Lamp = new(1f, 0.78f, 0.25f);

    public static RunWayScript Lights(LevelMaterials m, float bayZ, int count)
    {
        var row = new GameObject(RowName);
        var ways = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 1f : i / (count - 1f);
            var at = Along(bayZ, t);
            var ahead = Along(bayZ, MathF.Min(1f, t + 0.05f)) - Along(bayZ, MathF.Max(0f, t - 0.05f));
            var yaw = MathF.Atan2(ahead.X, ahead.Z) * Mathf.Rad2Deg;
            ways[i] = Shapes.Box($"Light {i + 1}", row.transform, at + new Vector3(0, 0.004f, 0), new Vector3(0.26f, 0.006f, 0.1f),
                new Material(Lamp, $"RunwayLamp{i + 1}") { emission = true }, new Vector3(0, yaw, 0));
        }
        var script = row.AddComponent<RunWayScript>();
        script.ways = ways;
        return script;
    }

    // From the lane's centre to the bay's middle line, easing across so the row reads as a path into the lay-by.
    static Vector3 Along(float bayZ, float t)
    {
        var ease = t * t * (3 - 2 * t);
        return new Vector3(RoadBuilder.LaneCentre + (RoadBuilder.BayX - RoadBuilder.LaneCentre) * ease, 0, bayZ - StartBefore + (StartBefore - EndBefore) * t);
    }
}
