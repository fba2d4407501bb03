/*
 * Checks the screen rectangles worked out from anchors, pivots, offsets and sizes under a canvas
 * that scales with the screen. The theory lays out one set of elements at several screen sizes and
 * compares each with a rectangle computed by hand from the scale. The second test resizes the
 * screen of a running host and checks the new rectangle and its edges.
 */
namespace Kerbside.Engine.Tests.Ui;

public class ScreenRectTests
{
    static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Compares to three decimals, since scales such as 800 / 960 are not exact in floating point.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.width, actual.width, digits);
        Assert.Equal(expected.height, actual.height, digits);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void Elements_keep_their_anchors_and_scale_to_fit_any_screen(int w, int h)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        RectTransform? root = null, corner = null, inset = null, bar = null, pulsing = null;
        host.LoadFixture(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            root = canvas.AddComponent<RectTransform>();
            // The offset is 20 in from the right and 10 down from the top, so with a size of 200 x
            // 100 the lower left corner lies 220 and 110 from the top right.
            corner = Element("TopRight", canvas.transform, Vector2.One, Vector2.One, Vector2.One, new(-20, -10), new(200, 100));
            // Stretched over its parent, so the size of -40 is taken off 200 x 100 to leave 160 x
            // 60, 20 in on each side.
            inset = Element("Inset", corner.transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40));
            // Stretched across the bottom: -100 leaves a gap of 50 at each end.
            bar = Element("Bar", canvas.transform, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(-100, 50));
            pulsing = Element("Pulse", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 60));
            pulsing.transform.localScale = new Vector3(2, 2, 1);
        });
        // The smaller ratio wins, so the 960 x 720 layout fits both ways: 1280 x 1024 gives 1.333
        // from the width, 720 x 1280 gives 0.75.
        var s = MathF.Min(w / 960f, h / 720f);

        AssertRect(new Rect(0, 0, w, h), root!.GetScreenRect());
        AssertRect(new Rect(w - 220 * s, h - 110 * s, 200 * s, 100 * s), corner!.GetScreenRect());
        AssertRect(new Rect(w - 200 * s, h - 90 * s, 160 * s, 60 * s), inset!.GetScreenRect());
        AssertRect(new Rect(50 * s, 30 * s, w - 100 * s, 50 * s), bar!.GetScreenRect());
        AssertRect(new Rect(w / 2f - 100 * s, h / 2f - 60 * s, 200 * s, 120 * s), pulsing!.GetScreenRect());
        // The element's own scale of 2 multiplies the canvas scale.
        Assert.Equal(2 * s, pulsing.screenScale, 4);
    }

    [Fact]
    public void Rects_follow_a_resized_screen_and_contain_their_edges()
    {
        using var host = new HeadlessHost();
        RectTransform? full = null;
        host.LoadFixture(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            full = new GameObject("Panel", canvas.transform).AddComponent<RectTransform>();
            full.Stretch();
        });
        // No step follows the resize, so the rectangle has to come from the size at the moment of
        // the call.
        host.Runtime.ScreenWidth = 800;
        host.Runtime.ScreenHeight = 600;

        var rect = full!.GetScreenRect();
        AssertRect(new Rect(0, 0, 800, 600), rect);
        // A point right on the border counts as inside; half a pixel beyond it does not.
        Assert.True(rect.Contains(new Vector2(800, 0)));
        Assert.False(rect.Contains(new Vector2(800.5f, 10)));
        Assert.Equal(new Vector2(400, 300), rect.center);
    }
}
