using System.Collections.Generic;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels;

/// <summary>The build list: the boot scene at index 0, then the level scenes in play order; a driving lesson is
/// listed by its description.</summary>
public static class GameBuild
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new List<SceneDefinition>
    {
        new("Boot", BootScene.Build),
        LessonScaffold.Scene(FirstDrive.Lesson),
        LessonScaffold.Scene(StopOnRed.Lesson),
        new("ParkBomb", Defusal.ParkBomb.Build) { Title = Defusal.ParkBomb.Level.Title },
        LessonScaffold.Scene(ConeGates.Lesson),
        LessonScaffold.Scene(FirstPassenger.Lesson),
        LessonScaffold.Scene(SpeedLimit.Lesson),
        LessonScaffold.Scene(BusyStreet.Lesson),
        LessonScaffold.Scene(Truck.Lesson),
        LessonScaffold.Scene(Route.Lesson),
        new("MarketBomb", Defusal.MarketBomb.Build) { Title = Defusal.MarketBomb.Level.Title },
    };
}
