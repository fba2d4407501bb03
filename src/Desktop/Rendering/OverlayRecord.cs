using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The screen overlay of one frame as the raylib calls that drew it (rectangles, pictures, circles, lines, lines
/// of text), kept so the render benchmark's plain raylib can draw the same HUD without the game's canvas.
/// Cleared and refilled in place: recording allocates nothing once its lists have grown.
/// </summary>
internal sealed class OverlayRecord
{
    public enum Kind { Rectangle, Picture, Circle, Line, Text }

    /// <summary>One call. A picture names its render texture by number; a text's characters are in <see cref="Chars"/>.</summary>
    public readonly record struct Call(Kind Kind, Rectangle Area, Vector2 From, Vector2 To, float Size, Color Colour, uint Texture, int Start, int Length);

    public List<Call> Calls { get; } = new();
    public List<char> Chars { get; } = new();

    public void Clear()
    {
        Calls.Clear();
        Chars.Clear();
    }

    public void Rectangle(Rectangle area, Color colour) => Calls.Add(new Call(Kind.Rectangle, area, default, default, 0f, colour, 0, 0, 0));
    public void Picture(uint texture, Rectangle area, Color tint) => Calls.Add(new Call(Kind.Picture, area, default, default, 0f, tint, texture, 0, 0));
    public void Circle(Vector2 centre, float radius, Color colour) => Calls.Add(new Call(Kind.Circle, default, centre, default, radius, colour, 0, 0, 0));
    public void Line(Vector2 from, Vector2 to, float width, Color colour) => Calls.Add(new Call(Kind.Line, default, from, to, width, colour, 0, 0, 0));

    public void Text(System.ReadOnlySpan<char> line, Vector2 topLeft, float size, Color colour)
    {
        Calls.Add(new Call(Kind.Text, default, topLeft, default, size, colour, 0, Chars.Count, line.Length));
        foreach (var c in line) Chars.Add(c);
    }
}
