namespace Kerbside.Engine;

/// <summary>A label on the canvas, placed in its rect by <see cref="alignment"/>.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Line height in reference pixels (scaled like the rest of the canvas).</summary>
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    // Labels take no presses unless asked, so a label over a button or over the game never swallows one.
    public Text() => raycastTarget = false;
}
