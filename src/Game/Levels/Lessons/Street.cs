namespace Kerbside.Game.Levels.Lessons;

/// <summary>A straight street along z on the centre line x = 0, from <paramref name="FromZ"/> to
/// <paramref name="ToZ"/>: road, kerbs, pavements, houses and trees, and a barrier across each end.</summary>
public readonly record struct Street(float FromZ, float ToZ);
