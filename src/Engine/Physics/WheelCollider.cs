using System;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

/// <summary>
/// A ray-cast wheel on the rigid body of its object or a parent. Each step a ray goes down the wheel's up
/// axis from its centre point (the object's position plus <see cref="center"/>) for
/// <see cref="suspensionDistance"/> + <see cref="radius"/>; where it meets a solid collider of another body the
/// wheel is grounded and pushes on its body at the contact point:
/// <list type="bullet">
/// <item>suspension, along the wheel's up: <c>spring × compression + damper × compression speed</c>, never
/// pulling; that force is the wheel's load;</item>
/// <item>along the rolling direction (forward turned by <see cref="steerAngle"/> about the wheel's up):
/// <c>clamp(motorTorque / radius − brake, ±forwardFriction.friction × load) − rollingResistance × load × rolling speed</c>,
/// where the brake (up to <c>brakeTorque / radius</c>) cancels <c>forwardFriction.stiffness</c> of the rolling
/// speed per step and never drives the wheel backwards;</item>
/// <item>sideways: cancels <c>sidewaysFriction.stiffness</c> of the sideways slip per step, at most
/// <c>sidewaysFriction.friction × load</c>.</item>
/// </list>
/// The rolling resistance gives a car under constant torque a terminal speed. A wheel's share of its body's
/// mass is its effective mass at the contact point divided by the body's grounded wheels, which keeps the
/// friction stable at a 0.02 s step. Defaults suit a car of mass about 20 on four wheels of radius 0.1.
/// </summary>
public sealed class WheelCollider : Component
{
    // Owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal bool hasHit;
    internal float hitDistance;
    internal Vector3 hitPoint;
    internal Vector3 hitNormal;
    internal float spinDegrees;
    float _radius = 0.1f;
    float _suspensionDistance = 0.05f;

    public bool enabled { get; set; } = true;
    /// <summary>The suspension's top, in the object's local space.</summary>
    public Vector3 center { get; set; }
    public float radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel's radius must be a positive number.");
            _radius = value;
        }
    }

    /// <summary>How far the wheel can travel below its centre point.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel's suspension distance must be zero or a positive number.");
            _suspensionDistance = value;
        }
    }

    public JointSpring suspensionSpring { get; set; } = new(2000f, 100f);
    /// <summary>Drive torque; the force at the tyre is motorTorque / radius (negative drives backwards).</summary>
    public float motorTorque { get; set; }
    /// <summary>Brake torque (not negative); the braking force at the tyre is at most brakeTorque / radius.</summary>
    public float brakeTorque { get; set; }
    /// <summary>Degrees about the wheel's up; positive steers toward the right.</summary>
    public float steerAngle { get; set; }
    public WheelFrictionCurve forwardFriction { get; set; } = new(1f, 1f);
    public WheelFrictionCurve sidewaysFriction { get; set; } = new(1f, 1f);
    /// <summary>Force per unit of load and per unit/s of rolling speed, against the rolling; keep it below about 5.</summary>
    public float rollingResistance { get; set; }

    /// <summary>The wheel touched the ground in the last physics step.</summary>
    public bool isGrounded { get; internal set; }
    /// <summary>Turns per minute, from the rolling speed on the ground (kept while airborne).</summary>
    public float rpm { get; internal set; }
    /// <summary>The suspension force of the last step.</summary>
    public float load { get; internal set; }

    public Rigidbody? attachedRigidbody => Rigidbody.FindFor(transform);

    /// <summary>Where the wheel model goes: down the suspension as far as the ground lets it, steered, and turned by its rolling.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var rotation = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var drop = isGrounded ? MathF.Max(0f, hitDistance - radius) : suspensionDistance;
        pos = t.TransformPoint(center) - up * drop;
        quat = Quaternion.Normalize(rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * Mathf.Deg2Rad));
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) PhysicsWorld.Of(Runtime.Current).Add(this);
        else world?.Remove(this);
    }

    internal override void OnRemoved() => world?.Remove(this);

    /// <summary>The impulse of this step's suspension and tyre forces, from the state before the step.</summary>
    internal Vector3 ContactImpulse(float dt)
    {
        var rb = body!;
        var turns = rpm;
        var impulse = ContactImpulse(rb.body!, 1f / rb.mass, rb.isKinematic, rb.groundedWheels, transform.rotation,
            hitPoint, hitNormal, hitDistance, dt, out var pushed, ref turns);
        load = pushed;
        rpm = turns;
        return impulse;
    }

    /// <summary>The force model on its own, for a wheel of these settings turned to <paramref name="rotation"/> on
    /// <paramref name="jitterBody"/> whose ray met the ground: the impulse, the load, and the rpm where the wheel
    /// rolls. The benchmarks' bare Jitter2 twin drives its cars with it too.</summary>
    internal Vector3 ContactImpulse(RigidBody jitterBody, float inverseMass, bool kinematic, int groundedWheels,
        Quaternion rotation, Vector3 hitPoint, Vector3 hitNormal, float hitDistance, float dt, out float load, ref float rpm)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var n = hitNormal;
        var arm = hitPoint - jitterBody.Position.ToNumerics();
        var pointVelocity = jitterBody.Velocity.ToNumerics() + Vector3.Cross(jitterBody.AngularVelocity.ToNumerics(), arm);

        var compression = suspensionDistance + radius - hitDistance;
        var closing = -Vector3.Dot(pointVelocity, up);
        load = MathF.Max(0f, suspensionSpring.spring * compression + suspensionSpring.damper * closing);

        var heading = Vector3.Transform(Vector3.UnitZ, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad));
        var along = heading - n * Vector3.Dot(heading, n);
        if (along.LengthSquared() < 1e-12f) return up * (load * dt);
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(n, along);
        var rolling = Vector3.Dot(pointVelocity, along);
        var sliding = Vector3.Dot(pointVelocity, side);
        rpm = rolling / (2f * MathF.PI * radius) * 60f;
        if (kinematic) return Vector3.Zero;

        var wheels = MathF.Max(1, groundedWheels);
        var forward = forwardFriction;
        var sideways = sidewaysFriction;
        var brakeLimit = MathF.Abs(brakeTorque) / radius;
        var brake = -Math.Clamp(Stiffness(forward) * rolling * EffectiveMass(jitterBody, inverseMass, arm, along) / wheels / dt, -brakeLimit, brakeLimit);
        var grip = MathF.Max(0f, forward.friction) * load;
        var longitudinal = Math.Clamp(motorTorque / radius + brake, -grip, grip) - rollingResistance * load * rolling;
        var sideGrip = MathF.Max(0f, sideways.friction) * load;
        var lateral = -Math.Clamp(Stiffness(sideways) * sliding * EffectiveMass(jitterBody, inverseMass, arm, side) / wheels / dt, -sideGrip, sideGrip);
        return (up * load + along * longitudinal + side * lateral) * dt;
    }

    static float Stiffness(WheelFrictionCurve curve) => Math.Clamp(curve.stiffness, 0f, 1f);

    /// <summary>The mass the body shows to a push along <paramref name="direction"/> at <paramref name="arm"/> from its centre.</summary>
    static float EffectiveMass(RigidBody body, float inverseMass, Vector3 arm, Vector3 direction)
    {
        var rn = Vector3.Cross(arm, direction).ToJ();
        var inverseInertia = body.Data.InverseInertiaWorld;
        var turned = JVector.Transform(rn, inverseInertia);
        var inverse = inverseMass + JVector.Dot(rn, turned);
        return inverse > 0f ? 1f / inverse : 0f;
    }
}
