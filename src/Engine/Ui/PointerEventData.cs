using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a pointer event tells its listeners. A value, as a held finger raises one every frame.</summary>
public readonly struct PointerEventData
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
