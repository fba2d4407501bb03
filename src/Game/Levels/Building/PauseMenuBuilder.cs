namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The pause menu: "PauseMenu" (its keeper, always there) and the modal canvas "Pause", hidden until Esc, with
/// "Pause/Resume", "Pause/Restart", "Pause/Levels", "Pause/Options" and "Pause/Quit" in a column; its level list is
/// the canvas "PauseLevels". All survive scene loads.
/// </summary>
public static class PauseMenuBuilder
{
    public const string CanvasName = "Pause";
    public const string LevelsName = "PauseLevels";

    const float ButtonWidth = 320f;
    const float ButtonHeight = 60f;
    const float ButtonGap = 14f;
    const float ButtonsTop = 150f;
    const float TitleY = 250f;
    const float CardMargin = 24f;
    public const string CardName = "Card";

    public static PauseMenu Build(OptionsScreen options)
    {
        var keeper = new GameObject("PauseMenu");
        var pause = keeper.AddComponent<PauseMenu>();
        pause.options = options;
        pause.levels = LevelListBuilder.Build(LevelsName, "Back", sortingOrder: 26);
        pause.levels.gameObject.GetComponent<Canvas>()!.modal = true;

        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 25);
        canvas.GetComponent<Canvas>()!.modal = true;
        UiBuilder.Image(UiBuilder.Fill("Veil", canvas), new Color(0f, 0f, 0f, 0.6f), raycastTarget: true);
        (string name, Action click)[] buttons =
        {
            ("Resume", pause.Resume), ("Restart", pause.Restart), ("Levels", pause.ShowLevels), ("Options", pause.ShowOptions), ("Quit", pause.Quit),
        };
        // The title and the buttons on an opaque card: the dimmed game shows round it, nothing of it between them.
        var cardBottom = ButtonsTop - (buttons.Length - 1) * (ButtonHeight + ButtonGap) - ButtonHeight / 2 - CardMargin;
        var cardTop = TitleY + 40f + CardMargin;
        UiBuilder.Image(UiBuilder.Element(CardName, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, (cardTop + cardBottom) / 2),
            new Vector2(ButtonWidth + 2 * CardMargin, cardTop - cardBottom)), new Color(0.09f, 0.11f, 0.15f));
        UiBuilder.Label(UiBuilder.Element("Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, TitleY), new Vector2(ButtonWidth, 80)), "Paused", 60,
            Palette.SplashInk);
        pause.buttons = new Button[buttons.Length];
        pause.faces = new Image[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var y = ButtonsTop - i * (ButtonHeight + ButtonGap);
            var button = UiBuilder.Sign(buttons[i].name, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(ButtonWidth, ButtonHeight),
                buttons[i].name, 32, Palette.SplashInk, Palette.SplashSky);
            pause.faces[i] = button.GetComponent<Image>()!;
            pause.faces[i].raycastTarget = true;
            pause.buttons[i] = button.AddComponent<Button>();
            pause.buttons[i].onClick.AddListener(buttons[i].click);
        }
        pause.menu = canvas;
        pause.levels.chosen = pause.Resume;
        canvas.SetActive(false);
        return pause;
    }
}
