using System.Collections.Generic;

namespace Kerbside.Game.Levels;

/// <summary>The build list: the boot scene at index 0, then the level scenes in play order.</summary>
public static class GameBuild
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new List<SceneDefinition>
    {
        new("Boot", BootScene.Build),
        new("FirstDrive", FirstDriveScene.Build),
        new("ParkBomb", Defusal.ParkBomb.Build),
        new("MarketBomb", Defusal.MarketBomb.Build),
    };
}
