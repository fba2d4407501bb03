using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kerbside.Engine;

/// <summary>
/// A shape of a physics body. Solid colliders collide; triggers only report overlaps. A collider on an object
/// with a <see cref="Rigidbody"/> on itself or a parent belongs to that body; any other is static. Sizes follow
/// the object's world scale. Switching a collider off takes it out of contacts and ray casts at once.
/// </summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    bool _isTrigger;

    // Owned by PhysicsWorld while the collider is in the world.
    internal PhysicsWorld? world;
    internal int physicsId;
    // When it joined the world's colliders: their order, which every walk over them keeps.
    internal long order;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal RigidBodyShape? shape;
    internal ShapeKey key;
    internal Transform? lastParent;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    // The change counter (shared with the transforms) when the physics last brought this collider up to date,
    // and when its own measures last changed: a static collider with nothing changed since costs nothing.
    internal long syncedAt;
    internal long measuresChangedAt;
    // A body's collider: its owner's world scale when its placement was last worked out, and whether it sits on
    // the owner's own object (then nothing but its measures and the owner's scale place it).
    internal Vector3 ownerScale;
    internal bool onOwner;
    // In this step's list of static colliders to bring up to date.
    internal bool isCandidate;
    // The shape taken off its body while switched off, the placement it was made for, and a static collider's body.
    internal RigidBodyShape? keptShape;
    internal ShapeKey keptKey;
    internal RigidBody? keptStaticBody;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            world?.MarkDirty();
        }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.MarkDirty();
            StirOwner();
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Rigidbody.FindFor(transform);

    /// <summary>The world-space box around the collider; empty while it is switched off or out of the world.</summary>
    public Bounds bounds => enabled && inWorld && !isDestroyed ? WorldBounds() : default;

    /// <summary>The collider's shape measures after the world scale (box sizes, radius, height …).</summary>
    internal abstract Vector4 Dimensions(Vector3 absoluteScale);

    /// <summary>A Jitter2 shape of those measures, centred on the collider's own origin and axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector4 dimensions);

    /// <summary>The collider's centre in its object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turns the shape's own axis (Jitter2 builds round shapes along y) onto the collider's.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract Bounds WorldBounds();

    /// <summary>A quiet body is not looked at: a change of its collider's own must wake it to be placed anew.</summary>
    void StirOwner()
    {
        if (owner != null) world?.Stir(owner);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) PhysicsWorld.Of(Runtime.Current).Add(this);
        else world?.Remove(this);
    }

    internal override void OnRemoved() => world?.Remove(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>Records a change of the collider's own measures (centre, size, radius …).</summary>
    private protected T Measure<T>(T value)
    {
        measuresChangedAt = Transform.NextChange();
        StirOwner();
        world?.Measured(this);
        return value;
    }

    /// <summary>Whether the collider's measures, or the pose, scale or parent of its object or any object above
    /// it (up to, not including, <paramref name="upTo"/>), changed since <paramref name="stamp"/>.</summary>
    internal bool ChangedSince(long stamp, Transform? upTo = null)
    {
        if (measuresChangedAt > stamp) return true;
        for (var t = transform; t != null && t != upTo; t = t.parent)
            if (t.changedAt > stamp) return true;
        return false;
    }
}
