namespace Kerbside.Engine;

/// <summary>The keys the game has a meaning for; the window maps its own keys onto these (W onto Up, S onto
/// Down, either Enter onto Enter), and a script or a test names them.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    P,
    R,
    D,
    Enter,
    Escape,
    F11,
    M,
}
