using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The font for the overlay and world labels: the DejaVu Sans a release build carries beside the executable, else a
/// sans font from the system's usual places (run from source), raylib's pixel font when there is none.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FileName = "DejaVuSans.ttf";
    // Glyphs are rasterised once at this size and scaled; large enough for a full-screen title.
    const int AtlasSize = 72;
    // Symbols the game's texts use beyond the Latin letters (task bullets, ticks, arrows, quotes, the options' steppers and the
    // lights' shapes).
    const string Symbols = "•–—‘’“”…°×€✓✔✗✘★☆←↑→↓⚠◀▶■▲●";

    readonly bool _loaded;

    public FontSet()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates(DataFolder.Current))
        {
            if (!File.Exists(path)) continue;
            _font = Rl.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            _loaded = _font.Texture.Id != 0 && _font.GlyphCount > 0;
            if (_loaded) break;
            if (_font.Texture.Id != 0) Rl.UnloadFont(_font);
        }
        if (_loaded)
        {
            Rl.GenTextureMipmaps(ref _font.Texture);
            Rl.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
        else _font = Rl.GetFontDefault();
        for (var i = 0; i < _font.GlyphCount; i++) _glyphs.TryAdd(_font.Glyphs[i].Value, i);
        _fallback = _glyphs.GetValueOrDefault('?');
    }

    Font _font;

    /// <summary>
    /// Where a font is looked for, in order: beside the executable, then the platform's own sans fonts (TrueType
    /// files only: raylib reads no collections).
    /// </summary>
    static IEnumerable<string> Candidates(DataFolder.Platform platform)
    {
        yield return Path.Combine(AppContext.BaseDirectory, FileName);
        switch (platform)
        {
            case DataFolder.Platform.Windows:
                var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts, Environment.SpecialFolderOption.DoNotVerify);
                foreach (var name in new[] { "segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf" }) yield return Path.Combine(fonts, name);
                break;
            case DataFolder.Platform.MacOS:
                yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
                yield return "/Library/Fonts/Arial.ttf";
                yield return "/System/Library/Fonts/Supplemental/Verdana.ttf";
                yield return "/System/Library/Fonts/Geneva.ttf";
                break;
            default:
                // Debian and Ubuntu, Fedora, Arch, openSUSE; then the other common free sans families.
                yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
                yield return "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf";
                yield return "/usr/share/fonts/dejavu/DejaVuSans.ttf";
                yield return "/usr/share/fonts/TTF/DejaVuSans.ttf";
                yield return "/usr/share/fonts/truetype/DejaVuSans.ttf";
                yield return "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
                yield return "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf";
                yield return "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
                yield return "/usr/share/fonts/noto/NotoSans-Regular.ttf";
                break;
        }
    }
    readonly Dictionary<int, int> _glyphs = new();
    readonly int _fallback;
    byte[] _utf8 = new byte[256];

    /// <summary>ASCII, Latin-1 and Latin Extended-A (Turkish and the other European letters), and the symbols.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    public Font Font => _font;

    /// <summary>The gap between letters for a size: the pixel font needs air, the outline font has its own.</summary>
    public float Spacing(float size) => _loaded ? 0f : size / 10f;

    public System.Numerics.Vector2 Measure(string text, float size) => Rl.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>The glyph that draws a code point: raylib's question mark for one the font lacks.</summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var index) ? index : _fallback;

    /// <summary>How wide one line of text is at the size, as raylib measures it, without making a string.</summary>
    public float Width(ReadOnlySpan<char> line, float size)
    {
        var advance = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = GlyphIndex(rune.Value);
            var glyph = _font.Glyphs[i];
            advance += glyph.AdvanceX > 0 ? glyph.AdvanceX : _font.Recs[i].Width + glyph.OffsetX;
            count++;
        }
        return count == 0 ? 0f : advance * size / _font.BaseSize + (count - 1) * Spacing(size);
    }

    /// <summary>Draws one line of text with its top-left corner at the position, without making a string.</summary>
    public void Draw(ReadOnlySpan<char> line, System.Numerics.Vector2 position, float size, Color colour)
    {
        var length = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < length) _utf8 = new byte[Math.Max(length, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[written] = 0;
        fixed (byte* text = _utf8) Rl.DrawTextEx(_font, (sbyte*)text, position, size, Spacing(size), colour);
    }

    public void Dispose()
    {
        if (_loaded) Rl.UnloadFont(_font);
    }
}
