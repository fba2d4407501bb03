/*
 * Runs the ray-cast wheels for one physics step. StepWheels stores each ray's result in its
 * WheelCollider, whose ContactImpulse turns it into an impulse, load and rpm. The impulses wait in
 * a shared list that matches _wheels index for index, so the wheels must not change in between.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<Vector3> _wheelImpulses = new();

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
        // Needs the final grounded counts, as each wheel takes its share of the mass by them.
        // Wheels without a hit add zero to keep the indices aligned.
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
            // One rpm is 6 degrees a second: 60 rpm over 0.02 s adds 7.2 degrees. The remainder
            // keeps its sign, so rolling backwards gives negative angles.
            w.spinDegrees = (w.spinDegrees + w.rpm * 6f * dt) % 360f;
        }
    }
}
