using System;
using System.Numerics;
using Jitter2.Dynamics;

namespace Kerbside.Engine;

/// <summary>
/// Makes its object move under physics. The colliders on the object and its children (down to the next
/// rigid body) are its shapes; their solid ones give it collisions, its triggers add no mass.
/// <para>Linear and angular drag are ours, not Jitter2's: after every step
/// <c>v *= max(0, 1 − drag · dt)</c> and <c>ω *= max(0, 1 − angularDrag · dt)</c>.</para>
/// <para>A kinematic body follows its transform (game code moves it; it pushes dynamic bodies and is seen by
/// triggers, forces do not move it). A dynamic body writes its pose to the transform after each step, and a
/// transform moved by game code teleports it. The centre of mass is the object's origin.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _isKinematic;
    bool _useGravity = true;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    // Owned by PhysicsWorld while the body is in the world.
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal bool massDirty;
    internal int groundedWheels;
    // Sleep: the body's trigger shapes, the last step it was in a trigger's report or pushed by its wheels,
    // whether it is kept from sleeping for that, and whether it slept after the last step.
    internal int triggerShapes;
    internal int reportedAt = -1;
    internal bool keptAwake;
    internal bool asleep;
    // Where the body stands in the world's walked list, whether it is out of it (quiet), since when, and where
    // in the list of quiet ones.
    internal long order;
    internal bool quiet;
    internal long quietSince;
    internal int quietIndex;
    // The Jitter2 body kept while switched off, and the world that keeps it.
    internal RigidBody? parkedBody;
    internal PhysicsWorld? parkedIn;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            _mass = value;
            MassChanged();
        }
    }

    /// <summary>Linear drag in 1/s: the velocity loses drag · dt of itself every step.</summary>
    public float drag { get => _drag; set => _drag = NonNegative(value, nameof(drag)); }

    /// <summary>Angular drag in 1/s: the angular velocity loses angularDrag · dt of itself every step.</summary>
    public float angularDrag { get => _angularDrag; set => _angularDrag = NonNegative(value, nameof(angularDrag)); }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            world?.KindChanged();
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            MassChanged();
            if (body != null) body.AffectedByGravity = _useGravity && !_isKinematic;
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body == null) return;
            body.AffectedByGravity = _useGravity && !_isKinematic;
            body.SetActivationState(true);
        }
    }

    /// <summary>Units per second, world space.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (body != null) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body != null) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its object.</summary>
    public Vector3 position
    {
        get => body != null ? body.Position.ToNumerics() : transform.position;
        set
        {
            transform.position = value;
            if (body == null) return;
            body.Position = value.ToJ();
            lastPosition = transform.position;
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body and its object.</summary>
    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToNumerics() : transform.rotation;
        set
        {
            transform.rotation = value;
            if (body == null) return;
            body.Orientation = transform.rotation.ToJ();
            lastRotation = transform.rotation;
        }
    }

    /// <summary>Adds a force for the coming physics step (see <see cref="ForceMode"/>); a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        world?.Stir(this);
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / _mass; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: the strength falls off
    /// linearly from <paramref name="explosionForce"/> at the centre to zero at <paramref name="explosionRadius"/>
    /// (a radius of 0 means no falloff), measured to the body's position. The push points from the centre moved
    /// down by <paramref name="upwardsModifier"/>, so a positive modifier lifts the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var here = position;
        var distance = Vector3.Distance(here, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = here - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>The rigid body on <paramref name="t"/>'s object or its nearest parent that has one.</summary>
    internal static Rigidbody? FindFor(Transform t)
    {
        for (var at = t; at != null; at = at.parent)
            if (at.gameObject.body is { isDestroyed: false } rb) return rb;
        return null;
    }

    /// <summary>The mass or inertia must be worked out again before the next step.</summary>
    internal void MassChanged()
    {
        massDirty = true;
        if (world == null) return;
        world.massesDirty = true;
        world.Stir(this);
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    /// <summary>Keeps the motion when the Jitter2 body goes away (the object left the world).</summary>
    internal void KeepMotion(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) PhysicsWorld.Of(Runtime.Current).Add(this);
        else world?.Remove(this);
    }

    internal override void OnAttached() => gameObject.body ??= this;

    internal override void OnRemoved()
    {
        world?.Remove(this);
        if (gameObject.body != this) return;
        gameObject.body = null;
        foreach (var c in gameObject.components)
            if (c is Rigidbody { isDestroyed: false } other && other != this) gameObject.body = other;
    }

    static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"A rigid body's {name} must be zero or a positive number.");
        return value;
    }
}
