using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>How wide one line of text is at a size, in pixels, as the font that draws it measures.</summary>
public delegate float TextWidth(ReadOnlySpan<char> line, float size);

/// <summary>
/// A label laid out in its box: broken into lines at its own line breaks and between words that would pass the
/// width, at the size asked for, or smaller, down to a least size, when that is what it takes for the lines to fit
/// the box's height and every word its width (the player's larger text grows where there is room, and never out of
/// the box). Lines are spans of the text; the lists are reused, so laying out allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.15f;
    // Each try is this much smaller than the last.
    const float ShrinkStep = 0.94f;
    // Half a pixel of slack: sizes are not rounded, the box's edge is.
    const float Slack = 0.5f;

    readonly List<(int Start, int Length)> _lines = new();

    /// <summary>The lines of the last layout, as start and length in the text.</summary>
    public IReadOnlyList<(int Start, int Length)> Lines => _lines;
    /// <summary>The size the last layout settled on.</summary>
    public float Size { get; private set; }
    /// <summary>The last layout's lines fit the box (at the least size they may not).</summary>
    public bool Fits { get; private set; }
    /// <summary>The height of the last layout's block of lines.</summary>
    public float BlockHeight => Size + (_lines.Count - 1) * Size * LineSpacing;
    /// <summary>The widest line of the last layout.</summary>
    public float WidestLine { get; private set; }

    /// <summary>Lays the text out at <paramref name="size"/>, or smaller down to <paramref name="least"/> until it fits.</summary>
    public void Fit(string text, float size, float least, float width, float height, TextWidth measure)
    {
        least = MathF.Min(least, size);
        while (true)
        {
            Wrap(text, size, width, measure);
            Size = size;
            Fits = BlockHeight <= height + Slack && WidestLine <= width + Slack;
            if (Fits || size <= least) return;
            size = MathF.Max(least, size * ShrinkStep);
        }
    }

    void Wrap(string text, float size, float width, TextWidth measure)
    {
        _lines.Clear();
        WidestLine = 0f;
        var paragraphStart = 0;
        while (true)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0) paragraphEnd = text.Length;
            var lineStart = paragraphStart;
            var lineEnd = paragraphStart;
            var wordStart = paragraphStart;
            while (true)
            {
                var wordEnd = text.IndexOf(' ', wordStart, paragraphEnd - wordStart);
                if (wordEnd < 0) wordEnd = paragraphEnd;
                if (lineEnd > lineStart && measure(text.AsSpan(lineStart, wordEnd - lineStart), size) > width)
                {
                    Add(text, lineStart, lineEnd, size, measure);
                    lineStart = wordStart;
                }
                else if (lineEnd == lineStart) lineStart = wordStart;
                lineEnd = wordEnd;
                if (wordEnd == paragraphEnd) break;
                wordStart = wordEnd + 1;
            }
            Add(text, lineStart, lineEnd, size, measure);
            if (paragraphEnd == text.Length) break;
            paragraphStart = paragraphEnd + 1;
        }
    }

    void Add(string text, int start, int end, float size, TextWidth measure)
    {
        _lines.Add((start, end - start));
        WidestLine = MathF.Max(WidestLine, measure(text.AsSpan(start, end - start), size));
    }
}
