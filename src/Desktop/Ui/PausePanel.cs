using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Morrowlark.Games.Managers;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The host's own pause panel (Esc): Resume, Restart the level, Levels, Quit. Levels shows the game's level list
/// (titles, best medals, which are open, the money total) and picks an open level to play. It sits over the
/// frozen picture.
/// </summary>
internal sealed class PausePanel
{
    static readonly (string label, PauseChoice choice)[] Buttons =
    {
        ("Resume", PauseChoice.Resume),
        ("Restart", PauseChoice.Restart),
        ("Levels", PauseChoice.None),
        ("Quit", PauseChoice.Quit),
    };
    const int LevelsButton = 2;

    static readonly Color Ink = new(30, 30, 30, 255);
    static readonly Color Face = new(240, 240, 240, 235);
    static readonly Color Hover = new(250, 200, 60, 255);
    static readonly Color Locked = new(77, 84, 97, 235);
    static readonly Color LockedInk = new(173, 179, 189, 255);

    readonly FontSet _fonts;
    bool _isOpen;
    // Taken when the list is shown: the saves do not change while the game stands paused.
    IReadOnlyList<LevelEntry>? _levels;
    int _money;

    public PausePanel(FontSet fonts) => _fonts = fonts;

    /// <summary>Open or shut; it always opens on its menu.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            _levels = null;
        }
    }

    /// <summary>The level of the list picked with <see cref="PauseChoice.PlayLevel"/>.</summary>
    public int ChosenLevel { get; private set; }

    /// <summary>Draws the panel on the current frame and returns what was clicked, if anything.</summary>
    public PauseChoice DrawAndPick(int screenWidth, int screenHeight)
    {
        // The list is read, not glanced at: it hides more of the picture than the menu does.
        Rl.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(0, 0, 0, _levels == null ? 150 : 215));
        var released = Rl.IsMouseButtonReleased(MouseButton.Left);
        var mouse = Rl.GetMousePosition();
        return _levels == null ? DrawMenu(screenWidth, screenHeight, mouse, released) : DrawLevels(_levels, screenWidth, screenHeight, mouse, released);
    }

    PauseChoice DrawMenu(int screenWidth, int screenHeight, Vector2 mouse, bool released)
    {
        var scale = LevelListLayout.Scale(screenWidth, screenHeight);
        DrawCentred("Paused", screenWidth / 2f, screenHeight * 0.24f, 64 * scale, Color.RayWhite);
        var width = 320 * scale;
        var height = 64 * scale;
        var gap = 20 * scale;
        var top = screenHeight * 0.36f;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var rect = new Rectangle(screenWidth / 2f - width / 2f, top + i * (height + gap), width, height);
            if (!Button(rect, Buttons[i].label, 34 * scale, mouse) || !released) continue;
            if (i != LevelsButton) return Buttons[i].choice;
            _levels = LevelCatalog.Entries();
            _money = LevelCatalog.Money;
        }
        return PauseChoice.None;
    }

    PauseChoice DrawLevels(IReadOnlyList<LevelEntry> levels, int screenWidth, int screenHeight, Vector2 mouse, bool released)
    {
        var scale = LevelListLayout.Scale(screenWidth, screenHeight);
        var rows = LevelListLayout.Rows(levels.Count, screenWidth, screenHeight);
        var designTop = (screenHeight - 720f * scale) / 2f;
        DrawCentred("Levels", screenWidth / 2f, designTop + 75 * scale, 54 * scale, Color.RayWhite);
        DrawCentred("Money: " + _money.ToString(CultureInfo.InvariantCulture), screenWidth / 2f, designTop + 132 * scale, 30 * scale, new Color(255, 199, 46, 255));
        var picked = PauseChoice.None;
        for (var i = 0; i < levels.Count; i++)
        {
            var entry = levels[i];
            var rect = rows[i];
            var over = entry.Open && LevelListLayout.Contains(rect, mouse);
            Rl.DrawRectangleRounded(rect, 0.25f, 8, !entry.Open ? Locked : over ? Hover : Face);
            if (entry.Current) Rl.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, 4 * scale, Hover);
            var size = System.MathF.Min(26f * scale, rect.Height * 0.5f);
            var text = $"{entry.Number}.  {entry.Title}";
            var extent = _fonts.Measure(text, size);
            Rl.DrawTextEx(_fonts.Font, text, new Vector2(rect.X + 20 * scale, rect.Y + (rect.Height - extent.Y) / 2f), size, _fonts.Spacing(size), entry.Open ? Ink : LockedInk);
            if (entry.Badge.Length > 0)
            {
                var pill = new Rectangle(rect.X + rect.Width - 142 * scale, rect.Y + 8 * scale, 130 * scale, rect.Height - 16 * scale);
                Rl.DrawRectangleRounded(pill, 0.5f, 8, Colours.ToRaylib(entry.BadgeColour));
                DrawCentred(entry.Badge, pill.X + pill.Width / 2f, pill.Y + pill.Height / 2f, System.MathF.Min(22f * scale, rect.Height * 0.42f), Ink);
            }
            if (over && released)
            {
                ChosenLevel = entry.Number;
                picked = PauseChoice.PlayLevel;
            }
        }
        if (Button(LevelListLayout.Back(screenWidth, screenHeight), "Back", 32 * scale, mouse) && released) _levels = null;
        return picked;
    }

    /// <summary>Draws a button; true while the mouse is over it.</summary>
    bool Button(Rectangle rect, string label, float size, Vector2 mouse)
    {
        var over = LevelListLayout.Contains(rect, mouse);
        Rl.DrawRectangleRounded(rect, 0.25f, 8, over ? Hover : Face);
        DrawCentred(label, rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, size, Ink);
        return over;
    }

    void DrawCentred(string text, float x, float y, float size, Color color)
    {
        var extent = _fonts.Measure(text, size);
        Rl.DrawTextEx(_fonts.Font, text, new Vector2(x - extent.X / 2f, y - extent.Y / 2f), size, _fonts.Spacing(size), color);
    }
}
