namespace Kerbside.Game.Levels;

/// <summary>Build index 0: the managers that live for the whole game, and the splash.</summary>
public static class BootScene
{
    public static void Build()
    {
        new GameObject("Managers");
    }
}
