namespace Kerbside.Game.Levels.Building;

/// <summary>The lesson guide's sign, in the colour of the intro's call to start with room for two lines: at the
/// foot of the screen under the steering box, where it keeps clear of the gear stick and its hint on every screen
/// and of the end panel. <see cref="LessonGuide"/> puts it up with its hint.</summary>
public static class GuideSignBuilder
{
    public static GameObject Build(GameObject canvas)
    {
        var sign = UiBuilder.Sign(CanvasParts.GuideHint, canvas, Vector2.Zero, new Vector2(20, 8), new Vector2(400, 80), "", 24,
            Palette.HudAccent, new Color(0.1f, 0.1f, 0.1f));
        sign.SetActive(false);
        return sign;
    }
}
