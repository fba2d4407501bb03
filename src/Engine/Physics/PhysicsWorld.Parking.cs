using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

/// <summary>
/// Bodies and shapes kept while their objects are switched off. A rigid body switched off (not destroyed) keeps
/// its Jitter2 body, emptied of its shapes and made static, so that nothing meets it; a collider switched off
/// keeps its shape, and a static one its static body too. Switched on again, they take them back instead of
/// making new ones, with the body's pose, motion and mass set afresh as for a new body: an object sent out again
/// and again (a pedestrian of a busy street) or a lamp's trigger lit every few seconds then costs the collector
/// nothing. A kept body whose object is destroyed leaves the Jitter2 world.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> _parked = new();
    readonly List<Collider> _keptStatics = new();

    /// <summary>Takes the body out of play but keeps it, and its colliders' shapes, for when it is switched on again.</summary>
    void ParkBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        foreach (var c in _colliders)
            if (c.owner == rb && c.shape != null) Detach(c);
        rb.triggerShapes = 0;
        rb.KeepMotion(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        rb.body = null;
        rb.parkedBody = body;
        rb.parkedIn = this;
        _parked.Add(rb);
        _dirty = true;
    }

    /// <summary>The body kept for <paramref name="rb"/>, made dynamic again; null when it has none here.</summary>
    RigidBody? Unpark(Rigidbody rb)
    {
        var body = rb.parkedBody;
        if (body == null || rb.parkedIn != this) return null;
        rb.parkedBody = null;
        rb.parkedIn = null;
        _parked.Remove(rb);
        body.MotionType = MotionType.Dynamic;
        return body;
    }

    /// <summary>The kept bodies of destroyed objects leave the Jitter2 world.</summary>
    void ReleaseDestroyedKept()
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            var rb = _parked[i];
            if (!rb.isDestroyed) continue;
            _world.Remove(rb.parkedBody!);
            rb.parkedBody = null;
            rb.parkedIn = null;
            _parked.RemoveAt(i);
        }
        for (var i = _keptStatics.Count - 1; i >= 0; i--)
            if (_keptStatics[i].isDestroyed) ReleaseKeptStatic(_keptStatics[i]);
    }

    /// <summary>Keeps a static collider's body, emptied of its shape, and the shape, for when it is switched on again.</summary>
    void KeepStatic(Collider c, RigidBodyShape shape)
    {
        var body = c.staticBody!;
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.keptShape = shape;
        c.keptKey = c.key;
        ReleaseKeptStatic(c);
        c.keptStaticBody = body;
        _keptStatics.Add(c);
    }

    /// <summary>The static body kept for the collider, taken from the kept ones; null when it has none.</summary>
    RigidBody? TakeKeptStatic(Collider c)
    {
        var body = c.keptStaticBody;
        if (body == null) return null;
        c.keptStaticBody = null;
        _keptStatics.Remove(c);
        return body;
    }

    /// <summary>The collider's kept static body, if any, leaves the Jitter2 world.</summary>
    void ReleaseKeptStatic(Collider c)
    {
        if (TakeKeptStatic(c) is { } body) _world.Remove(body);
    }

    /// <summary>The shape the collider kept from its last time on a body, when it is the one this placement needs.</summary>
    static RigidBodyShape? KeptShape(Collider c, ShapeKey key)
    {
        var shape = c.keptShape;
        c.keptShape = null;
        return shape != null && c.keptKey == key ? shape : null;
    }
}
