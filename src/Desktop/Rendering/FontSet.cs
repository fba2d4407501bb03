using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The font for the overlay and world labels: DejaVu Sans when the build found it (Debian's fonts-dejavu-core,
/// a free licence) and copied it beside the executable, raylib's pixel font otherwise.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string FileName = "DejaVuSans.ttf";
    // Glyphs are rasterised once at this size and scaled; large enough for a full-screen title.
    const int AtlasSize = 72;
    // Symbols the game's texts use beyond the Latin letters (task bullets, ticks, arrows, quotes).
    const string Symbols = "•–—‘’“”…°×€✓✔✗✘★☆←↑→↓⚠";

    readonly bool _loaded;

    public FontSet()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            _font = Rl.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            _loaded = _font.Texture.Id != 0 && _font.GlyphCount > 0;
        }
        if (_loaded)
        {
            Rl.GenTextureMipmaps(ref _font.Texture);
            Rl.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
        else _font = Rl.GetFontDefault();
    }

    Font _font;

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

    public void Dispose()
    {
        if (_loaded) Rl.UnloadFont(_font);
    }
}
