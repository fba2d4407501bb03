using System;
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Where the pause panel's level list puts its rows and its Back button, in window pixels from the top-left: laid
/// out on the 1280 x 720 design, like the boot screen's list (one column up to six levels, two beyond), scaled to
/// fit the window and centred in it.
/// </summary>
internal static class LevelListLayout
{
    const float DesignWidth = 1280f;
    const float DesignHeight = 720f;
    const float RowsTop = 170f;
    const float RowsHeight = 430f;
    const float RowGap = 10f;
    const float MaxRowHeight = 62f;
    const int OneColumnUpTo = 6;

    /// <summary>Window pixels per design pixel.</summary>
    public static float Scale(int width, int height) => MathF.Min(width / DesignWidth, height / DesignHeight);

    /// <summary>The rectangle of each of <paramref name="count"/> rows, in play order.</summary>
    public static Rectangle[] Rows(int count, int width, int height)
    {
        var columns = count > OneColumnUpTo ? 2 : 1;
        var perColumn = Math.Max(1, (count + columns - 1) / columns);
        var rowHeight = MathF.Min(MaxRowHeight, (RowsHeight - RowGap * (perColumn - 1)) / perColumn);
        var rowWidth = columns == 1 ? 760f : 580f;
        var rows = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            var centreX = columns == 1 ? 0f : (i / perColumn == 0 ? -1 : 1) * (rowWidth / 2f + 12f);
            var top = RowsTop + (i % perColumn) * (rowHeight + RowGap);
            rows[i] = Place(centreX - rowWidth / 2f, top, rowWidth, rowHeight, width, height);
        }
        return rows;
    }

    /// <summary>The Back button, at the foot of the list.</summary>
    public static Rectangle Back(int width, int height) => Place(-130f, DesignHeight - 104f, 260f, 64f, width, height);

    /// <summary>The index of the row under the point, or -1.</summary>
    public static int RowAt(Rectangle[] rows, Vector2 point) => Array.FindIndex(rows, r => Contains(r, point));

    public static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>A design rectangle (x from the centre line, y from the top) in window pixels.</summary>
    static Rectangle Place(float x, float y, float w, float h, int width, int height)
    {
        var scale = Scale(width, height);
        var left = width / 2f + x * scale;
        var top = (height - DesignHeight * scale) / 2f + y * scale;
        return new Rectangle(left, top, w * scale, h * scale);
    }
}
