using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Where a canvas element sits inside its parent element (or the screen, under a <see cref="Canvas"/>).
/// The anchors are fractions of the parent rect; with both anchors equal the element has the size
/// <see cref="sizeDelta"/>, otherwise it stretches between the anchors and <see cref="sizeDelta"/> is added.
/// <see cref="anchoredPosition"/> moves the pivot from its anchor point. Offsets are reference pixels, scaled
/// by the canvas's scale factor and the x/y of the local scales above (the element's own scale grows it about
/// its pivot). Rotation is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) => anchorMin = anchorMax = anchor;

    /// <summary>Stretches over the whole parent rect with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The element's rectangle in screen pixels from the bottom-left, for the current screen size;
    /// on the canvas's own object, the whole screen.</summary>
    public Rect GetScreenRect() => Layout().rect;

    /// <summary>Screen pixels per reference pixel at this element (for font sizes and line widths).</summary>
    public float screenScale => Layout().unit.Y;

    /// <summary>The canvas this element belongs to: the nearest one at or above it.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    (Rect rect, Vector2 unit) Layout()
    {
        // A canvas's own element is the whole screen, whatever its anchors say.
        var own = gameObject.GetComponent<Canvas>();
        if (own != null) return Root(own);
        var (parent, unit) = ParentLayout();
        var anchorLow = parent.min + anchorMin * parent.size;
        var anchorHigh = parent.min + anchorMax * parent.size;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition * unit;
        var scale = new Vector2(transform.localScale.X, transform.localScale.Y);
        var size = ((anchorHigh - anchorLow) + sizeDelta * unit) * scale;
        var corner = pivotPoint - size * pivot;
        return (new Rect(corner.X, corner.Y, size.X, size.Y), unit * scale);
    }

    (Rect rect, Vector2 unit) ParentLayout()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Layout();
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return Root(c);
        }
        return Root(null);
    }

    static (Rect rect, Vector2 unit) Root(Canvas? canvas)
    {
        var scale = canvas?.scaleFactor ?? Canvas.DefaultScale;
        return (new Rect(0f, 0f, Screen.width, Screen.height), new Vector2(scale, scale));
    }
}
