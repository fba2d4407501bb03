using Kerbside.Game.Levels.Building;

namespace Kerbside.Game.Levels.Defusal;

/// <summary>
/// A defusal level's screen overlay: the title, the play prompt, the swipe, screw and cover hints, the
/// bomb-turning hint (which carries the bomb turning), the letterbox of an ending, and the "Win" and "Failed"
/// screens with their buttons.
/// </summary>
public static class DefusalCanvas
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);
    static readonly Color Ink = new(0.1f, 0.1f, 0.1f);
    const float TitleMargin = 20f, TitleHeight = 64f, BarHeight = 64f;

    public static void Build(string title, DefusalScaffold.Parts p)
    {
        var canvas = UiBuilder.Canvas("DefusalCanvas");
        // The letterbox lies under the title and the bomb-turning hint, which it would half cover; the title and the
        // hint share the top edge of a 4:3 screen. Its top bar is deep enough to frame the title whole.
        p.Finish = Letterbox(canvas);
        UiBuilder.Sign("Title", canvas, TopLeft, new Vector2(TitleMargin, -TitleMargin), new Vector2(460, TitleHeight), title, 30, Palette.HudPanel, Palette.HudInk);

        p.PlayGame = Hint(canvas, DefusalParts.PlayPrompt, "Tap to start", Palette.HudAccent, Ink);
        p.SwipeHint = Hint(canvas, DefusalParts.SwipeHint, "Swipe across the bag to cut it open", Palette.HudPanel, Palette.HudInk);
        p.ScrewHint = Hint(canvas, DefusalParts.ScrewHint, "Tap both screws to drill them out", Palette.HudPanel, Palette.HudInk);
        p.CoverHint = Hint(canvas, DefusalParts.CoverHint, "Tap the cover to open it", Palette.HudPanel, Palette.HudInk);
        foreach (var hint in new[] { p.SwipeHint, p.ScrewHint, p.CoverHint }) hint.SetActive(false);

        var turner = UiBuilder.Sign(DefusalParts.BombTurner, canvas, TopRight, new Vector2(-20, -20), new Vector2(420, 96),
            "Drag the bomb to turn it. Read the manual, then cut one wire.", 24, Palette.HudPanel, Palette.HudInk);
        turner.AddComponent<RotateTheBomb>().bomb = p.Bomb;
        turner.SetActive(false);
        p.Turner = turner;

        (p.Win, p.Continue) = EndScreen(canvas, DefusalParts.Win, "Bomb defused!", "The crowd is safe. Well done.", Palette.Good,
            DefusalParts.Continue, "Continue");
        (p.Failed, p.TryAgain) = EndScreen(canvas, DefusalParts.Failed, "BOOM!", "The bomb went off.", Palette.Bad,
            DefusalParts.TryAgain, "Try again");
    }

    static GameObject Hint(GameObject canvas, string name, string text, Color background, Color foreground)
    {
        var hint = UiBuilder.Sign(name, canvas, Bottom, new Vector2(0, 22), new Vector2(560, 56), text, 28, background, foreground);
        DefusalAnimations.OnShow(hint, DefusalAnimations.Pulse());
        return hint;
    }

    /// <summary>Black bars at the top and bottom that slide in when the level ends.</summary>
    static GameObject Letterbox(GameObject canvas)
    {
        var finish = UiBuilder.Fill("Finish", canvas);
        foreach (var (name, edge, height) in new[] { ("Top", 1f, TitleHeight + 2 * TitleMargin), ("Bottom", 0f, BarHeight) })
        {
            var bar = new GameObject(name, finish.transform);
            var rect = bar.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(0, edge);
            rect.anchorMax = new Vector2(1, edge);
            rect.pivot = new Vector2(0.5f, edge);
            rect.sizeDelta = new Vector2(0, height);
            UiBuilder.Image(bar, new Color(0f, 0f, 0f, 0.85f));
        }
        DefusalAnimations.OnShow(finish, DefusalAnimations.Letterbox());
        finish.SetActive(false);
        return finish;
    }

    static (GameObject screen, Button button) EndScreen(GameObject canvas, string name, string heading, string line, Color colour,
        string buttonName, string buttonText)
    {
        // Low on the screen, so that the crowd and the confetti or the blast stay in view above it.
        var screen = UiBuilder.Fill(name, canvas);
        var panel = UiBuilder.Element("Panel", screen, Bottom, new Vector2(0, 80), new Vector2(600, 250));
        // Opaque: the bomb's clock and the table do not show through the ending's words.
        UiBuilder.Image(panel, new Color(0.1f, 0.12f, 0.16f), raycastTarget: true);
        UiBuilder.Label(UiBuilder.Element("Heading", panel, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(580, 80)), heading, 60, colour);
        UiBuilder.Label(UiBuilder.Element("Line", panel, new Vector2(0.5f, 1f), new Vector2(0, -98), new Vector2(580, 44)), line, 28, Palette.HudInk);
        var buttonObject = UiBuilder.Element(buttonName, panel, Bottom, new Vector2(0, 22), new Vector2(280, 70));
        UiBuilder.Image(buttonObject, Palette.HudAccent, raycastTarget: true);
        var button = buttonObject.AddComponent<Button>();
        UiBuilder.Label(UiBuilder.Fill("Label", buttonObject), buttonText, 38, Ink);
        DefusalAnimations.OnShow(panel, DefusalAnimations.Pop());
        screen.SetActive(false);
        return (screen, button);
    }
}
