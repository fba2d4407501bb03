using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Quiet bodies. A dynamic body that sleeps, with no force, mass change or report waiting and its object not moved
/// since, would be passed over by every per-body step of the world (pushing poses, forces, mass, keeping awake,
/// writing back) without any of them doing anything; a level of resting crates paid for that every step. Such a
/// body is taken out of the list those steps walk (<see cref="_moving"/>) and put back the moment any of that
/// changes: its object (or one above it) moves, it is pushed, re-weighed, reported, or Jitter2 wakes it. The list
/// keeps the bodies' order, so the world is asked the same things in the same order as if it walked them all.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> _moving = new();
    // The dynamic ones of them, in the same order, made again when the list or a body's kind changed: the steps that
    // only push and write back dynamic bodies leave a crowd's kinematic walkers out without looking at each.
    readonly List<Rigidbody> _movingDynamic = new();
    bool _movingDynamicStale = true;
    readonly List<Rigidbody> _quiet = new();
    readonly List<Rigidbody> _fellQuiet = new();
    long _nextOrder;

    void Join(Rigidbody rb)
    {
        rb.order = ++_nextOrder;
        rb.quiet = false;
        _moving.Add(rb);
        _movingDynamicStale = true;
    }

    void Leave(Rigidbody rb)
    {
        if (rb.quiet) DropQuiet(rb);
        else _moving.RemoveAt(MovingIndex(rb));
        rb.quiet = false;
        _movingDynamicStale = true;
    }

    /// <summary>Back into the walked list, in its place.</summary>
    internal void Stir(Rigidbody rb)
    {
        if (!rb.quiet || rb.world != this) return;
        DropQuiet(rb);
        rb.quiet = false;
        // Passed over while quiet, its own colliders may have missed a change of its scale.
        OwnCollidersUnsettled();
        var at = ~MovingIndex(rb);
        _moving.Insert(at, rb);
        _movingDynamicStale = true;
    }

    void DropQuiet(Rigidbody rb)
    {
        var last = _quiet[^1];
        _quiet[rb.quietIndex] = last;
        last.quietIndex = rb.quietIndex;
        _quiet.RemoveAt(_quiet.Count - 1);
    }

    /// <summary>The body's index in <see cref="_moving"/>, or the complement of where it belongs.</summary>
    int MovingIndex(Rigidbody rb)
    {
        int lo = 0, hi = _moving.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var order = _moving[mid].order;
            if (order == rb.order) return mid;
            if (order < rb.order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>A body of the walked list became kinematic or dynamic.</summary>
    internal void KindChanged() => _movingDynamicStale = true;

    /// <summary>The dynamic bodies of the walked list, in its order.</summary>
    List<Rigidbody> MovingDynamic()
    {
        if (!_movingDynamicStale) return _movingDynamic;
        _movingDynamicStale = false;
        _movingDynamic.Clear();
        foreach (var rb in _moving)
            if (!rb.isKinematic) _movingDynamic.Add(rb);
        return _movingDynamic;
    }

    /// <summary>Whether a body that has just been written back asleep has nothing waiting that a step must do.</summary>
    bool CanGoQuiet(Rigidbody rb) =>
        !rb.isKinematic && !rb.massDirty && !rb.keptAwake && rb.reportedAt != _step
        && rb.pendingAcceleration == System.Numerics.Vector3.Zero && rb.pendingVelocityChange == System.Numerics.Vector3.Zero;

    /// <summary>Takes the bodies found quiet in this step's write-back out of the walked list.</summary>
    void SettleQuiet()
    {
        foreach (var rb in _fellQuiet)
        {
            _movingDynamicStale = true;
            _moving.RemoveAt(MovingIndex(rb));
            rb.quiet = true;
            rb.quietIndex = _quiet.Count;
            rb.quietSince = Transform.LatestChange;
            _quiet.Add(rb);
        }
        _fellQuiet.Clear();
    }

    /// <summary>Stirs the quiet bodies whose object, or one above it, was moved, turned or scaled.</summary>
    void StirMoved()
    {
        for (var i = _quiet.Count - 1; i >= 0; i--)
        {
            var rb = _quiet[i];
            for (var t = rb.transform; t != null; t = t.parent)
                if (t.changedAt > rb.quietSince)
                {
                    Stir(rb);
                    break;
                }
        }
    }

    /// <summary>Stirs the quiet bodies Jitter2 woke in its step (touched, or woken through their island).</summary>
    void StirWoken()
    {
        if (_quiet.Count == 0) return;
        foreach (var body in _world.RigidBodies.Active)
            if (body.Tag is Rigidbody { quiet: true } rb) Stir(rb);
    }
}
