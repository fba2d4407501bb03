namespace Kerbside.Game.Levels.Building;

/// <summary>The game's colours, in one place so that every level looks like the same game.</summary>
public static class Palette
{
    public static readonly Color SplashSky = new(0.16f, 0.43f, 0.74f);
    public static readonly Color SplashInk = new(1f, 0.97f, 0.88f);
    public static readonly Color SplashBar = new(1f, 0.78f, 0.18f);
}
