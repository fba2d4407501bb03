namespace Kerbside.Game.Levels;

/// <summary>A minimal level scene until the driving levels exist.</summary>
public static class PlaceholderLevelScene
{
    public static void Build()
    {
        new GameObject("Level 1");
    }
}
