using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// The root of a screen overlay. Its elements are laid out in reference pixels on a 1280 x 720 design and
/// scaled by <see cref="scaleFactor"/> to fit the screen; anchors stay relative to the whole screen, so on a
/// wider or taller window the elements keep their size and stay at their edges. Canvases are drawn in
/// increasing <see cref="sortingOrder"/> (then scene order), and the last drawn takes pointer presses first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    public int sortingOrder;

    /// <summary>Screen pixels per reference pixel: the design fits inside the screen.</summary>
    public float scaleFactor => ScaleFor(referenceWidth, referenceHeight);

    internal static float ScaleFor(float referenceWidth, float referenceHeight)
    {
        if (referenceWidth <= 0f || referenceHeight <= 0f) return 1f;
        return MathF.Min(Screen.width / referenceWidth, Screen.height / referenceHeight);
    }

    /// <summary>The root canvases to draw this frame, bottom first; inside one, draw an element before its
    /// children and siblings in order.</summary>
    public static IReadOnlyList<Canvas> drawOrder => CanvasSystem.DrawOrder();

    protected override void OnEnable() => CanvasSystem.For(Runtime.Current);
}
