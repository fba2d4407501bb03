using System;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The frame's touches, as the game reads them. There is at most one, finger 0: the desktop's left mouse button
/// or a script's touch. A touch that ended or was canceled is reported in that one frame, then it is gone. While a
/// modal canvas (a menu over the game) is shown there is none: the menu has the pointer.
/// </summary>
public static class Input
{
    static InputSystem? System => Runtime.Current.GetSystem<InputSystem>();

    public static int touchCount => System?.GameTouch == null ? 0 : 1;

    /// <summary>Touch <paramref name="index"/> of this frame; test <see cref="touchCount"/> first.</summary>
    public static Touch GetTouch(int index)
    {
        var touch = System?.GameTouch;
        if (touch == null || index != 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no touch {index}: touchCount is {touchCount}.");
        return touch.Value;
    }

    /// <summary>
    /// Steering that overrides the on-screen joystick's horizontal axis while held (the desktop's steering keys,
    /// a script's steer step), as fed through the <see cref="InputFeed"/>; null when released.
    /// </summary>
    public static float? steerAxis => System?.GameSteerAxis;

    /// <summary>
    /// Where the pointer is, in pixels from the bottom-left, whether pressed or not (the mouse hovering; a script's
    /// pointer rests where its last touch or hover left it); null while nothing has told it, as headless.
    /// </summary>
    public static Vector2? pointerPosition => System?.Pointer;

    /// <summary>A modal canvas (a menu over the game) was up at the last input point: game code sees no touch and no
    /// steering, and the keys are the menu's.</summary>
    public static bool menuShown => System?.Withheld ?? false;

    /// <summary>The key is held in this frame (a press let go within the frame counts too).</summary>
    public static bool GetKey(Key key) => System?.IsHeld(key) ?? false;

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => System?.WentDown(key) ?? false;
}
