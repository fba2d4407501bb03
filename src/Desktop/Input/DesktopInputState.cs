using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>What the mouse and keyboard do this frame, as read from the window.</summary>
/// <param name="MouseDown">The left mouse button is held.</param>
/// <param name="Mouse">The mouse in window pixels from the top-left.</param>
/// <param name="SteerLeft">Left arrow or A is held.</param>
/// <param name="SteerRight">Right arrow or D is held.</param>
/// <param name="GearUp">Up arrow or W went down this frame.</param>
/// <param name="GearDown">Down arrow or S went down this frame.</param>
internal readonly record struct DesktopInputState(bool MouseDown, Vector2 Mouse, bool SteerLeft, bool SteerRight, bool GearUp, bool GearDown);
