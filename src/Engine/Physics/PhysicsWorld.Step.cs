using System;
using System.Numerics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld
{
    // A kinematic body that jumps further than this in one step is teleported rather than swept.
    const float KinematicTeleportDistance = 2f;

    public void FixedStep(float dt)
    {
        Sync(dt);
        foreach (var rb in MovingDynamic())
        {
            var body = rb.body;
            if (body == null) continue;
            var change = rb.pendingAcceleration * dt + rb.pendingVelocityChange;
            if (change != Vector3.Zero) body.Velocity += change.ToJ();
            rb.pendingAcceleration = Vector3.Zero;
            rb.pendingVelocityChange = Vector3.Zero;
        }
        StepWheels(dt);
        KeepReportingBodiesAwake();
        _step++;
        _world.Step(dt, multiThread: false);
        StirWoken();
        ForgetParted();
        foreach (var rb in MovingDynamic())
        {
            var body = rb.body;
            if (body == null) continue;
            // A sleeping body has not moved: its transform is already where it rests.
            if (!body.IsActive)
            {
                if (rb.asleep)
                {
                    if (CanGoQuiet(rb)) _fellQuiet.Add(rb);
                    continue;
                }
                rb.asleep = true;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else rb.asleep = false;
            var t = rb.transform;
            t.position = body.Position.ToNumerics();
            t.rotation = body.Orientation.ToNumerics();
            rb.lastPosition = t.position;
            rb.lastRotation = t.rotation;
            if (rb.asleep)
            {
                if (CanGoQuiet(rb)) _fellQuiet.Add(rb);
                continue;
            }
            // Straight into the body's data: the velocity setters would restart its rest timer every step.
            ref var data = ref body.Data;
            data.Velocity *= MathF.Max(0f, 1f - rb.drag * dt);
            data.AngularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
        }
        SettleQuiet();
        DeliverReports();
    }

    /// <summary>Brings the Jitter2 world up to the scene: structure, then poses and shapes. With dt = 0 (a
    /// query between steps) kinematic bodies stay where the last step left them.</summary>
    void Sync(float dt)
    {
        // Destruction and re-parenting change the runtime's structure, switching a collider off marks this world
        // dirty: with neither since the last look, there is nothing to find.
        if (_dirty || _runtime == null || _runtime.StructureVersion != _checkedStructure)
        {
            foreach (var rb in _bodies)
                if (rb.isDestroyed && rb.body != null) DropBody(rb);
            if (_parked.Count > 0 || _keptStatics.Count > 0) ReleaseDestroyedKept();
            foreach (var c in _colliders)
            {
                if (c.shape != null && (c.isDestroyed || !c.enabled)) Detach(c);
                if (c.transform.parent != c.lastParent) _dirty = true;
            }
            _checkedStructure = _runtime?.StructureVersion ?? -1;
        }
        if (_dirty)
        {
            Rebuild();
            OwnCollidersUnsettled();
        }
        StirMoved();
        PushBodies(dt);
        PushColliders();
        if (!massesDirty) return;
        massesDirty = false;
        foreach (var rb in _moving)
            if (rb.massDirty && rb.body != null) UpdateMass(rb);
    }

    /// <summary>Some body's mass or inertia may need working out again: without, the walk over the bodies for it is
    /// left out.</summary>
    internal bool massesDirty;

    /// <summary>Where a walked body's object stands and where its Jitter2 body stands, read before any body is pushed.</summary>
    struct Poses
    {
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 bodyPosition;
        public Quaternion bodyRotation;
    }

    Poses[] _poses = Array.Empty<Poses>();

    /// <summary>Pushes every walked body's pose to Jitter2. Every pose is read first, then every body pushed: a body's
    /// reads then wait neither for the last body's pushes nor for each other, so a crowd's hundreds of scattered
    /// objects and bodies are fetched together rather than one after another. The pushes change no pose that is
    /// read, so Jitter2 is told the same things in the same order.</summary>
    void PushBodies(float dt)
    {
        var moving = _moving;
        var count = moving.Count;
        if (_poses.Length < count) _poses = new Poses[Math.Max(count, 2 * _poses.Length)];
        var poses = _poses;
        for (var i = 0; i < count; i++)
        {
            var rb = moving[i];
            var body = rb.body;
            if (body == null) continue;
            var t = rb.transform;
            ref var pose = ref poses[i];
            pose.position = t.position;
            pose.rotation = t.rotation;
            pose.bodyPosition = body.Position.ToNumerics();
            pose.bodyRotation = body.Orientation.ToNumerics();
        }
        for (var i = 0; i < count; i++)
        {
            var rb = moving[i];
            if (rb.body != null) PushBody(rb, dt, in poses[i]);
        }
    }

    void PushBody(Rigidbody rb, float dt, in Poses pose)
    {
        var body = rb.body!;
        var position = pose.position;
        var rotation = pose.rotation;
        if (rb.isKinematic && dt > 0f)
        {
            var from = pose.bodyPosition;
            if (Vector3.Distance(from, position) > KinematicTeleportDistance)
            {
                body.Position = position.ToJ();
                body.Orientation = rotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = ((position - from) / dt).ToJ();
                body.AngularVelocity = (TurnBetween(pose.bodyRotation, rotation) / dt).ToJ();
            }
        }
        else if (!rb.isKinematic && (position != rb.lastPosition || rotation != rb.lastRotation))
        {
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
        }
        rb.lastPosition = position;
        rb.lastRotation = rotation;
    }

    /// <summary>The rotation vector (axis × angle, radians) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0f) d = Quaternion.Negate(d);
        var v = new Vector3(d.X, d.Y, d.Z);
        var s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        return v / s * (2f * MathF.Atan2(s, d.W));
    }

    void PushCollider(Collider c)
    {
        if (c.staticBody != null)
        {
            PushStatic(c);
            return;
        }
        // The placement on the body depends on the collider's measures and on the objects from it up to its body,
        // not on where the body is, except through the body's scale: a car that only drives needs no new look. A
        // quiet body's own collider is not even looked at: a change of its measures or of the body's scale stirs it.
        if (c.onOwner && c.owner!.quiet) return;
        var owner = c.owner!.transform;
        var ownerScale = owner.lossyScale;
        if (c.isTrigger == c.key.Trigger && ownerScale == c.ownerScale && !c.ChangedSince(c.syncedAt, owner)) return;
        var key = KeyFor(c, c.owner);
        if (key == null)
        {
            _dirty = true;
            return;
        }
        c.syncedAt = Transform.LatestChange;
        c.ownerScale = ownerScale;
        if (key.Value == c.key) return;
        Detach(c);
        Attach(c, key.Value);
    }

    /// <summary>A static collider is looked at again only when something at or above it changed since it was
    /// last brought up to date; then its shape is rebuilt if its measures changed, or its body moved, and the
    /// sleeping bodies around its new place are woken to meet it.</summary>
    void PushStatic(Collider c)
    {
        if (!c.ChangedSince(c.syncedAt)) return;
        c.syncedAt = Transform.LatestChange;
        WorldPose(c.transform, out var position, out var rotation, out var scale);
        var key = StaticKey(c, scale);
        if (key != c.key)
        {
            Detach(c);
            Attach(c, key);
            return;
        }
        if (position == c.lastPosition && rotation == c.lastRotation) return;
        c.staticBody!.Position = position.ToJ();
        c.staticBody.Orientation = rotation.ToJ();
        c.lastPosition = position;
        c.lastRotation = rotation;
        WakeAround(c);
    }

    /// <summary>Mass from the rigid body; the inertia's shape from its solid colliders only, so triggers add nothing.
    /// A kinematic body gets infinite mass: it stays dynamic in Jitter2 so that triggers see it.</summary>
    void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var body = rb.body!;
        if (rb.isKinematic)
        {
            body.SetMassInertia(JSymmetricMatrix.Zero, 0f, setAsInverse: true);
            body.SetActivationState(true);
            return;
        }
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var c in _colliders)
        {
            if (c.owner != rb || c.shape == null || c.isTrigger) continue;
            c.shape.CalculateMassInertia(out var i, out _, out var m);
            inertia += i;
            shapeMass += m;
        }
        inertia = shapeMass > 0f ? inertia * (rb.mass / shapeMass) : JSymmetricMatrix.Identity * (rb.mass / 6f);
        body.SetMassInertia(inertia, rb.mass, setAsInverse: false);
        body.SetActivationState(true);
    }
}
