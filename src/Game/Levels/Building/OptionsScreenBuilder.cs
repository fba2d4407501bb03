namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The options screen: a modal canvas "OptionsScreen" over everything, hidden until opened, that survives scene loads (the pause menu keeps it).
/// A row an option ("OptionsScreen/EffectsVolume" …) with its label, "Less" (◀), its value and "More" (▶); and
/// "OptionsScreen/Back".
/// </summary>
public static class OptionsScreenBuilder
{
    public const string CanvasName = "OptionsScreen";
    public const string LessName = "Less";
    public const string MoreName = "More";
    public const string BackName = "Back";

    // The block sits about the screen's middle, so a tall window does not leave it hanging from the top.
    const float RowsTop = 250f;
    const float RowHeight = 46f;
    const float RowGap = 4f;
    const float RowWidth = 820f;
    const float StepperWidth = 60f;
    const float ValueWidth = 300f;

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    public static OptionsScreen Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 30);
        canvas.GetComponent<Canvas>()!.modal = true;
        // Opaque: the splash's buttons would show through in the gaps between the rows.
        UiBuilder.Image(UiBuilder.Fill("Veil", canvas), new Color(0.06f, 0.1f, 0.16f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Element("Title", canvas, Middle, new Vector2(0, RowsTop + 52), new Vector2(900, 60)), "Options", 48, Palette.SplashInk);
        var screen = canvas.AddComponent<OptionsScreen>();
        var rows = GameOptions.Rows;
        screen.rows = new Image[rows.Count];
        screen.values = new Text[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            var go = UiBuilder.Element(rows[i].Name, canvas, Middle, new Vector2(0, RowsTop - RowHeight / 2 - i * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight));
            screen.rows[i] = UiBuilder.Image(go, screen.rowColour, raycastTarget: true);
            go.AddComponent<Button>().onClick.AddListener(() => screen.Pick(index));
            UiBuilder.Label(UiBuilder.Element("Label", go, Left, new Vector2(18, 0), new Vector2(RowWidth - 2 * StepperWidth - ValueWidth - 40, RowHeight)),
                rows[i].Label, 24, Palette.SplashSky, TextAnchor.MiddleLeft);
            Stepper(LessName, go, -(StepperWidth + ValueWidth + 8), "◀", () => screen.Step(index, -1));
            screen.values[i] = UiBuilder.Label(UiBuilder.Element("Value", go, Right, new Vector2(-(StepperWidth + 8), 0), new Vector2(ValueWidth, RowHeight)),
                "", 24, Palette.SplashSky);
            Stepper(MoreName, go, -8, "▶", () => screen.Step(index, 1));
        }
        var back = UiBuilder.Sign(BackName, canvas, Middle, new Vector2(0, RowsTop - rows.Count * (RowHeight + RowGap) - 50), new Vector2(260, 56), "Back", 30, screen.rowColour, Palette.SplashSky);
        screen.backFace = back.GetComponent<Image>()!;
        screen.backFace.raycastTarget = true;
        screen.back = back.AddComponent<Button>();
        screen.back.onClick.AddListener(screen.Close);
        canvas.SetActive(false);
        return screen;
    }

    static void Stepper(string name, GameObject row, float x, string arrow, Action step)
    {
        var go = UiBuilder.Sign(name, row, Right, new Vector2(x, 0), new Vector2(StepperWidth, RowHeight - 8), arrow, 24, Palette.SplashSky, Palette.SplashInk);
        go.GetComponent<Image>()!.raycastTarget = true;
        go.AddComponent<Button>().onClick.AddListener(step);
    }
}
