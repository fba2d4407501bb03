using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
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
internal sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    readonly World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<WheelCollider> _wheels = new();
    readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    bool _dirty;
    int _nextId;
    // The runtime whose objects these are (none for the warm-up's throwaway world), and its structure version
    // when every body and collider was last checked for destruction and re-parenting.
    readonly Runtime? _runtime;
    long _checkedStructure = -1;

    PhysicsWorld(Runtime? runtime = null)
    {
        _runtime = runtime;
        // Jitter2 meets its pairs, and begins their contacts, in the order of a hash seeded afresh in every process;
        // the regular solver takes contacts in that order, so a recorded session could end elsewhere when played
        // back. The deterministic solver takes each group of touching bodies' contacts sorted by their shapes.
        _world = new World
        {
            AllowDeactivation = true, Gravity = new JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic,
        };
        _world.NarrowPhaseFilter = this;
        _world.BroadPhaseFilter = this;
        _rayFilter = AcceptForRay;
        _rayOutside = static r => !StartsInside(r.Normal);
    }

    /// <summary>The runtime's physics world, made and added to its systems the first time it is asked for.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        var existing = runtime.GetSystem<PhysicsWorld>();
        if (existing != null) return existing;
        var created = new PhysicsWorld(runtime);
        runtime.AddSystem(created);
        return created;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            _world.Gravity = value.ToJ();
            WakeAll();
        }
    }

    /// <summary>Whether ray casts and overlap queries see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal World JitterWorld => _world;
    internal IReadOnlyList<Collider> Colliders => _colliders;
    internal IReadOnlyList<WheelCollider> Wheels => _wheels;

    public void Dispose() => _world.Dispose();

    public void MarkDirty() => _dirty = true;
}
