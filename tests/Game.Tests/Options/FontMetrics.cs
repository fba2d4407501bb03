using System.Buffers.Binary;
using System.IO;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Options;

/// <summary>
/// Widths of text in the game's font (DejaVu Sans, from the repository), as the window measures them: raylib
/// rasterises the font at 72 pixels a line (the ascent to the descent), keeps each glyph's advance in whole pixels
/// and scales the sum. Read straight from the font's tables, so a layout test measures what a player sees.
/// </summary>
public sealed class FontMetrics
{
    const float AtlasSize = 72f;

    readonly Dictionary<int, int> _advances = new();
    readonly int _fallback;

    FontMetrics(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        for (int i = 0, n = U16(font, 4); i < n; i++)
        {
            var record = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        var hhea = tables["hhea"];
        var scale = AtlasSize / (S16(font, hhea + 4) - S16(font, hhea + 6));
        var metrics = U16(font, hhea + 34);
        var hmtx = tables["hmtx"];
        int Advance(int glyph) => (int)(U16(font, hmtx + 4 * Math.Min(glyph, metrics - 1)) * scale);
        foreach (var (code, glyph) in UnicodeGlyphs(font, tables["cmap"])) _advances[code] = Advance(glyph);
        _fallback = _advances.GetValueOrDefault('?');
    }

    /// <summary>The font the window draws with, as the repository ships it.</summary>
    public static FontMetrics Game { get; } = new(File.ReadAllBytes(Path.Combine(Repository.Root, "src", "Desktop", "Assets", "DejaVuSans.ttf")));

    public float Width(ReadOnlySpan<char> line, float size)
    {
        var advance = 0;
        foreach (var rune in line.EnumerateRunes()) advance += _advances.GetValueOrDefault(rune.Value, _fallback);
        return advance * size / AtlasSize;
    }

    /// <summary>The format-4 Unicode subtable of the cmap: code point to glyph for the basic plane.</summary>
    static IEnumerable<(int code, int glyph)> UnicodeGlyphs(byte[] font, int cmap)
    {
        for (int i = 0, n = U16(font, cmap + 2); i < n; i++)
        {
            var record = cmap + 4 + 8 * i;
            if (U16(font, record) != 3 || U16(font, record + 2) != 1) continue;
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            var segments = U16(font, table + 6) / 2;
            int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int start = U16(font, starts + 2 * s), end = U16(font, ends + 2 * s), delta = S16(font, deltas + 2 * s);
                var offset = U16(font, offsets + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(font, offsets + 2 * s + offset + 2 * (c - start));
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    yield return (c, glyph);
                }
            }
            yield break;
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static int S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at));

}
