namespace Kerbside.Engine;

/// <summary>A shape of a physics body. Solid colliders collide; triggers only report overlaps.</summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
}
