using System;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The window's icon, drawn here rather than shipped: the blue parking sign with its white P that marks every
/// lesson's bay, on a rounded square, smoothed by sampling each pixel 4 × 4 times.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;
    const int Samples = 4;
    static readonly (byte r, byte g, byte b) Blue = (22, 92, 196);

    /// <summary>The icon's pixels, RGBA, row by row from the top.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            int sign = 0, letter = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var px = x + (sx + 0.5f) / Samples;
                var py = y + (sy + 0.5f) / Samples;
                if (!InRoundedSquare(px, py, 0f, 13f)) continue;
                sign++;
                // A white rim just inside the edge, as road signs have, and the letter.
                if (!InRoundedSquare(px, py, 4f, 9f) || InLetterP(px, py)) letter++;
            }
            var coverage = sign / (float)(Samples * Samples);
            var white = sign == 0 ? 0f : letter / (float)sign;
            var i = (y * Size + x) * 4;
            pixels[i] = Mix(Blue.r, white);
            pixels[i + 1] = Mix(Blue.g, white);
            pixels[i + 2] = Mix(Blue.b, white);
            pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
        }
        return pixels;
    }

    public static unsafe void Apply()
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        {
            // GLFW copies the pixels, so the array may go once the call returns.
            Rl.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    static byte Mix(byte blue, float white) => (byte)MathF.Round(blue + (255 - blue) * white);

    static bool InRoundedSquare(float x, float y, float inset, float radius)
    {
        var dx = MathF.Max(MathF.Abs(x - Size / 2f) - (Size / 2f - inset - radius), 0f);
        var dy = MathF.Max(MathF.Abs(y - Size / 2f) - (Size / 2f - inset - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>A stem, and a bowl of the stem's thickness whose right half is a ring.</summary>
    static bool InLetterP(float x, float y)
    {
        const float left = 21f, stem = 8f, top = 13f, bowlHeight = 27f;
        const float centreX = 35f, centreY = top + bowlHeight / 2f, outer = bowlHeight / 2f, inner = outer - stem;
        if (x >= left && x <= left + stem && y >= top && y <= 52f) return true;
        if (x < left || y < top || y > top + bowlHeight) return false;
        if (x <= centreX) return y <= top + stem || y >= top + bowlHeight - stem;
        var d = MathF.Sqrt((x - centreX) * (x - centreX) + (y - centreY) * (y - centreY));
        return d <= outer && d >= inner;
    }
}
