using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The host's side of input: what the pointer does in the coming frame. The input system turns it into touch 0
/// at the input point of that frame (Began on the first frame down, Moved or Stationary while held, Ended on the
/// first frame up). Positions are pixels from the bottom-left of the screen.
/// </summary>
public sealed class InputFeed
{
    readonly InputSystem _system;

    InputFeed(InputSystem system) => _system = system;

    /// <summary>The feed of the runtime's input system, which is added to the runtime the first time.</summary>
    public static InputFeed For(Runtime runtime) => new(InputSystem.For(runtime));

    /// <summary>The pointer is pressed at the position; it stays so until the next call.</summary>
    public void PointerDown(Vector2 position) => _system.SetPointer(true, position);

    /// <summary>The pointer is released at the position (the touch ends there).</summary>
    public void PointerUp(Vector2 position) => _system.SetPointer(false, position);

    /// <summary>The coming frame reports exactly this phase at the position, whatever came before; the pointer
    /// then counts as held there (or released, after Ended and Canceled).</summary>
    public void Push(TouchPhase phase, Vector2 position) => _system.PushPhase(phase, position);
}
