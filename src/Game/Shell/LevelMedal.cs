namespace Morrowlark.Games.Managers;

/// <summary>The medal a driving lesson earns by its end score; the numbers are what the saves keep.</summary>
public enum LevelMedal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
