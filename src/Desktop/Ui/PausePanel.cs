using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>The host's own pause panel (Esc): Resume, Restart the level, Quit. It sits over the frozen picture.</summary>
internal sealed class PausePanel
{
    static readonly (string label, PauseChoice choice)[] Buttons =
    {
        ("Resume", PauseChoice.Resume),
        ("Restart", PauseChoice.Restart),
        ("Quit", PauseChoice.Quit),
    };

    readonly FontSet _fonts;

    public PausePanel(FontSet fonts) => _fonts = fonts;

    public bool IsOpen { get; set; }

    /// <summary>Draws the panel on the current frame and returns the button clicked, if any.</summary>
    public PauseChoice DrawAndPick(int screenWidth, int screenHeight)
    {
        var scale = System.MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        Rl.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(0, 0, 0, 150));
        var titleSize = 64 * scale;
        DrawCentred("Paused", screenWidth / 2f, screenHeight * 0.28f, titleSize, Color.RayWhite);

        var width = 320 * scale;
        var height = 64 * scale;
        var gap = 20 * scale;
        var top = screenHeight * 0.42f;
        var mouse = Rl.GetMousePosition();
        var picked = PauseChoice.None;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var rect = new Rectangle(screenWidth / 2f - width / 2f, top + i * (height + gap), width, height);
            var hover = Rl.CheckCollisionPointRec(mouse, rect);
            Rl.DrawRectangleRounded(rect, 0.25f, 8, hover ? new Color(250, 200, 60, 255) : new Color(240, 240, 240, 235));
            DrawCentred(Buttons[i].label, rect.X + width / 2f, rect.Y + height / 2f, 34 * scale, new Color(30, 30, 30, 255));
            if (hover && Rl.IsMouseButtonReleased(MouseButton.Left)) picked = Buttons[i].choice;
        }
        return picked;
    }

    void DrawCentred(string text, float x, float y, float size, Color color)
    {
        var extent = _fonts.Measure(text, size);
        Rl.DrawTextEx(_fonts.Font, text, new Vector2(x - extent.X / 2f, y - extent.Y / 2f), size, _fonts.Spacing(size), color);
    }
}
