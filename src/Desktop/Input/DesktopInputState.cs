using System.Numerics;

namespace Kerbside.Desktop;

/// <summary>What the mouse and keyboard did since the last frame, as read from the window.</summary>
/// <param name="MouseDown">The left mouse button is held now.</param>
/// <param name="Mouse">The mouse in window pixels from the top-left.</param>
/// <param name="SteerLeft">Left arrow is held.</param>
/// <param name="SteerRight">Right arrow is held.</param>
/// <param name="GearUp">Up arrow or W went down.</param>
/// <param name="GearDown">Down arrow or S went down.</param>
/// <param name="MousePressed">The left button went down since the last frame (it may be up again already).</param>
/// <param name="MouseReleased">The left button went up since the last frame (it may be down again already).</param>
/// <param name="SelectGear">P, R or D went down: the gear asked for.</param>
/// <param name="Confirm">Enter went down: the end panel's button that shows is pressed.</param>
internal readonly record struct DesktopInputState(
    bool MouseDown, Vector2 Mouse, bool SteerLeft, bool SteerRight, bool GearUp, bool GearDown,
    bool MousePressed = false, bool MouseReleased = false, LeverGear? SelectGear = null, bool Confirm = false);
