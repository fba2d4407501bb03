using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One finger on the screen in the current frame.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public int fingerId { get; }
    /// <summary>Pixels from the bottom-left of the screen.</summary>
    public Vector2 position { get; }
    /// <summary>Movement in pixels since the last frame.</summary>
    public Vector2 deltaPosition { get; }
    public TouchPhase phase { get; }

    public override string ToString() => $"{phase} at {position} (moved {deltaPosition})";
}
