using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// The root of a screen overlay. Its elements are laid out in reference pixels and scaled by
/// <see cref="scaleFactor"/> so that a safe area of <see cref="referenceWidth"/> x <see cref="referenceHeight"/>
/// (960 x 720, a 4:3 screen's shape) fits the screen; anchors stay relative to the whole screen, so on a wider or
/// taller window the elements keep their size and stay at their edges. A layout that holds in the safe area holds
/// on every screen: a 16:9 window sees 1280 x 720 reference pixels, an ultra-wide one more width, a tall portrait
/// one 960 wide and more height, where a 1280-wide design would have to shrink its text to fit the width.
/// Canvases are drawn in increasing <see cref="sortingOrder"/> (then scene order), and the last drawn takes
/// pointer presses first.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal const float SafeWidth = 960f, SafeHeight = 720f;

    public float referenceWidth = SafeWidth;
    public float referenceHeight = SafeHeight;
    public int sortingOrder;
    bool _modal;

    /// <summary>While shown, the canvas holds the pointer: game code sees no touch and no steering (a menu over
    /// the game), and only the canvases drawn from it up take presses (its full-screen veil sees to that).</summary>
    public bool modal
    {
        get => _modal;
        set
        {
            _modal = value;
            // A canvas still being built is not switched on yet: OnEnable tells the system when it is.
            if (inWorld && isActiveAndEnabled) CanvasSystem.For(Runtime.Current).ShowModal(this, value);
        }
    }

    /// <summary>Every canvas text is drawn this many times its font size: the player's text size (1 by default).</summary>
    public static float textScale
    {
        get => Runtime.Current.TextScale;
        set => Runtime.Current.TextScale = value is > 0f and < 10f ? value : 1f;
    }

    /// <summary>Screen pixels per reference pixel: the safe area fits inside the screen.</summary>
    public float scaleFactor => ScaleFor(referenceWidth, referenceHeight);

    /// <summary>The scale of an element with no canvas above it, as a canvas with the default safe area has.</summary>
    internal static float DefaultScale => ScaleFor(SafeWidth, SafeHeight);

    internal static float ScaleFor(float referenceWidth, float referenceHeight)
    {
        if (referenceWidth <= 0f || referenceHeight <= 0f) return 1f;
        return MathF.Min(Screen.width / referenceWidth, Screen.height / referenceHeight);
    }

    /// <summary>The root canvases to draw this frame, bottom first; inside one, draw an element before its
    /// children and siblings in order.</summary>
    public static IReadOnlyList<Canvas> drawOrder => CanvasSystem.DrawOrder();

    protected override void OnEnable() => CanvasSystem.For(Runtime.Current).ShowModal(this, _modal);

    protected override void OnDisable() => CanvasSystem.For(Runtime.Current).ShowModal(this, false);
}
