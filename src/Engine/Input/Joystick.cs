using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A floating on-screen joystick on a canvas element: hidden until touch 0 begins inside the element's rect,
/// then its background appears centred there and its handle follows the drag. The axes are the drag's offset
/// over the handle range, each clamped to -1..1, and drop back to 0 when the touch is lifted. While
/// <see cref="Input.steerAxis"/> is held it is the horizontal axis. The input system moves it at the frame's
/// input point, so every Update of a frame reads the same axes. Without a RectTransform its area is the screen.
/// </summary>
public sealed class Joystick : Behaviour
{
    Vector2 _axis;

    /// <summary>How far the handle travels from the centre, in reference pixels (scaled like the canvas).</summary>
    public float handleRange = 100f;
    /// <summary>Shown, centred where the touch began, while the joystick is up.</summary>
    public GameObject? background;
    /// <summary>Shown at <see cref="HandlePosition"/> while the joystick is up.</summary>
    public GameObject? handle;

    public float Horizontal => Input.steerAxis is { } steer ? Mathf.Clamp(steer, -1f, 1f) : _axis.X;
    public float Vertical => _axis.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The joystick is up: a touch that began in its area is held.</summary>
    public bool Visible { get; private set; }
    /// <summary>Where the touch began, in screen pixels.</summary>
    public Vector2 Center { get; private set; }
    /// <summary>Where the handle is, in screen pixels: the centre moved by the axes times the range.</summary>
    public Vector2 HandlePosition => Center + _axis * HandleRangePixels;
    public float HandleRangePixels => handleRange * (GetComponent<RectTransform>()?.screenScale ?? Canvas.DefaultScale);

    protected override void OnEnable()
    {
        InputSystem.For(Runtime.Current).AddJoystick(this);
        Hide();
    }

    protected override void OnDisable()
    {
        InputSystem.For(Runtime.Current).RemoveJoystick(this);
        Hide();
    }

    internal void Follow(Touch? touch)
    {
        if (touch is not { } t)
        {
            if (Visible) Hide();
            return;
        }
        switch (t.phase)
        {
            case TouchPhase.Began when InArea(t.position):
                Show(t.position);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when Visible:
                var range = HandleRangePixels;
                var offset = range > 0f ? (t.position - Center) / range : Vector2.Zero;
                _axis = new Vector2(Mathf.Clamp(offset.X, -1f, 1f), Mathf.Clamp(offset.Y, -1f, 1f));
                Place(handle, HandlePosition);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                Hide();
                break;
        }
    }

    bool InArea(Vector2 p) => GetComponent<RectTransform>() is not { } area || area.GetScreenRect().Contains(p);

    void Show(Vector2 centre)
    {
        Visible = true;
        Center = centre;
        _axis = Vector2.Zero;
        ShowParts(true);
        Place(background, centre);
        Place(handle, centre);
    }

    void Hide()
    {
        Visible = false;
        _axis = Vector2.Zero;
        ShowParts(false);
    }

    void ShowParts(bool shown)
    {
        if (EngineObject.Exists(background)) background.SetActive(shown);
        if (EngineObject.Exists(handle)) handle.SetActive(shown);
    }

    /// <summary>Moves a part so that its rect is centred on the screen point.</summary>
    static void Place(GameObject? part, Vector2 screenPoint)
    {
        if (!EngineObject.Exists(part) || part.GetComponent<RectTransform>() is not { } rect) return;
        // The anchored position is in the parent's reference pixels.
        var unit = ParentUnit(rect);
        if (unit <= 0f) return;
        rect.anchoredPosition += (screenPoint - rect.GetScreenRect().center) / unit;
    }

    static float ParentUnit(RectTransform rect)
    {
        for (var t = rect.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectTransform>() is { } parent) return parent.screenScale;
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return canvas.scaleFactor;
        }
        return Canvas.DefaultScale;
    }
}
