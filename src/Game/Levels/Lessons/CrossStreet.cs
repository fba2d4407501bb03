namespace Kerbside.Game.Levels.Lessons;

/// <summary>A straight street along x at z = <paramref name="Z"/> that joins the street along z at x =
/// <paramref name="FromX"/> to the one at x = <paramref name="ToX"/>: where it meets them their kerbs, pavements and
/// houses make way for it, and it needs no barriers of its own.</summary>
public readonly record struct CrossStreet(float Z, float FromX, float ToX);
