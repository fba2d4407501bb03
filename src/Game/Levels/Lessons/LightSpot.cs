namespace Kerbside.Game.Levels.Lessons;

/// <summary>A traffic light on the right of a street, facing the traffic in the right-hand lane, with its stop
/// line at <paramref name="Z"/>; its green lamp carries <paramref name="GreenTag"/> ("GreenLight1" or
/// "GreenLight2"), the light task it completes. With <paramref name="Crossing"/>, a zebra crossing lies just past it,
/// and the pedestrians waiting at either kerb step out only while the light shows the road red.</summary>
public readonly record struct LightSpot(float Z, string GreenTag = Tags.GreenLight1, bool Crossing = false);
