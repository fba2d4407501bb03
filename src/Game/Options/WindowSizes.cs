using System.Collections.Generic;
using System.Globalization;
using System.Linq;

/// <summary>
/// The common window sizes (16:9, 16:10, 4:3 and 21:9), smallest first. The options keep a size as one number,
/// width × 10000 + height, and save it as its two halves.
/// </summary>
public static class WindowSizes
{
    public static IReadOnlyList<(int Width, int Height)> All { get; } = new (int, int)[]
    {
        (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1280, 960), (1440, 900), (1600, 900), (1680, 1050),
        (1600, 1200), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    }.OrderBy(s => s.Item1 * s.Item2).ThenBy(s => s.Item1).ToArray();

    public static int Pack(int width, int height) => width * 10000 + height;
    public static (int Width, int Height) Unpack(int packed) => (packed / 10000, packed % 10000);

    public static IReadOnlyList<int> Packed { get; } = All.Select(s => Pack(s.Width, s.Height)).ToArray();

    /// <summary>The sizes that fit a display of the size given; the smallest one when none does.</summary>
    public static IReadOnlyList<int> Fitting(int displayWidth, int displayHeight)
    {
        var fit = All.Where(s => s.Width <= displayWidth && s.Height <= displayHeight).Select(s => Pack(s.Width, s.Height)).ToArray();
        return fit.Length > 0 ? fit : new[] { Packed[0] };
    }

    public static string Describe(int packed)
    {
        var (w, h) = Unpack(packed);
        return w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
    }
}
