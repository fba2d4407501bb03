using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

/// <summary>
/// The runtime's physics: one Jitter2 world and the engine's rigid bodies, colliders and wheels in it.
/// Each fixed step: the moved transforms are pushed (structure first: new, switched and re-parented
/// colliders find their bodies), pending forces and wheel forces are applied, the world steps
/// single-threaded, dynamic poses are written back, our drag is applied, and trigger and collision reports
/// are delivered from a snapshot. Triggers are found by the narrow-phase filter, which records each
/// overlapping pair and makes no contact; a pair that is no longer recorded (it separated, or a collider
/// was switched off, deactivated or destroyed) gets its exit.
/// </summary>
internal sealed class PhysicsWorld : IRuntimeSystem, INarrowPhaseFilter, IDisposable
{
    // A kinematic body that jumps further than this in one step is teleported rather than swept.
    const float KinematicTeleportDistance = 2f;
    // Steps a touching pair may be apart (a bounce, a resting contact's jitter) and still count as one collision.
    const int SeparationSteps = 3;

    readonly World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<WheelCollider> _wheels = new();
    readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    // Solid shape pairs and the last step they touched; a pair apart for more than a few steps collides anew.
    readonly Dictionary<(ulong, ulong), int> _touching = new();
    readonly List<(ulong, ulong)> _parted = new();
    readonly List<(Collider a, Collider b)> _newCollisions = new();
    readonly List<Report> _reports = new();
    readonly List<Report> _delivering = new();
    readonly List<long> _keys = new();
    readonly List<Behaviour> _receivers = new();
    readonly List<IDynamicTreeProxy> _proxies = new();
    readonly List<Vector3> _wheelImpulses = new();
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    readonly DynamicTree.RayCastFilterPost _rayOutside;
    Dictionary<long, Pair> _triggers = new();
    Dictionary<long, Pair> _lastTriggers = new();
    bool _dirty;
    int _nextId;
    int _step;
    RigidBody? _rayExclude;
    bool _rayHitsTriggers;

    PhysicsWorld()
    {
        _world = new World { AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
        _world.NarrowPhaseFilter = this;
        _rayFilter = AcceptForRay;
        _rayOutside = static r => !StartsInside(r.Normal);
    }

    /// <summary>The runtime's physics world, made and added to its systems the first time it is asked for.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        var existing = runtime.GetSystem<PhysicsWorld>();
        if (existing != null) return existing;
        var created = new PhysicsWorld();
        runtime.AddSystem(created);
        return created;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Whether ray casts and overlap queries see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal World JitterWorld => _world;

    public void Dispose() => _world.Dispose();

    public void MarkDirty() => _dirty = true;

    // ------------------------------------------------------------------ membership

    public void Add(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        _bodies.Add(rb);
        _dirty = true;
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        DropBody(rb);
        _bodies.Remove(rb);
        rb.world = null;
        _dirty = true;
    }

    public void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        if (c.physicsId == 0) c.physicsId = ++_nextId;
        _colliders.Add(c);
        _dirty = true;
    }

    public void Remove(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        _colliders.Remove(c);
        c.world = null;
    }

    public void Add(WheelCollider w)
    {
        if (w.world == this) return;
        w.world = this;
        _wheels.Add(w);
    }

    public void Remove(WheelCollider w)
    {
        if (w.world != this) return;
        _wheels.Remove(w);
        w.world = null;
        w.isGrounded = false;
    }

    // ------------------------------------------------------------------ the step

    public void FixedStep(float dt)
    {
        Sync(dt);
        foreach (var rb in _bodies)
        {
            var body = rb.body;
            if (body == null || rb.isKinematic) continue;
            var change = rb.pendingAcceleration * dt + rb.pendingVelocityChange;
            if (change != Vector3.Zero) body.Velocity += change.ToJ();
            rb.pendingAcceleration = Vector3.Zero;
            rb.pendingVelocityChange = Vector3.Zero;
        }
        StepWheels(dt);
        _step++;
        _world.Step(dt, multiThread: false);
        ForgetParted();
        foreach (var rb in _bodies)
        {
            var body = rb.body;
            if (body == null || rb.isKinematic) continue;
            var t = rb.transform;
            t.position = body.Position.ToNumerics();
            t.rotation = body.Orientation.ToNumerics();
            rb.lastPosition = t.position;
            rb.lastRotation = t.rotation;
            body.Velocity *= MathF.Max(0f, 1f - rb.drag * dt);
            body.AngularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
        }
        DeliverReports();
    }

