using System;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kerbside.Engine;

/// <summary>
/// Sleeping. Jitter2 leaves a sleeping body out of the narrow phase, so a body that sleeps is never in a
/// trigger's report. Static colliders sleep from the start and cost nothing until something comes near; a
/// dynamic body sleeps after resting for a second, unless it must keep being reported: it carries a trigger (the
/// car's wheel markers), has wheels, or overlapped a trigger in the last step (a car parked in a bay keeps
/// hearing its stays). A sleeping body wakes when it is touched, pushed or moved, when its mass or gravity
/// changes, and when a static collider appears or moves where it lies.
/// </summary>
internal sealed partial class PhysicsWorld
{
    // 1 unit ≈ 4 m: Jitter2's default rest speeds (about 0.3 units/s) would stop a rolling cone.
    const float RestSpeed = 0.02f;
    const float RestTurn = 0.05f;
    static readonly TimeSpan SleepAfter = TimeSpan.FromSeconds(1);
    // Long enough to be never, short enough that Jitter2 can read it back as a TimeSpan.
    static readonly TimeSpan Never = TimeSpan.FromDays(3650);

    int _sleepersCountedAt = -1;
    bool _someoneSleeps;

    /// <summary>Whether bodies may sleep at all; off, every body is stepped and checked every step.</summary>
    internal bool Sleeps
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    static void SetUpSleep(RigidBody body)
    {
        body.DeactivationThreshold = (RestTurn, RestSpeed);
        body.DeactivationTime = SleepAfter;
    }

    void KeepReportingBodiesAwake()
    {
        foreach (var w in _wheels)
            if (w.body != null) Reported(w.body);
        foreach (var rb in _moving)
        {
            var body = rb.body;
            if (body == null) continue;
            var keep = rb.triggerShapes > 0 || rb.reportedAt == _step;
            if (keep == rb.keptAwake) continue;
            rb.keptAwake = keep;
            body.DeactivationTime = keep ? Never : SleepAfter;
            if (keep) body.SetActivationState(true);
        }
    }

    /// <summary>Wakes the sleeping bodies whose shapes lie in the bounding box of the static
    /// <paramref name="collider"/>'s shape, which has just appeared or moved onto them. Jitter2 wakes them only after
    /// this step's narrow phase, so what their shapes overlap now is recorded here, as the narrow phase would have.</summary>
    void WakeAround(Collider collider)
    {
        if (!SomeoneSleeps()) return;
        var shape = collider.shape!;
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, shape.WorldBoundingBox);
        foreach (var proxy in _proxies)
        {
            if (proxy is not RigidBodyShape { RigidBody: { IsActive: false, MotionType: MotionType.Dynamic } body } other) continue;
            body.SetActivationState(true);
            if (body.Tag is Rigidbody woken) Stir(woken);
            if (!_byShape.TryGetValue(other, out var met)) continue;
            var here = shape.RigidBody;
            if (!NarrowPhase.Overlap(shape, other, here.Orientation, body.Orientation, here.Position, body.Position)) continue;
            if (collider.isTrigger || met.isTrigger) RecordTrigger(collider, met);
            else RecordTouch(shape, other, collider, met);
        }
        _proxies.Clear();
    }

    /// <summary>Whether any body sleeps, worked out once a step: bodies fall asleep only in the step, and a level's
    /// few hundred static colliders come in while none does, so their wake-up queries are left out.</summary>
    bool SomeoneSleeps()
    {
        if (_sleepersCountedAt == _step) return _someoneSleeps;
        _sleepersCountedAt = _step;
        _someoneSleeps = false;
        foreach (var rb in _bodies)
            if (rb.body is { IsActive: false }) _someoneSleeps = true;
        return _someoneSleeps;
    }

    /// <summary>Wakes every body (gravity changed).</summary>
    void WakeAll()
    {
        foreach (var rb in _bodies) rb.body?.SetActivationState(true);
    }
}
