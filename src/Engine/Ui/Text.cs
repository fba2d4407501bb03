using System;

namespace Kerbside.Engine;

/// <summary>A label on the canvas, placed in its rect by <see cref="alignment"/>.</summary>
public sealed class Text : Graphic
{
    string _text = "";

    /// <summary>Never null: null reads back as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in reference pixels (scaled like the rest of the canvas).</summary>
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Labels at least this large (in reference pixels: titles, the lesson's result) are read at a glance;
    /// the player's text size leaves them as they are, so they do not grow over the HUD.</summary>
    public const float LargeSize = 48f;

    /// <summary>The size the label would like to be drawn at, in screen pixels, before it is fitted to its box: its
    /// own, grown by the player's text size unless it is large already.</summary>
    public float WantedSize(float screenScale) => fontSize * screenScale * (fontSize >= LargeSize ? 1f : Canvas.textScale);

    /// <summary>Where the label may draw, in screen pixels: its rect, and inside the panel it lies on (a parent with
    /// an image), so that text grown to the player's size never spills off its panel.</summary>
    public Rect GetLayoutRect()
    {
        var own = rectTransform?.GetScreenRect() ?? new Rect(0f, 0f, Screen.width, Screen.height);
        var parent = transform.parent?.gameObject;
        if (parent == null || parent.GetComponent<Image>() == null || parent.GetComponent<Canvas>() != null
            || parent.GetComponent<RectTransform>() is not { } panel) return own;
        var p = panel.GetScreenRect();
        float left = MathF.Max(own.x, p.x), bottom = MathF.Max(own.y, p.y);
        float right = MathF.Min(own.x + own.width, p.x + p.width), top = MathF.Min(own.y + own.height, p.y + p.height);
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    // Labels take no presses unless asked, so a label over a button or over the game never swallows one.
    public Text() => raycastTarget = false;
}
