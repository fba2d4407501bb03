namespace Kerbside.Game.Levels.Building;

/// <summary>
/// The end panel "EndPanel" of a lesson, hidden until the lesson ends: the lesson's title, the pass or fail stamp
/// over the medal row, the end score, the money this lesson earns and the total, the result list (what went well
/// on the left, the mistakes on the right), and the two buttons, Continue and TryAgain, of which
/// <see cref="EndPanelButtons"/> shows the one that fits the ending. The driving score and the result list fill
/// in the figures and rows.
/// </summary>
public static class EndPanelBuilder
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    static readonly Color Ink = Palette.HudInk;
    static readonly Color Dim = Palette.HudInk.WithAlpha(0.6f);
    static readonly Color Slot = new(1f, 1f, 1f, 0.08f);
    // Where a column of the result list stands from its middle, and a row from its top.
    const float ResultColumnX = 180f;
    static float ResultRowY(int row) => -40f - 36f * row;

    public static GameObject Build(GameObject canvas, string title)
    {
        var panel = UiBuilder.Element(CanvasParts.EndPanel, canvas, Centre, Vector2.Zero, new Vector2(780, 540));
        // Opaque: the fail text and the HUD behind it do not show through.
        UiBuilder.Image(panel, new Color(0.09f, 0.11f, 0.15f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Element(Leaf(CanvasParts.EndTitle), panel, Top, new Vector2(0, -14), new Vector2(740, 52)),
            title, 34, Palette.HudAccent);
        StampAndMedals(panel);
        Score(panel);
        Money(panel);
        ResultList(panel);
        Buttons(panel);
        ReviewButton(panel);
        // On the canvas, which is always up: it watches the lesson from the start, not from the panel's showing.
        canvas.AddComponent<EndPanelButtons>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>"EndPanel/Slider": the stamp, and under it the medal row, bronze to gold, each on a faint slot so
    /// the row reads even before a medal is won.</summary>
    static void StampAndMedals(GameObject panel)
    {
        var group = UiBuilder.Element(Group(CanvasParts.GoldMedal), panel, Top, new Vector2(0, -72), new Vector2(330, 190));
        foreach (var (path, text, color) in new[] { (CanvasParts.PassStamp, "PASSED", Palette.Good), (CanvasParts.FailStamp, "FAILED", Palette.Bad) })
            UiBuilder.Sign(Leaf(path), group, Top, Vector2.Zero, new Vector2(240, 60), text, 38, color, Ink).SetActive(false);
        foreach (var (path, x, name, color) in new[]
                 {
                     (CanvasParts.BronzeMedal, -105f, "BRONZE", new Color(0.8f, 0.5f, 0.25f)),
                     (CanvasParts.SilverMedal, 0f, "SILVER", new Color(0.78f, 0.8f, 0.84f)),
                     (CanvasParts.GoldMedal, 105f, "GOLD", new Color(1f, 0.82f, 0.2f)),
                 })
        {
            UiBuilder.Image(UiBuilder.Element(Leaf(path) + " slot", group, Bottom, new Vector2(x, 8), new Vector2(92, 100)), Slot);
            var medal = UiBuilder.Element(Leaf(path), group, Bottom, new Vector2(x, 8), new Vector2(92, 100));
            UiBuilder.Image(medal, color);
            UiBuilder.Label(UiBuilder.Fill("Label", medal, 4f), name, 19, new Color(0.12f, 0.1f, 0.08f));
            medal.SetActive(false);
        }
    }

    /// <summary>"EndPanel/Score": the end score, on the left of the medals.</summary>
    static void Score(GameObject panel)
    {
        var group = UiBuilder.Element(Group(CanvasParts.EndScore), panel, TopLeft, new Vector2(28, -110), new Vector2(180, 150));
        UiBuilder.Label(UiBuilder.Element("Caption", group, Top, Vector2.Zero, new Vector2(180, 34)), "Score", 24, Dim);
        UiBuilder.Label(UiBuilder.Element(Leaf(CanvasParts.EndScore), group, Top, new Vector2(0, -34), new Vector2(180, 90)), "", 72, Palette.HudAccent);
    }

    /// <summary>"EndPanel/Image": what this lesson earns, and the money total, on the right of the medals.</summary>
    static void Money(GameObject panel)
    {
        var group = UiBuilder.Element(Group(CanvasParts.Money), panel, TopRight, new Vector2(-28, -110), new Vector2(200, 150));
        UiBuilder.Label(UiBuilder.Element("Caption", group, Top, Vector2.Zero, new Vector2(200, 34)), "Money", 24, Dim);
        UiBuilder.Label(UiBuilder.Element(Leaf(CanvasParts.Earned), group, Top, new Vector2(0, -34), new Vector2(200, 56)), "", 22, Palette.Good);
        UiBuilder.Label(UiBuilder.Element("Total caption", group, TopLeft, new Vector2(0, -96), new Vector2(80, 44)), "Total", 22, Dim,
            TextAnchor.MiddleRight);
        UiBuilder.Label(UiBuilder.Element(Leaf(CanvasParts.Money), group, TopRight, new Vector2(0, -96), new Vector2(116, 44)), "", 36,
            Palette.HudAccent, TextAnchor.MiddleLeft);
    }

    /// <summary>"EndPanel/List": what went well on the left and the mistakes on the right, three rows; a fourth
    /// mistake row, hidden, in the left column's first row. A lost lesson's panel praises nothing: its mistakes
    /// move over to the left, in place of the praise, and the fourth row, mirrored too, opens the right.</summary>
    static void ResultList(GameObject panel)
    {
        var list = UiBuilder.Element(CanvasParts.ResultList, panel, Top, new Vector2(0, -276), new Vector2(720, 150));
        UiBuilder.Image(list, new Color(1f, 1f, 1f, 0.05f));
        Column(list, -1f, CanvasParts.SuccessCaption, [CanvasParts.Success1, CanvasParts.Success2], Palette.Good);
        Column(list, 1f, CanvasParts.MistakesCaption, CanvasParts.FailedRows[..3], Palette.Bad);
        Row(list, CanvasParts.FailedRows[3], -1f, 0, Palette.Bad).SetActive(false);
    }

    static void Column(GameObject list, float column, string caption, string[] rows, Color color)
    {
        UiBuilder.Label(UiBuilder.Element(caption, list, Top, new Vector2(column * ResultColumnX, -6), new Vector2(340, 32)), caption, 22, Dim);
        for (var i = 0; i < rows.Length; i++) Row(list, rows[i], column, i, color);
    }

    static GameObject Row(GameObject list, string name, float column, int row, Color color)
    {
        var go = UiBuilder.Element(name, list, Top, new Vector2(column * ResultColumnX, ResultRowY(row)), new Vector2(340, 34));
        UiBuilder.Label(go, "", 24, color);
        return go;
    }

    static void Buttons(GameObject panel)
    {
        foreach (var (path, text, color) in new[]
                 {
                     (CanvasParts.Continue, "Continue", Palette.Good), (CanvasParts.TryAgain, "Try again", Palette.HudAccent),
                 })
        {
            var button = UiBuilder.Element(Leaf(path), panel, Bottom, new Vector2(0, 26), new Vector2(300, 74));
            UiBuilder.Image(button, color, raycastTarget: true);
            UiBuilder.Label(UiBuilder.Fill("Label", button, 6f), text, 36, new Color(0.08f, 0.1f, 0.12f));
            button.AddComponent<Button>();
            button.SetActive(false);
        }
    }

    /// <summary>"EndPanel/Review", beside the button that goes on; it opens the review, won or lost.</summary>
    static void ReviewButton(GameObject panel)
    {
        var button = UiBuilder.Element(Leaf(CanvasParts.Review), panel, new Vector2(1f, 0f), new Vector2(-20, 32), new Vector2(190, 62));
        UiBuilder.Image(button, Palette.HudInk.WithAlpha(0.85f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Fill("Label", button, 6f), "Review", 30, new Color(0.08f, 0.1f, 0.12f));
        button.AddComponent<Button>();
    }

    // The parts are named by their paths below the canvas, such as "EndPanel/<group>/<part>".
    static string Group(string path) => path.Split('/')[1];
    static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
