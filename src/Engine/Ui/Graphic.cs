namespace Kerbside.Engine;

/// <summary>
/// A visible canvas element, drawn in its object's <see cref="RectTransform"/>. With <see cref="raycastTarget"/>
/// it takes pointer presses, which go to the nearest <see cref="Button"/>, <see cref="Slider"/> or
/// <see cref="EventTrigger"/> at or above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The element's placement; null when the object has none (then it is not drawn).</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
