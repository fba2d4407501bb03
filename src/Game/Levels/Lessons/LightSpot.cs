namespace Kerbside.Game.Levels.Lessons;

/// <summary>A traffic light on the right of a street, facing the traffic in the right-hand lane, with its stop
/// line at <paramref name="Z"/>; its green lamp carries <paramref name="GreenTag"/> ("GreenLight1" or
/// "GreenLight2"), the light task it completes.</summary>
public readonly record struct LightSpot(float Z, string GreenTag = Tags.GreenLight1);
