namespace Kerbside.Game.Levels.Lessons;

/// <summary>A square zone over the road at (<paramref name="X"/>, <paramref name="Z"/>), as wide as the road, tagged
/// <paramref name="Tag"/> ("Yol1" or "Yol2"): the car driving through it switches the route shown to that one.</summary>
public readonly record struct RouteZone(float X, float Z, string Tag);
