/*
 * Carries objects and components into the running world, through activation changes, and out
 * again. Entry comes from scene activation through EnterWorld, or from OnComponentAdded; both end
 * in Enter, while Leave undoes it when an object goes inactive. The flags inWorld, isLive,
 * hasAwoken and destroyCalled decide which hooks are still owed, so repeated walks do not repeat a
 * hook. Destroy only marks and queues; at the end of the frame RunDelayedDestroys must precede
 * RemoveDestroyed, so that what has just come due leaves in that same frame. Scene changes and
 * shutdown skip the queue and call RemoveNow directly.
 */
using System;
using System.Collections.Generic;

namespace Kerbside.Engine;

public sealed partial class Runtime
{
    readonly List<EngineObject> _pendingRemoval = new();
    /// <summary>
    /// Due times are on the scaled game clock: a delay of 2 asked for at time 10 is due at 12.
    /// </summary>
    readonly List<(EngineObject target, double due)> _delayedDestroys = new();

    /// <summary>
    /// In a scene still being built nothing happens here; EnterWorld indexes and registers the
    /// component once that scene is activated.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.scene.isLoaded) return;
        StructureChanged();
        _index.Add(c);
        if (c is Behaviour b) Register(b);
        if (go.activeInHierarchy) Enter(c);
    }

    /// <summary>
    /// RefreshActive already walks the whole subtree, so for a child the nested call mainly adds
    /// indexing and registration; Enter returns early where inWorld is set.
    /// </summary>
    void EnterWorld(GameObject go)
    {
        foreach (var c in go.components)
        {
            _index.Add(c);
            if (c is Behaviour b) Register(b);
        }
        RefreshActive(go);
        foreach (var child in go.transform.childList.ToArray()) EnterWorld(child.gameObject);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks of what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        StructureChanged();
        var parent = go.transform.parent;
        Refresh(go, parent == null || parent.gameObject.activeInHierarchy);
    }

    void Refresh(GameObject go, bool parentActive)
    {
        var active = parentActive && go.activeSelf && !go.isDestroyed;
        go.activeInHierarchyCache = parentActive && go.activeSelf;
        if (go.scene.isLoaded)
        {
            // Indexed with a live Count, because a hook may add a component to this very object
            // during the loop.
            for (var i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (active) Enter(c);
                else Leave(c);
            }
        }
        // The children as they are now, kept on a stack shared by every level of the walk rather than copied into
        // an array of their own: a hook may re-parent them meanwhile, and a crowd's people go on and off all the time.
        var from = _childSnapshots.Count;
        _childSnapshots.AddRange(go.transform.childList);
        var to = _childSnapshots.Count;
        try
        {
            // Nested calls trim the stack back to their own start, so this range stays put: with
            // three children at 0 to 2, a child's own children go in from 3 and are gone when it
            // returns.
            for (var i = from; i < to; i++) Refresh(_childSnapshots[i].gameObject, active);
        }
        finally
        {
            _childSnapshots.RemoveRange(from, _childSnapshots.Count - from);
        }
    }

    readonly List<Transform> _childSnapshots = new();

    /// <summary>The component's object is active in a loaded scene: wake it and switch it on.</summary>
    void Enter(Component c)
    {
        if (c.isDestroyed || c.inWorld) return;
        // Set before any hook runs, so that a hook that leads back here does not enter the
        // component twice.
        c.inWorld = true;
        c.OnActiveChanged(true);
        if (c is not Behaviour b) return;
        if (!b.hasAwoken)
        {
            b.hasAwoken = true;
            Guard(b, static x => x.RunAwake());
        }
        // Asked afresh after Awake, which may have disabled the behaviour, deactivated its object,
        // or already made it live through OnBehaviourEnabledChanged.
        if (b.enabled && !b.isLive && b.inWorld)
        {
            WentLive(b);
            Guard(b, static x => x.RunOnEnable());
        }
    }

    void Leave(Component c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        if (c is Behaviour b)
        {
            // Advanced even for a disabled behaviour, whereas merely switching enabled off leaves
            // the generation alone.
            b.routineGeneration++;
            if (b.isLive)
            {
                b.isLive = false;
                Guard(b, static x => x.RunOnDisable());
            }
        }
        c.OnActiveChanged(false);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Outside the world the new value just waits: Enter reads enabled when the object becomes
        // active.
        if (!b.inWorld) return;
        if (b.enabled && !b.isLive)
        {
            WentLive(b);
            Guard(b, static x => x.RunOnEnable());
        }
        else if (!b.enabled && b.isLive)
        {
            b.isLive = false;
            Guard(b, static x => x.RunOnDisable());
        }
    }

    /// <summary>
    /// An exception is logged against its behaviour and goes no further, so one failing hook cannot
    /// cut short a walk or a removal.
    /// </summary>
    static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target == null || target.isDestroyed) return;
        // Until the delay runs out the target is not marked and goes on taking part in frames.
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.time + delay));
            return;
        }
        if (target is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        StructureChanged();
        MarkDestroyed(target);
        _pendingRemoval.Add(target);
    }

    /// <summary>
    /// The mark alone stops per-frame hooks and Start at once, as their loops test isDestroyed;
    /// OnDisable and OnDestroy wait for Retire.
    /// </summary>
    static void MarkDestroyed(EngineObject target)
    {
        target.isDestroyed = true;
        switch (target)
        {
            case GameObject go:
                foreach (var c in go.components)
                {
                    c.isDestroyed = true;
                    if (c is Behaviour b) b.routineGeneration++;
                }
                foreach (var child in go.transform.childList) MarkDestroyed(child.gameObject);
                break;
            case Behaviour b:
                b.routineGeneration++;
                break;
        }
    }

    void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        // The margin absorbs rounding: something due at 12 still goes when the clock reads
        // 11.9999995.
        var now = Clock.time + 1e-6;
        // Backwards, so that RemoveAt shifts only entries already visited.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    void RemoveDestroyed()
    {
        if (_pendingRemoval.Count == 0) return;
        foreach (var target in _pendingRemoval.ToArray()) RemoveNow(target);
        _pendingRemoval.Clear();
        ForgetDestroyedBehaviours();
    }

    /// <summary>Takes the object or component out of the world now, running OnDisable and OnDestroy.</summary>
    void RemoveNow(EngineObject target)
    {
        StructureChanged();
        switch (target)
        {
            case GameObject go:
                // Marked again to catch children and components attached since Destroy, and
                // because scene changes arrive here without a mark.
                MarkDestroyed(go);
                // Children go before their parent's own components, so their OnDestroy runs while
                // the parent is still in place.
                foreach (var child in go.transform.childList.ToArray()) RemoveNow(child.gameObject);
                foreach (var c in go.components.ToArray()) Retire(c);
                var parent = go.transform.parent;
                if (parent != null) parent.childList.Remove(go.transform);
                else go.scene.RemoveRoot(go);
                break;
            case Component c:
                Retire(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    void Retire(Component c)
    {
        c.isDestroyed = true;
        _index.Remove(c);
        if (c.inWorld)
        {
            c.inWorld = false;
            if (c is Behaviour live && live.isLive)
            {
                live.isLive = false;
                Guard(live, static x => x.RunOnDisable());
            }
            c.OnActiveChanged(false);
        }
        // A behaviour that never awoke, its object never having been active, gets no OnDestroy;
        // one that was merely inactive at the end still does.
        if (c is Behaviour b && b.hasAwoken && !b.destroyCalled)
        {
            b.destroyCalled = true;
            Guard(b, static x => x.RunOnDestroy());
        }
        c.OnRemoved();
    }
}
