namespace Kerbside.Engine;

/// <summary>What an <see cref="InputRecord"/> tells the input.</summary>
public enum InputRecordKind
{
    /// <summary>The pointer is held down at the position from this frame on.</summary>
    PointerDown,
    /// <summary>The pointer is up at the position from this frame on (a held touch ends there).</summary>
    PointerUp,
    /// <summary>This frame reports exactly the phase at the position, whatever came before.</summary>
    Phase,
    /// <summary>The joystick's horizontal axis is held at the value from this frame on.</summary>
    Steer,
    /// <summary>The axis is handed back to the on-screen joystick.</summary>
    SteerRelease,
    /// <summary>The key goes down: it counts as pressed in this frame, and held until it goes up.</summary>
    KeyDown,
    /// <summary>The key goes up; pressed and let go before one frame, it still counts as pressed in that frame.</summary>
    KeyUp,
}
