namespace Kerbside.Game.Levels.Lessons;

/// <summary>A straight street along z on the line x = <paramref name="X"/>, from <paramref name="FromZ"/> to
/// <paramref name="ToZ"/>: road, kerbs, pavements, houses and trees, and a barrier across each end. The main street
/// is the one at x = 0: the bay, the passengers and the traffic lights are on it.</summary>
public readonly record struct Street(float FromZ, float ToZ, float X = 0f);
