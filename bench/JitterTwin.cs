using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// The bare Jitter2 baseline of a built scene: a new Jitter2 world with a copy of every collider's shape and pose
/// from the game's world, the same solver iterations, substeps, gravity and sleeping, the rigid bodies' drag as
/// Jitter2 damping, a trigger filter that records overlaps and makes no contact, and a ray-cast wheel for every
/// wheel, pushed by the engine's own wheel force model. It is what a hand-written Jitter2 program doing the
/// game's physics would step, with nothing of the engine around it. Kinematic bodies (traffic cars, walking
/// pedestrians, those sent out while the two run side by side too) are moved as the engine moves them, to the poses
/// the game gave them, recorded while the two ran side by side and replayed in a loop (<see cref="KinematicReplay"/>);
/// the twin pays for moving them, not for working out where to. <see cref="From"/>
/// checks that it moves like the game before anything is measured.
/// </summary>
public sealed class JitterTwin : IDisposable
{
    sealed class Wheel
    {
        public required WheelCollider Model;
        public required RigidBody Body;
        public required float InverseMass;
        public required Vector3 Centre;
        public required Quaternion Turn;
        public float Rpm;
    }

    sealed class TriggerFilter : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new(ReferenceEqualityComparer.Instance);
        // Static and kinematic bodies: two of them make no contact, as in the game.
        public readonly HashSet<RigidBody> Immovable = new(ReferenceEqualityComparer.Instance);
        public HashSet<(ulong, ulong)> Now = new(), Before = new();

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!Triggers.Contains(a) && !Triggers.Contains(b))
                return !Immovable.Contains(a.RigidBody) || !Immovable.Contains(b.RigidBody);
            if (penetration >= 0f) Now.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId));
            return false;
        }

        // The game leaves two immovable solids out before their shapes are tested; so does its twin.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !Immovable.Contains(a.RigidBody) || !Immovable.Contains(b.RigidBody) || Triggers.Contains(a) || Triggers.Contains(b);
    }

    readonly World _world = new();
    readonly TriggerFilter _filter = new();
    readonly List<Wheel> _wheels = new();
    readonly Dictionary<RigidBody, int> _grounded = new(ReferenceEqualityComparer.Instance);
    readonly List<(Wheel wheel, Vector3 point, Vector3 normal, float distance)> _hits = new();
    readonly List<Vector3> _impulses = new();
    readonly Dictionary<RigidBody, RigidBody> _twinOf = new(ReferenceEqualityComparer.Instance);
    // The bodies the game pushes against their motion every step (the learner car's air resistance).
    readonly List<(RigidBody body, float coefficient, float mass)> _airResisted = new();
    readonly KinematicReplay _replay = new();
    readonly PhysicsWorld _physics;
    readonly float _dt;
    readonly HashSet<RigidBody> _fresh = new(ReferenceEqualityComparer.Instance);
    readonly DynamicTree.RayCastFilterPre _notTrigger;
    readonly DynamicTree.RayCastFilterPost _notInside = static r => r.Normal != JVector.Zero;
    RigidBody? _exclude;

    JitterTwin(Runtime game, float dt)
    {
        _notTrigger = p => p is RigidBodyShape s && !_filter.Triggers.Contains(s) && !ReferenceEquals(s.RigidBody, _exclude);
        _physics = PhysicsWorld.Of(game);
        _dt = dt;
        var original = _physics.JitterWorld;
        _world.SolverIterations = original.SolverIterations;
        _world.SubstepCount = original.SubstepCount;
        _world.SolveMode = original.SolveMode;
        _world.AllowDeactivation = original.AllowDeactivation;
        _world.Gravity = original.Gravity;
        _world.NarrowPhaseFilter = _filter;
        _world.BroadPhaseFilter = _filter;
        CopyNewBodies();
        foreach (var w in _physics.Wheels)
        {
            if (!w.enabled || w.attachedRigidbody?.body is not { } from || !_twinOf.TryGetValue(from, out var body)) continue;
            var rb = (Rigidbody)from.Tag!;
            var bodyTurn = ToNumerics(from.Orientation);
            var back = Quaternion.Inverse(bodyTurn);
            _wheels.Add(new Wheel
            {
                Model = w, Body = body, InverseMass = rb.isKinematic ? 0f : 1f / rb.mass, Rpm = w.rpm,
                Centre = Vector3.Transform(w.transform.TransformPoint(w.center) - ToNumerics(from.Position), back),
                Turn = back * w.transform.rotation,
            });
        }
    }

    /// <summary>Copies every body of the game's world not copied yet, with its shapes, mass and sleep, and files it
    /// with the movers, the immovable or the air-resisted as the game treats it.</summary>
    void CopyNewBodies()
    {
        _fresh.Clear();
        foreach (var c in _physics.Colliders)
        {
            if (c.shape == null) continue;
            var from = c.staticBody ?? c.owner!.body!;
            if (!_twinOf.TryGetValue(from, out var body))
            {
                _twinOf[from] = body = Copy(from, _dt);
                _fresh.Add(from);
            }
            if (!_fresh.Contains(from)) continue;
            RigidBodyShape shape = c.CreateShape(c.key.Dimensions);
            if (c.key.LocalPosition != Vector3.Zero || c.key.LocalRotation != Quaternion.Identity)
                shape = new TransformedShape(shape, ToJ(c.key.LocalPosition), JMatrix.CreateFromQuaternion(ToJ(c.key.LocalRotation)));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (c.isTrigger) _filter.Triggers.Add(shape);
        }
        foreach (var from in _fresh)
        {
            var body = _twinOf[from];
            if (from.MotionType == MotionType.Static) body.MotionType = MotionType.Static;
            else body.SetMassInertia(from.InverseInertia, from.Tag is Rigidbody { isKinematic: false } rb ? 1f / rb.mass : 0f, setAsInverse: true);
            // What sleeps in the game sleeps in the twin, so it is not settled all over again.
            if (!from.IsActive) body.SetActivationState(false);
            if (from.Tag is Rigidbody { isKinematic: true } mover) _replay.Add(mover, from, body);
            if (from.MotionType == MotionType.Static || from.Tag is Rigidbody { isKinematic: true }) _filter.Immovable.Add(body);
            if (from.Tag is Rigidbody { isKinematic: false } dynamic && dynamic.GetComponent<AirResistance>() is { } air)
                _airResisted.Add((body, air.coefficient, dynamic.mass));
        }
    }

    RigidBody Copy(RigidBody from, float dt)
    {
        var body = _world.CreateRigidBody();
        body.Position = from.Position;
        body.Orientation = from.Orientation;
        body.DeactivationThreshold = from.DeactivationThreshold;
        body.DeactivationTime = from.DeactivationTime;
        if (from.MotionType == MotionType.Static) return body;
        body.Velocity = from.Velocity;
        body.AngularVelocity = from.AngularVelocity;
        body.AffectedByGravity = from.AffectedByGravity;
        // Jitter2 works out the next step's gravity and forces at the end of a step: carry them over too.
        body.Data.DeltaVelocity = from.Data.DeltaVelocity;
        body.Data.DeltaAngularVelocity = from.Data.DeltaAngularVelocity;
        // The game's drag slows dynamic bodies only; a kinematic one goes where it is moved.
        body.Damping = from.Tag is Rigidbody { isKinematic: false } rb ? (MathF.Min(1f, rb.drag * dt), MathF.Min(1f, rb.angularDrag * dt)) : (0f, 0f);
        return body;
    }

    /// <summary>
    /// The twin of the game's world as it stands, checked: the game and the twin then run
    /// <paramref name="frames"/> steps side by side (the twin's wheels taking the torques and steering the game
    /// gives its own, its kinematic bodies the poses the game gives them), and every body must end within a
    /// hundredth of a unit of its place and the learner car and kinematic bodies at the game's speed to three
    /// decimals (what only rests, a box or a bystander, may settle a few millimetres differently while its contacts
    /// are made anew, so its speed is held to a hundredth); a learner car must be moving. The kinematic poses of those
    /// steps are what <see cref="Step"/> replays afterwards.
    /// </summary>
    /// <exception cref="InvalidOperationException">The twin does not move like the game.</exception>
    public static JitterTwin From(HeadlessHost game, int frames = 100)
    {
        var dt = game.FrameSeconds;
        var twin = new JitterTwin(game.Runtime, dt);
        for (var i = 0; i < frames; i++)
        {
            twin.Record();
            game.Step();
            twin.Step(dt);
        }
        foreach (var (from, body) in twin._twinOf)
        {
            // Static bodies carry their collider, and a body that left the game is not asked (Jitter2 has let it go).
            if (from.Tag is not Rigidbody rb || rb.body != from) continue;
            var speed = MathF.Round(from.Velocity.Length(), 3);
            var twinSpeed = MathF.Round(body.Velocity.Length(), 3);
            var apart = (from.Position - body.Position).Length();
            // What the game drives must match to three decimals; what only rests may still be settling.
            var driven = rb.isKinematic || rb == LearnerCar();
            if ((driven ? speed != twinSpeed : MathF.Abs(speed - twinSpeed) > 0.01f) || apart > 0.01f)
                throw new InvalidOperationException($"The Jitter2 twin does not move like the game: after {frames} steps its {rb.name} "
                                                    + $"runs at {twinSpeed}, {apart:0.0000} from the game's, which runs at {speed}.");
            if (rb == LearnerCar() && speed == 0f)
                throw new InvalidOperationException($"The learner car stands still after {frames} steps: nothing was measured driving.");
        }
        return twin;
    }

    /// <summary>The first car tagged as the player's that physics moves (traffic cars carry the tag too).</summary>
    static Rigidbody? LearnerCar()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(Tags.PlayerCar))
            if (go.GetComponent<Rigidbody>() is { isKinematic: false } rb) return rb;
        return null;
    }

    /// <summary>Copies what the game's world gained since the last step (a pedestrian sent out) and takes the
    /// kinematic bodies' poses as the game's next step will move them to.</summary>
    void Record()
    {
        CopyNewBodies();
        _replay.Record();
    }

    /// <summary>Moves the twin's copy of the game's learner car.</summary>
    public BodyMover CarMover(Runtime game)
    {
        var car = LearnerCar() ?? throw new InvalidOperationException("The level has no learner car.");
        var body = _twinOf[car.body!];
        return new BodyMover(() => ToNumerics(body.Position), by => body.Position += ToJ(by));
    }

    public int BodyCount => _twinOf.Count;

    /// <summary>One step as a Jitter2 program would do it: the air's push, cast the wheels, push the bodies, step, swap the
    /// trigger sets (what enter, stay and exit are told from).</summary>
    public void Step(float dt)
    {
        _replay.Step(dt);
        foreach (var (body, coefficient, mass) in _airResisted)
        {
            var v = ToNumerics(body.Velocity);
            body.Velocity += ToJ(-coefficient * v.Length() * v / mass * dt);
        }
        _grounded.Clear();
        _hits.Clear();
        foreach (var w in _wheels)
        {
            var turn = ToNumerics(w.Body.Orientation);
            var origin = ToNumerics(w.Body.Position) + Vector3.Transform(w.Centre, turn);
            var down = -Vector3.Transform(Vector3.UnitY, turn * w.Turn);
            var reach = w.Model.suspensionDistance + w.Model.radius;
            _exclude = w.Body;
            if (!_world.DynamicTree.RayCast(ToJ(origin), ToJ(down), reach, _notTrigger, _notInside, out _, out var normal, out var lambda)) continue;
            _grounded[w.Body] = _grounded.GetValueOrDefault(w.Body) + 1;
            _hits.Add((w, origin + down * lambda, ToNumerics(normal), lambda));
        }
        _exclude = null;
        // Every wheel's force from the state before the step, then all applied together, as the engine does.
        _impulses.Clear();
        foreach (var (w, point, normal, distance) in _hits)
        {
            var turn = ToNumerics(w.Body.Orientation) * w.Turn;
            _impulses.Add(w.Model.ContactImpulse(w.Body, w.InverseMass, w.InverseMass == 0f, _grounded[w.Body], turn, point, normal,
                distance, dt, out _, ref w.Rpm));
        }
        for (var i = 0; i < _hits.Count; i++)
        {
            var (w, point, _, _) = _hits[i];
            var j = ToJ(_impulses[i]);
            var at = ToJ(point);
            if (w.InverseMass > 0f) w.Body.ApplyImpulse(in j, in at);
        }
        _world.Step(dt, multiThread: false);
        (_filter.Before, _filter.Now) = (_filter.Now, _filter.Before);
        _filter.Now.Clear();
    }

    static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
    static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public void Dispose() => _world.Dispose();
}