    /// <summary>Brings the Jitter2 world up to the scene: structure, then poses and shapes. With dt = 0 (a
    /// query between steps) kinematic bodies stay where the last step left them.</summary>
    void Sync(float dt)
    {
        foreach (var rb in _bodies)
            if (rb.isDestroyed && rb.body != null) DropBody(rb);
        foreach (var c in _colliders)
        {
            if (c.shape != null && (c.isDestroyed || !c.enabled)) Detach(c);
            if (c.transform.parent != c.lastParent) _dirty = true;
        }
        if (_dirty) Rebuild();
        foreach (var rb in _bodies)
            if (rb.body != null) PushBody(rb, dt);
        foreach (var c in _colliders)
            if (c.shape != null) PushCollider(c);
        foreach (var rb in _bodies)
            if (rb.massDirty && rb.body != null) UpdateMass(rb);
    }

    void Rebuild()
    {
        _dirty = false;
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
            if (c.shape != null && c.owner == owner) continue;
            Detach(c);
            var key = KeyFor(c, owner);
            if (key.HasValue) Attach(c, key.Value);
        }
    }

    Rigidbody? OwnerOf(Collider c)
    {
        var rb = Rigidbody.FindFor(c.transform);
        return rb != null && rb.world == this && rb.body != null ? rb : null;
    }

    void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        var t = rb.transform;
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        body.Velocity = rb.storedVelocity.ToJ();
        body.AngularVelocity = rb.storedAngularVelocity.ToJ();
        body.AffectedByGravity = rb.useGravity && !rb.isKinematic;
        rb.body = body;
        rb.lastPosition = t.position;
        rb.lastRotation = t.rotation;
        rb.massDirty = true;
    }

    void DropBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        foreach (var c in _colliders)
        {
            if (c.owner != rb || c.shape == null) continue;
            Forget(c.shape);
            c.shape = null;
            c.owner = null;
        }
        rb.KeepMotion(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        _world.Remove(body);
        rb.body = null;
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
            scale *= p.localScale;
        }
        rotation = Quaternion.Normalize(rotation);
    }

    void Attach(Collider c, ShapeKey key)
    {
        RigidBodyShape shape = c.CreateShape(key.Dimensions);
        if (key.LocalPosition != Vector3.Zero || key.LocalRotation != Quaternion.Identity)
        {
            var translation = key.LocalPosition.ToJ();
            var turn = JMatrix.CreateFromQuaternion(key.LocalRotation.ToJ());
            shape = new TransformedShape(shape, translation, turn);
        }
        c.key = key;
        c.shape = shape;
        c.owner = key.Owner;
        _byShape[shape] = c;
        if (key.Owner?.body is { } body)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            key.Owner.massDirty = true;
            return;
        }
        WorldPose(c.transform, out var position, out var rotation, out _);
        var fixedBody = _world.CreateRigidBody();
        fixedBody.Tag = c;
        fixedBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        fixedBody.Position = position.ToJ();
        fixedBody.Orientation = rotation.ToJ();
        fixedBody.MotionType = MotionType.Static;
        c.staticBody = fixedBody;
        c.lastPosition = position;
        c.lastRotation = rotation;
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        Forget(shape);
        if (c.staticBody != null)
        {
            _world.Remove(c.staticBody);
            c.staticBody = null;
        }
        else if (c.owner?.body is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.owner.massDirty = true;
        }
        c.shape = null;
        c.owner = null;
    }

    void Forget(RigidBodyShape shape)
    {
        _byShape.Remove(shape);
        var id = shape.ShapeId;
        foreach (var k in _touching.Keys)
            if (k.Item1 == id || k.Item2 == id) _parted.Add(k);
        foreach (var k in _parted) _touching.Remove(k);
        _parted.Clear();
    }

    void PushBody(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var t = rb.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (rb.isKinematic && dt > 0f)
        {
            var from = body.Position.ToNumerics();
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
                body.AngularVelocity = (TurnBetween(body.Orientation.ToNumerics(), rotation) / dt).ToJ();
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
        var key = KeyFor(c, c.owner);
        if (key == null)
        {
            _dirty = true;
            return;
        }
        if (key.Value == c.key) return;
        Detach(c);
        Attach(c, key.Value);
    }

    void PushStatic(Collider c)
    {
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
    }

    // ------------------------------------------------------------------ contacts

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA, out var a) || !_byShape.TryGetValue(shapeB, out var b)) return true;
        if (a.isTrigger || b.isTrigger)
        {
            if (penetration >= 0f)
            {
                if (a.physicsId > b.physicsId) (a, b) = (b, a);
                _triggers.TryAdd(((long)a.physicsId << 32) | (uint)b.physicsId, new Pair(a, b, a.owner?.gameObject, b.owner?.gameObject));
            }
            return false;
        }
        if (Immovable(a) && Immovable(b)) return false;
        if (penetration >= 0f)
        {
            var key = Key(shapeA.ShapeId, shapeB.ShapeId);
            if (!_touching.ContainsKey(key)) _newCollisions.Add((a, b));
            _touching[key] = _step;
        }
        return true;
    }

    static bool Immovable(Collider c) => c.owner == null || c.owner.isKinematic;

    static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    void ForgetParted()
    {
        foreach (var (k, last) in _touching)
            if (_step - last > SeparationSteps) _parted.Add(k);
        foreach (var k in _parted) _touching.Remove(k);
        _parted.Clear();
    }

    enum ReportKind { TriggerExit, TriggerEnter, TriggerStay, CollisionEnter }

    readonly record struct Pair(Collider A, Collider B, GameObject? BodyA, GameObject? BodyB);

    readonly record struct Report(ReportKind Kind, Pair Pair);

    /// <summary>Exits first (so a car that leaves one zone for the next hears them in that order), then enters,
    /// then stays (every step of the overlap, the entering one included), then collisions; pairs in a fixed order.</summary>
    void DeliverReports()
    {
        _reports.Clear();
        _keys.Clear();
        foreach (var k in _lastTriggers.Keys)
            if (!_triggers.ContainsKey(k)) _keys.Add(k);
        _keys.Sort();
        foreach (var k in _keys) _reports.Add(new Report(ReportKind.TriggerExit, _lastTriggers[k]));
        _keys.Clear();
        _keys.AddRange(_triggers.Keys);
        _keys.Sort();
        foreach (var k in _keys)
            if (!_lastTriggers.ContainsKey(k)) _reports.Add(new Report(ReportKind.TriggerEnter, _triggers[k]));
        foreach (var k in _keys) _reports.Add(new Report(ReportKind.TriggerStay, _triggers[k]));
        foreach (var (a, b) in _newCollisions)
            _reports.Add(new Report(ReportKind.CollisionEnter, new Pair(a, b, a.owner?.gameObject, b.owner?.gameObject)));
        _newCollisions.Clear();
        (_lastTriggers, _triggers) = (_triggers, _lastTriggers);
        _triggers.Clear();
        if (_reports.Count == 0) return;
        // Handlers cannot start a step, so one reusable snapshot is enough.
        _delivering.Clear();
        _delivering.AddRange(_reports);
        foreach (var report in _delivering)
        {
            var p = report.Pair;
            Deliver(report.Kind, p.A, p.BodyA, p.B);
            Deliver(report.Kind, p.B, p.BodyB, p.A);
        }
        _delivering.Clear();
    }

    /// <summary>Tells every behaviour on <paramref name="self"/>'s object and on its body's object about
    /// <paramref name="other"/>. Like the usual engines, switched-off behaviours hear it too (so they can switch
    /// themselves on); behaviours on inactive or destroyed objects do not.</summary>
    void Deliver(ReportKind kind, Collider self, GameObject? bodyObject, Collider other)
    {
        _receivers.Clear();
        Gather(self.gameObject);
        if (bodyObject != null && bodyObject != self.gameObject) Gather(bodyObject);
        if (_receivers.Count == 0) return;
        var collision = kind == ReportKind.CollisionEnter ? new Collision(other) : null;
        foreach (var b in _receivers)
        {
            if (b.isDestroyed || !b.inWorld) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.TriggerEnter: b.RunOnTriggerEnter(other); break;
                    case ReportKind.TriggerStay: b.RunOnTriggerStay(other); break;
                    case ReportKind.TriggerExit: b.RunOnTriggerExit(other); break;
                    default: b.RunOnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        _receivers.Clear();
    }

    /// <summary>Copies the object's behaviours, so handlers may add and remove components.</summary>
    void Gather(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) _receivers.Add(b);
    }

    // ------------------------------------------------------------------ queries

    bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShape.TryGetValue(s, out var c) && (_rayHitsTriggers || !c.isTrigger)
        && !ReferenceEquals(s.RigidBody, _rayExclude);

    /// <summary>Jitter2 reports a ray that starts inside a shape as a hit at 0 with no normal; like the usual
    /// engines, a collider is not seen from inside.</summary>
    static bool StartsInside(JVector normal) => normal.X == 0f && normal.Y == 0f && normal.Z == 0f;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        Sync(0f);
        return Cast(origin, direction, maxDistance, null, QueriesHitTriggers, out hit);
    }

    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? exclude, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        _rayExclude = exclude;
        _rayHitsTriggers = hitTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), _rayFilter, _rayOutside, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayFilter, _rayOutside, out proxy, out normal, out lambda);
        _rayExclude = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var c)) return false;
        hit = new RaycastHit(c, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Sync(0f);
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        direction = Vector3.Normalize(direction);
        var o = origin.ToJ();
        var d = direction.ToJ();
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
        {
            var shape = c.shape;
            if (shape == null || (!QueriesHitTriggers && c.isTrigger)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda > maxDistance || StartsInside(normal)) continue;
            hits.Add(new RaycastHit(c, origin + direction * lambda, normal.ToNumerics(), lambda));
        }
        hits.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider.physicsId.CompareTo(y.collider.physicsId));
        return hits.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        Sync(0f);
        if (!(radius > 0f)) return Array.Empty<Collider>();
        var r = new Vector3(radius);
        var box = new JBoundingBox((centre - r).ToJ(), (centre + r).ToJ());
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        var probe = new SphereShape(radius);
        var at = centre.ToJ();
        var identity = JQuaternion.Identity;
        var found = new List<Collider>();
        foreach (var proxy in _proxies)
        {
            if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var c)) continue;
            if (!QueriesHitTriggers && c.isTrigger) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(probe, shape, identity, orientation, at, position)) found.Add(c);
        }
        _proxies.Clear();
        found.Sort(static (x, y) => x.physicsId.CompareTo(y.physicsId));
        return found.ToArray();
    }

    // ------------------------------------------------------------------ wheels

    /// <summary>Casts every wheel, counts each body's grounded wheels, then works out all wheel forces from the
    /// state before the step and applies them together, so the order of the wheels does not matter.</summary>
    void StepWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        foreach (var rb in _bodies) rb.groundedWheels = 0;
        foreach (var w in _wheels)
        {
            var rb = w.attachedRigidbody;
            w.body = rb != null && rb.body != null && rb.world == this ? rb : null;
            w.hasHit = false;
            if (!w.enabled || w.isDestroyed || w.body == null)
            {
                w.isGrounded = false;
                w.load = 0f;
                continue;
            }
            var t = w.transform;
            var up = t.up;
            var reach = w.suspensionDistance + w.radius;
            if (Cast(t.TransformPoint(w.center), -up, reach, w.body.body, false, out var hit))
            {
                w.hasHit = true;
                w.hitDistance = hit.distance;
                w.hitPoint = hit.point;
                w.hitNormal = hit.normal;
                w.body.groundedWheels++;
            }
            w.isGrounded = w.hasHit;
        }
        _wheelImpulses.Clear();
        foreach (var w in _wheels) _wheelImpulses.Add(w.hasHit ? w.ContactImpulse(dt) : Vector3.Zero);
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.hasHit)
            {
                var body = w.body!.body!;
                if (!w.body.isKinematic)
                {
                    var impulse = _wheelImpulses[i].ToJ();
                    var point = w.hitPoint.ToJ();
                    body.ApplyImpulse(in impulse, in point);
                }
            }
            w.spinDegrees = (w.spinDegrees + w.rpm * 6f * dt) % 360f;
        }
    }
}
