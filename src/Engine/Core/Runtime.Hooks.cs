using System;
using System.Collections.Generic;
using System.Reflection;

namespace Kerbside.Engine;

public sealed partial class Runtime
{
    // Every registered behaviour in the order it came, and for each per-frame hook the ones whose class overrides
    // it, in the same order: a street of traffic has hundreds of behaviours, most with one hook or none, and
    // calling every empty hook of every one of them was a good part of a frame.
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _fixedUpdaters = new();
    readonly List<Behaviour> _afterSteppers = new();
    readonly List<Behaviour> _updaters = new();
    readonly List<Behaviour> _lateUpdaters = new();
    // Set whenever a behaviour may have become due for Start; clear, there is none to look for.
    bool _startsPending;

    static readonly Dictionary<Type, Hooks> HooksByType = new();

    [Flags]
    enum Hooks { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4, AfterPhysicsStep = 8 }

    /// <summary>The per-frame hooks that <paramref name="type"/> or a class between it and <see cref="Behaviour"/>
    /// overrides, looked up once per type.</summary>
    static Hooks OverriddenBy(Type type)
    {
        if (HooksByType.TryGetValue(type, out var hooks)) return hooks;
        hooks = Hooks.None;
        if (Overrides(type, "FixedUpdate")) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= Hooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= Hooks.LateUpdate;
        if (Overrides(type, "AfterPhysicsStep")) hooks |= Hooks.AfterPhysicsStep;
        HooksByType[type] = hooks;
        return hooks;
    }

    static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        _behaviours.Add(b);
        var hooks = OverriddenBy(b.GetType());
        if ((hooks & Hooks.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((hooks & Hooks.Update) != 0) _updaters.Add(b);
        if ((hooks & Hooks.LateUpdate) != 0) _lateUpdaters.Add(b);
        if ((hooks & Hooks.AfterPhysicsStep) != 0) _afterSteppers.Add(b);
        _startsPending = true;
    }

    /// <summary>Takes destroyed behaviours out of every list.</summary>
    void ForgetDestroyedBehaviours()
    {
        foreach (var b in _behaviours)
            if (b.isDestroyed) b.registered = false;
        _behaviours.RemoveAll(static b => b.isDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.isDestroyed);
        _updaters.RemoveAll(static b => b.isDestroyed);
        _lateUpdaters.RemoveAll(static b => b.isDestroyed);
        _afterSteppers.RemoveAll(static b => b.isDestroyed);
    }

    /// <summary>A behaviour went live: it may not have started yet.</summary>
    void WentLive(Behaviour b)
    {
        b.isLive = true;
        if (!b.hasStarted) _startsPending = true;
    }

    enum Hook { Update, FixedUpdate, AfterPhysicsStep, LateUpdate }

    void CallAll(Hook hook)
    {
        switch (hook)
        {
            case Hook.Update: CallAll<UpdateHook>(_updaters); break;
            case Hook.FixedUpdate: CallAll<FixedUpdateHook>(_fixedUpdaters); break;
            case Hook.AfterPhysicsStep: CallAll<AfterPhysicsStepHook>(_afterSteppers); break;
            default: CallAll<LateUpdateHook>(_lateUpdaters); break;
        }
    }

    interface IHookCall
    {
        void Call(Behaviour b);
    }

    // One loop compiled for each hook, its call made directly.
    readonly struct UpdateHook : IHookCall
    {
        public void Call(Behaviour b) => b.RunUpdate();
    }

    readonly struct FixedUpdateHook : IHookCall
    {
        public void Call(Behaviour b) => b.RunFixedUpdate();
    }

    readonly struct AfterPhysicsStepHook : IHookCall
    {
        public void Call(Behaviour b) => b.RunAfterPhysicsStep();
    }

    readonly struct LateUpdateHook : IHookCall
    {
        public void Call(Behaviour b) => b.RunLateUpdate();
    }

    /// <summary>Calls the hook of every live, started behaviour of the list as it stood, in order; one that throws is
    /// logged and the rest are called. The guard is set up once for the run of calls, not once a call: a crowd's
    /// hundreds of walkers and animators are called every frame. Before each call the behaviour
    /// <see cref="FetchAhead"/> places on is looked at, so that its object is on its way from memory while the ones
    /// before it run, instead of being fetched when its turn comes: a crowd's behaviours lie scattered over the heap.</summary>
    static void CallAll<T>(List<Behaviour> list) where T : struct, IHookCall
    {
        var count = list.Count;
        var i = 0;
        var fetched = false;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = list[i];
                    if (i + FetchAhead < count) fetched |= list[i + FetchAhead].isLive;
                    if (b.isLive && b.hasStarted && !b.isDestroyed) default(T).Call(b);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, list[i]);
                i++;
            }
        }
        // Kept, so that the looks ahead are not left out as unused.
        s_fetched = fetched;
    }

    const int FetchAhead = 2;
    static bool s_fetched;

    void StartPending()
    {
        if (!_startsPending) return;
        _startsPending = false;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.hasStarted || !b.isLive || b.isDestroyed) continue;
            b.hasStarted = true;
            Guard(b, static x => x.RunStart());
        }
    }
}
