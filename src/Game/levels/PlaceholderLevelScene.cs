using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels;

/// <summary>A minimal level scene until the driving levels exist: it says which level it is.</summary>
public static class PlaceholderLevelScene
{
    public static void Build()
    {
        new GameObject("Level").AddComponent<LevelManager>();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = Palette.SplashSky;
        var canvas = UiBuilder.Canvas("LastCanvas");
        UiBuilder.Label(UiBuilder.Element("Title", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120)),
            "Level 1", 80, Palette.SplashInk);
    }
}
