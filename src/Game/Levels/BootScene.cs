using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels;

/// <summary>Build index 0: the managers that live for the whole game, the options screen and the pause menu (which
/// live as long), the splash, and the level list that the splash's "Levels" button opens.</summary>
public static class BootScene
{
    /// <summary>The splash's button that opens the level list: "SplashCanvas/Levels".</summary>
    public const string LevelsButton = "Levels";

    /// <summary>The splash's button that opens the options screen: "SplashCanvas/Options".</summary>
    public const string OptionsButton = "Options";

    public static void Build()
    {
        BuildManagers();
        // The saved options are in force from the first frame: the splash is drawn at the player's text size.
        GameOptions.Load();
        var options = OptionsScreenBuilder.Build();
        PauseMenuBuilder.Build(options);
        BuildSplash(options);
    }

    /// <summary>The three managers; each marks its own object to survive scene loads.</summary>
    public static void BuildManagers()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        new GameObject("HapticManager").AddComponent<HapticManager>();
    }

    static void BuildSplash(OptionsScreen options)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = Palette.SplashSky;

        var canvas = UiBuilder.Canvas("SplashCanvas");
        UiBuilder.Image(UiBuilder.Fill("Background", canvas), Palette.SplashSky);
        UiBuilder.Label(UiBuilder.Element("Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 160)),
            "Kerbside", 120, Palette.SplashInk);
        UiBuilder.Label(UiBuilder.Element("Tagline", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(900, 50)),
            "Driving lessons", 34, Palette.SplashInk.WithAlpha(0.75f));

        var bar = UiBuilder.Element("Progress", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(560, 26));
        var slider = bar.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.interactable = false;
        slider.fillColor = Palette.SplashBar;
        slider.backgroundColor = Palette.SplashInk.WithAlpha(0.25f);
        canvas.AddComponent<BootSplash>().progress = slider;

        var list = LevelListBuilder.Build();
        var levels = UiBuilder.Sign(LevelsButton, canvas, new Vector2(0.5f, 0.5f), new Vector2(-140, -200), new Vector2(260, 64),
            "Levels", 32, Palette.SplashInk, Palette.SplashSky);
        levels.GetComponent<Image>()!.raycastTarget = true;
        levels.AddComponent<Button>().onClick.AddListener(list.Open);
        var settings = UiBuilder.Sign(OptionsButton, canvas, new Vector2(0.5f, 0.5f), new Vector2(140, -200), new Vector2(260, 64),
            "Options", 32, Palette.SplashInk, Palette.SplashSky);
        settings.GetComponent<Image>()!.raycastTarget = true;
        settings.AddComponent<Button>().onClick.AddListener(() => options.Open(overSplash: true));
    }
}
