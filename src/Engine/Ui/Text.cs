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

    // Labels take no presses unless asked, so a label over a button or over the game never swallows one.
    public Text() => raycastTarget = false;
}
