/*
 * Tests the level list's geometry for several window shapes and for 1 to 16 rows. Rows and the
 * Back button are laid out from the window size alone, then RowAt is asked which row a point hits,
 * so drawing and picking are held to the same rectangles.
 */
using Kerbside.Desktop;
using Raylib_cs;

namespace Kerbside.Desktop.Tests;

public sealed class LevelListLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at y
    /// = 40 and another starting there pass.
    /// </summary>
    static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 720)]
    public void Every_row_of_a_list_of_any_length_is_in_the_window_apart_from_the_others_and_picked_at_its_centre(int width, int height)
    {
        var window = new Rectangle(0, 0, width, height);
        for (var count = 1; count <= 16; count++)
        {
            var rows = LevelListLayout.Rows(count, width, height);
            var back = LevelListLayout.Back(width, height);
            Assert.Equal(count, rows.Length);
            for (var i = 0; i < count; i++)
            {
                var r = rows[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"row {i + 1} of {count} leaves {window}");
                Assert.False(Overlap(r, back), $"row {i + 1} of {count} is under the Back button");
                for (var j = i + 1; j < count; j++) Assert.False(Overlap(r, rows[j]), $"rows {i + 1} and {j + 1} of {count} overlap");
                Assert.Equal(i, LevelListLayout.RowAt(rows, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)));
            }
            // A point just inside the Back button must pick no row, which is -1.
            Assert.Equal(-1, LevelListLayout.RowAt(rows, new Vector2(back.X + 1, back.Y + 1)));
        }
    }
}
