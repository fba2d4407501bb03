/*
 * Answers ray and sphere queries against the scene as it stands between steps. Each public query
 * first calls Sync(0f), so objects moved since the last step are found where they are now, then
 * maps Jitter2 shapes to colliders or starts from the colliders themselves. A single ray goes
 * through Jitter2's tree with filters that read their settings from fields, so casts must not
 * overlap; RaycastAll tests the colliders one by one, and OverlapSphere narrows by box before an
 * exact test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _proxies = new();
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    readonly DynamicTree.RayCastFilterPost _rayOutside;
    RigidBody? _rayExclude;
    bool _rayHitsTriggers;

    /// <summary>
    /// Runs for a tree proxy before its ray test, using the two fields Cast has just set; a shape
    /// missing from _byShape is passed over.
    /// </summary>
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

    /// <summary>
    /// Does not sync, so the caller must have done so; exclude leaves out one body's shapes, and
    /// null leaves out none.
    /// </summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? exclude, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that a NaN distance is refused along with zero and negative
        // ones.
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        // With unit length, lambda is a distance: direction (0, 0, 5) becomes (0, 0, 1), and
        // lambda 4 puts the hit 4 units along z.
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
            // This ray test takes no length, so the limit is applied to its result; an infinite
            // maxDistance lets every lambda through.
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda > maxDistance || StartsInside(normal)) continue;
            hits.Add(new RaycastHit(c, origin + direction * lambda, normal.ToNumerics(), lambda));
        }
        // Nearest first; equal distances fall back to the id, as List.Sort does not keep the order
        // of ties.
        hits.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider.physicsId.CompareTo(y.collider.physicsId));
        return hits.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        Sync(0f);
        if (!(radius > 0f)) return Array.Empty<Collider>();
        var r = new Vector3(radius);
        var box = new JBoundingBox((centre - r).ToJ(), (centre + r).ToJ());
        // WakeAround fills this same list during Sync, so it is used only once Sync has returned.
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
            // The box reaches past the sphere at its corners (about 3.46 from the centre for
            // radius 2), so its finds still need this exact test.
            if (NarrowPhase.Overlap(probe, shape, identity, orientation, at, position)) found.Add(c);
        }
        _proxies.Clear();
        found.Sort(static (x, y) => x.physicsId.CompareTo(y.physicsId));
        return found.ToArray();
    }
}
