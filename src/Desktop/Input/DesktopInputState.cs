using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>What the mouse and keyboard did since the last frame, as read from the window.</summary>
/// <param name="MouseDown">The left mouse button is held now.</param>
/// <param name="Mouse">The mouse in window pixels from the top-left.</param>
/// <param name="MousePressed">The left button went down since the last frame (it may be up again already).</param>
/// <param name="MouseReleased">The left button went up since the last frame (it may be down again already).</param>
/// <param name="KeysPressed">The game's keys that went down since the last frame (they may be up again already).</param>
/// <param name="KeysHeld">The game's keys held now.</param>
internal readonly record struct DesktopInputState(
    bool MouseDown, Vector2 Mouse, bool MousePressed = false, bool MouseReleased = false,
    IReadOnlyCollection<Key>? KeysPressed = null, IReadOnlyCollection<Key>? KeysHeld = null)
{
    public IReadOnlyCollection<Key> Pressed => KeysPressed ?? Array.Empty<Key>();
    public IReadOnlyCollection<Key> Held => KeysHeld ?? Array.Empty<Key>();
}
