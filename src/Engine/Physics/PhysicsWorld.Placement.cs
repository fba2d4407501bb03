using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

/// <summary>
/// Bringing the colliders' shapes up to their objects each step without walking every collider's hierarchy. Body
/// colliders are kept in a list of their own. Static colliders are grouped by their object's parent: the parent's
/// line up to the root is looked at once per group. Their own objects are watched: a move, turn, scale or new
/// parent of one, or a change of a static collider's measures, puts the object in a list, so a street of props
/// that stands still costs nothing each. Those that may have changed are then brought up to date together with the
/// body colliders, in the order the colliders came, as a walk over all of them would.
/// </summary>
internal sealed partial class PhysicsWorld : ITransformWatcher
{
    sealed class StaticGroup(Transform? parent)
    {
        public readonly Transform? Parent = parent;
        public readonly List<Collider> Members = new();
        public long CheckedAt;
    }

    readonly List<Collider> _bodyColliders = new();
    // The body colliders not on their body's own object. One on it is placed by nothing but its measures, its
    // trigger flag and the body's world scale: while none of those can have changed since every body collider was
    // last looked at, a step looks at these only, and a crowd's walkers cost nothing each here.
    readonly List<Collider> _placedBodyColliders = new();
    bool _ownCollidersSettled;
    long _scaleChangesSeen = -1;
    readonly List<StaticGroup> _staticGroups = new();
    readonly Dictionary<Transform, StaticGroup> _groupOf = new(ReferenceEqualityComparer.Instance);
    readonly List<Collider> _staticCandidates = new();
    // The objects of static colliders, whose watcher this world is, and those of them changed since the last look.
    readonly List<Transform> _watched = new();
    readonly List<Transform> _movedStatics = new();
    StaticGroup? _rootGroup;
    bool _placementStale = true;
    bool _lookAtEveryStatic;
    long _nextColliderOrder;

    /// <summary>A collider gained or lost its shape: the lists are made again before they are next used.</summary>
    void PlacementChanged()
    {
        _placementStale = true;
        _ownCollidersSettled = false;
    }

    /// <summary>Something that may place a collider on its body's own object changed: the next step looks at
    /// all of them again.</summary>
    void OwnCollidersUnsettled() => _ownCollidersSettled = false;

    void PushColliders()
    {
        if (_placementStale) SortColliders();
        FindStaticCandidates();
        var scaleChanges = Transform.ScaleChanges;
        var bodyColliders = _ownCollidersSettled && scaleChanges == _scaleChangesSeen ? _placedBodyColliders : _bodyColliders;
        _ownCollidersSettled = true;
        _scaleChangesSeen = scaleChanges;
        var s = 0;
        foreach (var c in bodyColliders)
        {
            while (s < _staticCandidates.Count && _staticCandidates[s].order < c.order) PushIfShaped(_staticCandidates[s++]);
            PushIfShaped(c);
        }
        while (s < _staticCandidates.Count) PushIfShaped(_staticCandidates[s++]);
        _staticCandidates.Clear();
    }

    void PushIfShaped(Collider c)
    {
        c.isCandidate = false;
        if (c.shape != null) PushCollider(c);
    }

    public void Moved(Transform transform)
    {
        if (transform.moveNoted) return;
        transform.moveNoted = true;
        _movedStatics.Add(transform);
    }

    /// <summary>A collider's centre, size or other measure changed: a static one must be looked at again.</summary>
    internal void Measured(Collider c)
    {
        OwnCollidersUnsettled();
        if (c.staticBody != null && c.transform.watcher == this) Moved(c.transform);
    }

    /// <summary>Makes the lists again (a collider came, went or changed body or parent), reusing the groups of
    /// parents that still hold static colliders, so that sending out a pedestrian does not remake the street's.</summary>
    void SortColliders()
    {
        _placementStale = false;
        _lookAtEveryStatic = true;
        _bodyColliders.Clear();
        _placedBodyColliders.Clear();
        foreach (var group in _staticGroups) group.Members.Clear();
        foreach (var t in _watched) t.watcher = null;
        _watched.Clear();
        foreach (var c in _colliders)
        {
            if (c.shape == null) continue;
            if (c.staticBody == null)
            {
                _bodyColliders.Add(c);
                if (!c.onOwner) _placedBodyColliders.Add(c);
                continue;
            }
            GroupOf(c.transform.parent).Members.Add(c);
            if (c.transform.watcher == this) continue;
            c.transform.watcher = this;
            _watched.Add(c.transform);
        }
        for (var i = _staticGroups.Count - 1; i >= 0; i--)
        {
            var group = _staticGroups[i];
            if (group.Members.Count > 0) continue;
            if (group.Parent != null) _groupOf.Remove(group.Parent);
            else _rootGroup = null;
            _staticGroups.RemoveAt(i);
        }
    }

    StaticGroup GroupOf(Transform? parent)
    {
        if (parent == null) return _rootGroup ??= NewGroup(null);
        if (!_groupOf.TryGetValue(parent, out var group)) _groupOf[parent] = group = NewGroup(parent);
        return group;
    }

    StaticGroup NewGroup(Transform? parent)
    {
        var group = new StaticGroup(parent);
        _staticGroups.Add(group);
        return group;
    }

    /// <summary>The static colliders whose object, a parent, or measures may have changed since they were last
    /// brought up to date, in the order the colliders came. A parent's change is seen by the first look after it,
    /// which takes every collider of the group; an object's own change or a measure's put it in the list of moved
    /// ones; after a sort, every static collider is taken once.</summary>
    void FindStaticCandidates()
    {
        var now = Transform.LatestChange;
        if (_lookAtEveryStatic)
        {
            _lookAtEveryStatic = false;
            ForgetMoves();
            foreach (var group in _staticGroups) group.CheckedAt = now;
            foreach (var c in _colliders)
                if (c.shape != null && c.staticBody != null) Candidate(c);
            return;
        }
        foreach (var group in _staticGroups)
        {
            if (!LineChanged(group.Parent, group.CheckedAt)) continue;
            group.CheckedAt = now;
            foreach (var c in group.Members) Candidate(c);
        }
        foreach (var t in _movedStatics)
        {
            t.moveNoted = false;
            foreach (var component in t.gameObject.components)
                if (component is Collider { isCandidate: false, staticBody: not null, shape: not null } c && c.world == this
                    && (t.changedAt > c.syncedAt || c.measuresChangedAt > c.syncedAt))
                    Candidate(c);
        }
        _movedStatics.Clear();
        if (_staticCandidates.Count > 1) _staticCandidates.Sort(ByOrder);
    }

    void Candidate(Collider c)
    {
        c.isCandidate = true;
        _staticCandidates.Add(c);
    }

    void ForgetMoves()
    {
        foreach (var t in _movedStatics) t.moveNoted = false;
        _movedStatics.Clear();
    }

    static readonly Comparison<Collider> ByOrder = static (a, b) => a.order.CompareTo(b.order);

    static bool LineChanged(Transform? from, long stamp)
    {
        for (var t = from; t != null; t = t.parent)
            if (t.changedAt > stamp) return true;
        return false;
    }
}
