using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a pointer event tells its listeners.</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 position, Vector2 delta)
    {
        this.position = position;
        this.delta = delta;
    }

    /// <summary>Screen position in pixels from the bottom-left.</summary>
    public Vector2 position { get; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; }
}
