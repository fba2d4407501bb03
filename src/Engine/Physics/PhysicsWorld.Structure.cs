using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld
{
    void Rebuild()
    {
        // Cleared before the work, so that a mark made during it is kept for another rebuild.
        _dirty = false;
        // A collider may have moved to another parent: the static groups are made again.
        PlacementChanged();
        // Bodies come before colliders: OwnerOf accepts only a rigid body that has its Jitter2
        // body, and without one the collider would be made static.
        foreach (var rb in _bodies)
            if (rb.body == null && !rb.isDestroyed) CreateBody(rb);
        foreach (var c in _colliders)
        {
            c.lastParent = c.transform.parent;
            if (c.isDestroyed || !c.enabled)
            {
                Detach(c);
                continue;
            }
            var owner = OwnerOf(c);
            // A shape already on the right owner stays, including a static one, where both owners
            // are null. Its key is not compared here.
            if (c.shape != null && c.owner == owner) continue;
            Detach(c);
            var key = KeyFor(c, owner);
            if (key.HasValue) Attach(c, key.Value);
        }
    }

    Rigidbody? OwnerOf(Collider c)
    {
        var rb = Rigidbody.FindFor(c.transform);
        // The search does not go on past an unusable rigid body: the collider then counts as
        // static.
        return rb != null && rb.world == this && rb.body != null ? rb : null;
    }

    void CreateBody(Rigidbody rb)
    {
        var body = Unpark(rb) ?? _world.CreateRigidBody();
        var t = rb.transform;
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        body.Velocity = rb.storedVelocity.ToJ();
        body.AngularVelocity = rb.storedAngularVelocity.ToJ();
        body.AffectedByGravity = rb.useGravity && !rb.isKinematic;
        SetUpSleep(body);
        Stir(rb);
        rb.body = body;
        rb.keptAwake = false;
        rb.asleep = false;
        rb.lastPosition = t.position;
        rb.lastRotation = t.rotation;
        rb.massDirty = true;
        massesDirty = true;
    }

    void DropBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        // The shapes are only forgotten, not removed one by one, because the whole body leaves the
        // world below.
        foreach (var c in _colliders)
        {
            if (c.owner != rb || c.shape == null) continue;
            Forget(c.shape);
            c.shape = null;
            PlacementChanged();
            c.owner = null;
        }
        rb.triggerShapes = 0;
        // Read before the body goes, since the velocity getters then fall back on these stored
        // values.
        rb.KeepMotion(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        _world.Remove(body);
        rb.body = null;
        // The colliders dropped above have no shape until a rebuild finds them a new owner or
        // makes them static.
        _dirty = true;
    }

    /// <summary>The collider's placement on its owner (or on its own static body); null when the hierarchy
    /// between the collider and its owner changed, which the next rebuild sorts out.</summary>
    static ShapeKey? KeyFor(Collider c, Rigidbody? owner)
    {
        var t = c.transform;
        if (owner == null)
        {
            WorldPose(t, out _, out _, out var worldScale);
            return StaticKey(c, worldScale);
        }
        var scale = t.lossyScale;
        var dims = c.Dimensions(Vector3.Abs(scale));
        if (owner.transform == t)
            return new ShapeKey(owner, c.LocalCenter * scale, c.AxisRotation, dims, c.isTrigger);
        var p = c.LocalCenter;
        var r = Quaternion.Identity;
        // Carries the centre up into the owner's space, scaling, turning and moving at each level.
        // A centre of (1, 0, 0) on an unrotated child of scale 2 at (0, 1, 0) becomes (2, 1, 0);
        // an owner of scale 3 then makes it (6, 3, 0).
        for (var at = t; at != owner.transform; at = at.parent)
        {
            if (at == null) return null;
            p = Vector3.Transform(at.localScale * p, at.localRotation) + at.localPosition;
            r = at.localRotation * r;
        }
        return new ShapeKey(owner, p * owner.transform.lossyScale, r * c.AxisRotation, dims, c.isTrigger);
    }

    static ShapeKey StaticKey(Collider c, Vector3 scale) =>
        new(null, c.LocalCenter * scale, c.AxisRotation, c.Dimensions(Vector3.Abs(scale)), c.isTrigger);

    /// <summary>World position, rotation and scale in one walk up the hierarchy. Static colliders are checked
    /// every step, and this is much cheaper than asking the transform for each separately.</summary>
    static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = t.localPosition;
        rotation = t.localRotation;
        scale = t.localScale;
        for (var p = t.parent; p != null; p = p.parent)
        {
            var turn = p.localRotation;
            position = Vector3.Transform(position * p.localScale, turn) + p.localPosition;
            rotation = turn * rotation;
            // Multiplied axis by axis without regard to rotation, so a turned child of an unevenly
            // scaled parent gets an approximate scale.
            scale *= p.localScale;
        }
        rotation = Quaternion.Normalize(rotation);
    }

    void Attach(Collider c, ShapeKey key)
    {
        PlacementChanged();
        var shape = KeptShape(c, key) ?? NewShape(c, key);
        c.key = key;
        c.shape = shape;
        c.owner = key.Owner;
        c.syncedAt = Transform.LatestChange;
        c.ownerScale = new Vector3(float.NaN);
        c.onOwner = key.Owner != null && key.Owner.transform == c.transform;
        _byShape[shape] = c;
        if (key.Owner?.body is { } body)
        {
            ReleaseKeptStatic(c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            key.Owner.MassChanged();
            if (key.Trigger) key.Owner.triggerShapes++;
            return;
        }
        WorldPose(c.transform, out var position, out var rotation, out _);
        var fixedBody = TakeKeptStatic(c) ?? _world.CreateRigidBody();
        fixedBody.Tag = c;
        // Placed and made static before its shape is added, so that the broadphase takes the shape in once, where
        // it stands and among the resting ones, instead of moving it there afterwards: a busy level's first step
        // costs half as much.
        fixedBody.Position = position.ToJ();
        fixedBody.Orientation = rotation.ToJ();
        fixedBody.MotionType = MotionType.Static;
        fixedBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.staticBody = fixedBody;
        c.lastPosition = position;
        c.lastRotation = rotation;
        WakeAround(c);
    }

    static RigidBodyShape NewShape(Collider c, ShapeKey key)
    {
        RigidBodyShape shape = c.CreateShape(key.Dimensions);
        if (key.LocalPosition == Vector3.Zero && key.LocalRotation == Quaternion.Identity) return shape;
        var translation = key.LocalPosition.ToJ();
        var turn = JMatrix.CreateFromQuaternion(key.LocalRotation.ToJ());
        return new TransformedShape(shape, translation, turn);
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        PlacementChanged();
        Forget(shape);
        if (c.staticBody != null)
        {
            if (c.isDestroyed) _world.Remove(c.staticBody);
            else KeepStatic(c, shape);
            c.staticBody = null;
        }
        else if (c.owner?.body is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.owner.MassChanged();
            if (c.key.Trigger) c.owner.triggerShapes--;
            // Off its body, the shape can go back on when the collider is placed the same way again.
            c.keptShape = shape;
            c.keptKey = c.key;
        }
        c.shape = null;
        c.owner = null;
    }

    void Forget(RigidBodyShape shape)
    {
        _byShape.Remove(shape);
        _touching.Forget(shape.ShapeId);
    }
}
