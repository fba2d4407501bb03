namespace Kerbside.Game.Levels.Lessons;

/// <summary>A gate of cones to drive through, its middle at (<paramref name="X"/>, <paramref name="Z"/>); the
/// gate is tagged <paramref name="Tag"/> ("Cones1" or "Cones2"), the cone task it completes.</summary>
public readonly record struct ConeGate(float X, float Z, string Tag);
