/*
 * Holds the shared interface and sky colours as static values, which builders such as
 * LevelListBuilder read directly instead of receiving an instance.
 */
namespace Kerbside.Game.Levels.Building;

/// <summary>The game's colours, in one place so that every level looks like the same game.</summary>
public static class Palette
{
    public static readonly Color SplashSky = new(0.16f, 0.43f, 0.74f);
    public static readonly Color SplashInk = new(1f, 0.97f, 0.88f);
    public static readonly Color SplashBar = new(1f, 0.78f, 0.18f);

    public static readonly Color Sky = new(0.55f, 0.76f, 0.94f);
    public static readonly Color HudPanel = new(0.08f, 0.1f, 0.14f, 0.72f);
    public static readonly Color HudInk = new(0.97f, 0.97f, 0.97f);
    /// <summary>
    /// Equal to SplashBar but a separate value, so changing one leaves the other behind.
    /// </summary>
    public static readonly Color HudAccent = new(1f, 0.78f, 0.18f);
    public static readonly Color Good = new(0.25f, 0.78f, 0.35f);
    public static readonly Color Bad = new(0.9f, 0.22f, 0.2f);
    public static readonly Color Veil = new(0f, 0f, 0f, 0.35f);
}
