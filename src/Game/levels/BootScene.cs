using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels;

/// <summary>Build index 0: the managers that live for the whole game, and the splash.</summary>
public static class BootScene
{
    public static void Build()
    {
        BuildManagers();
    }

    /// <summary>The three managers; each marks its own object to survive scene loads.</summary>
    public static void BuildManagers()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        new GameObject("HapticManager").AddComponent<HapticManager>();
    }
}
