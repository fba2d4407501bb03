using System;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A floating on-screen joystick: hidden until touch 0 begins inside its area, then it appears there and its
/// handle follows the drag. The axes are the drag's offset over the handle range, each clamped to -1..1, and
/// drop back to 0 when the touch is lifted. While <see cref="Input.steerAxis"/> is set it is the horizontal axis.
/// The input system moves it at the frame's input point, so every Update of a frame reads the same axes.
/// </summary>
public sealed class Joystick : Behaviour
{
    Vector2 _axis;

    /// <summary>How far the handle travels from the centre, in reference pixels (scaled like the canvas).</summary>
    public float handleRange = 100f;
    /// <summary>The area where a touch brings the joystick up, in screen pixels from the bottom-left.</summary>
    public Vector2 areaMin;
    public Vector2 areaMax;
    /// <summary>Shown while the joystick is up.</summary>
    public GameObject? background;
    public GameObject? handle;

    public float Horizontal => Input.steerAxis is { } steer ? Mathf.Clamp(steer, -1f, 1f) : _axis.X;
    public float Vertical => _axis.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The joystick is up: a touch that began in its area is held.</summary>
    public bool Visible { get; private set; }
    /// <summary>Where the touch began, in screen pixels.</summary>
    public Vector2 Center { get; private set; }
    /// <summary>Where the handle is drawn, in screen pixels: the centre moved by the axes times the range.</summary>
    public Vector2 HandlePosition => Center + _axis * HandleRangePixels;
    public float HandleRangePixels => handleRange * ScaleFactor;

    static float ScaleFactor => MathF.Min(Screen.width / 1280f, Screen.height / 720f);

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
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                Hide();
                break;
        }
    }

    bool InArea(Vector2 p) => p.X >= areaMin.X && p.X <= areaMax.X && p.Y >= areaMin.Y && p.Y <= areaMax.Y;

    void Show(Vector2 centre)
    {
        Visible = true;
        Center = centre;
        _axis = Vector2.Zero;
        ShowParts(true);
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
}
