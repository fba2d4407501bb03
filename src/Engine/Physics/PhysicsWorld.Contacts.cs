using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld : INarrowPhaseFilter, IBroadPhaseFilter
{
    // Steps a touching pair may be apart (a bounce, a resting contact's jitter) and still count as one collision.
    const int SeparationSteps = 3;

    // Solid shape pairs and the last step they touched; a pair apart for more than a few steps collides anew.
    // A pair whose bodies both sleep is not looked at, and still touches.
    readonly TouchTable _touching = new();
    readonly List<(Collider a, Collider b)> _newCollisions = new();
    readonly List<Report> _reports = new();
    readonly List<Report> _delivering = new();
    readonly List<long> _keys = new();
    readonly List<Behaviour> _receivers = new();
    Dictionary<long, Pair> _triggers = new();
    Dictionary<long, Pair> _lastTriggers = new();
    int _step;

    // Kinematic bodies are dynamic ones to Jitter2, so that they meet static trigger zones; two immovable solids
    // (a walking pedestrian and a kerb) are left out here, before their shapes are tested, as the narrow phase
    // below would throw their contact away.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        if (!Immovable(shapeA.RigidBody) || !Immovable(shapeB.RigidBody)) return true;
        return !_byShape.TryGetValue(shapeA, out var a) || !_byShape.TryGetValue(shapeB, out var b) || a.isTrigger || b.isTrigger;
    }

    static bool Immovable(RigidBody body) => body.Tag is not Rigidbody rb || rb.isKinematic;

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA, out var a) || !_byShape.TryGetValue(shapeB, out var b)) return true;
        if (a.isTrigger || b.isTrigger)
        {
            if (penetration >= 0f) RecordTrigger(a, b);
            return false;
        }
        if (Immovable(a) && Immovable(b)) return false;
        if (penetration >= 0f) RecordTouch(shapeA, shapeB, a, b);
        return true;
    }

    void RecordTrigger(Collider a, Collider b)
    {
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        if (a.owner != null) Reported(a.owner);
        if (b.owner != null) Reported(b.owner);
        _triggers.TryAdd(((long)a.physicsId << 32) | (uint)b.physicsId, new Pair(a, b, a.owner?.gameObject, b.owner?.gameObject));
    }

    void Reported(Rigidbody rb)
    {
        rb.reportedAt = _step;
        Stir(rb);
    }

    void RecordTouch(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        if (_touching.Record(Key(shapeA.ShapeId, shapeB.ShapeId), _step, shapeA.RigidBody, shapeB.RigidBody)) _newCollisions.Add((a, b));
    }

    static bool Immovable(Collider c) => c.owner == null || c.owner.isKinematic;

    static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    void ForgetParted() => _touching.Age(_step, SeparationSteps);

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
        // Found in the order Jitter2 meets its pairs, which changes from one process to the next.
        _newCollisions.Sort(static (x, y) =>
            x.a.physicsId != y.a.physicsId ? x.a.physicsId.CompareTo(y.a.physicsId) : x.b.physicsId.CompareTo(y.b.physicsId));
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
}
