using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// A strip at the top of the window, shown once per run for a few seconds, from the first frame on which the
/// prefs store says it is not saving: the player learns that progress is not being kept before losing it.
/// </summary>
internal sealed class SaveNotice
{
    public const string Text = "Progress is not being saved (see kerbside.log in the data folder).";
    public const float ShowSeconds = 8f;

    float? _shownFor;

    /// <summary>Advances the notice by a frame; true while it is to be drawn.</summary>
    public bool Advance(bool saveFailing, float frameSeconds)
    {
        if (_shownFor == null && !saveFailing) return false;
        _shownFor = (_shownFor ?? 0f) + frameSeconds;
        return _shownFor <= ShowSeconds;
    }

    public static void Draw(FontSet fonts, int screenWidth, int screenHeight)
    {
        var size = 26f * System.MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        var extent = fonts.Measure(Text, size);
        var pad = size * 0.5f;
        var box = new Rectangle(screenWidth / 2f - extent.X / 2f - pad, pad, extent.X + 2 * pad, extent.Y + pad);
        Rl.DrawRectangleRounded(box, 0.3f, 8, new Color(150, 30, 30, 230));
        Rl.DrawTextEx(fonts.Font, Text, new Vector2(box.X + pad, box.Y + pad / 2f), size, fonts.Spacing(size), Color.RayWhite);
    }
}
