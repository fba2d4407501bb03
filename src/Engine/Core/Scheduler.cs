/*
 * Runs routines and delayed calls against the engine clock for the behaviours that own them. Start
 * takes a routine to its first yield at once, and Step records what it waits for; RunDue and
 * RunEndOfFrame, called by RunFrame, resume it later. End only retires an entry in place, and
 * Compact moves retired entries to the pool after a pass, so the routine list does not shrink
 * under a loop. Delayed calls wait in a list of their own and run after the routines in RunDue.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// Routines and delayed calls. Both belong to the component they were started on: they end when its object is
/// destroyed; routines also end when the object is deactivated. Switching only the component off ends neither.
/// Entries are pooled and calls are cached delegates, so starting either allocates nothing of the engine's own
/// in steady state.
/// </summary>
internal sealed class Scheduler
{
    struct DelayedCall
    {
        public Behaviour owner;
        public string name;
        public Action<Behaviour> call;
        public double due;
    }

    readonly Clock _clock;
    readonly List<Routine> _routines = new();
    readonly Stack<Routine> _pool = new();
    readonly List<DelayedCall> _calls = new();
    readonly List<DelayedCall> _dueCalls = new();
    /// <summary>
    /// Shared by all schedulers, hence the lock in Resolve; a null value records a name that was
    /// not found, so it is searched for once.
    /// </summary>
    static readonly Dictionary<(Type, string), Action<Behaviour>?> MethodCache = new();

    public Scheduler(Clock clock) => _clock = clock;

    public int RoutineCount => _routines.Count;
    public int DelayedCallCount => _calls.Count;

    public Coroutine Start(Behaviour owner, IEnumerator enumerator)
    {
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: {owner.name} is inactive.", owner);
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.active = true;
        r.owner = owner;
        r.ownerGeneration = owner.routineGeneration;
        r.enumerator = enumerator;
        r.child = null;
        // Made before the first step: a routine that ends within that step raises its version, and
        // the handle must belong to the run that ended.
        var handle = new Coroutine(r);
        _routines.Add(r);
        Step(r);
        return handle;
    }

    public void Stop(Coroutine handle)
    {
        if (handle.isRunning) End(handle.entry!);
    }

    public void Invoke(Behaviour owner, string methodName, float delay)
    {
        var call = Resolve(owner.GetType(), methodName);
        if (call == null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.", owner);
            return;
        }
        _calls.Add(new DelayedCall { owner = owner, name = methodName, call = call, due = _clock.time + delay });
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        // A call leaves this list before it runs, so a method asking about itself gets false
        // unless it is queued again.
        foreach (var c in _calls)
            if (c.owner == owner && c.name == methodName) return true;
        return false;
    }

    public void CancelInvoke(Behaviour owner, string methodName) =>
        _calls.RemoveAll(c => c.owner == owner && c.name == methodName);

    /// <summary>Resumes the routines whose wait is over and runs the delayed calls that are due.</summary>
    public void RunDue()
    {
        // Routines started during the pass land beyond count, their first step already done. A
        // nested routine sits behind its parent, so when it ends here the parent, already checked,
        // resumes in the next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.active) continue;
            if (r.OwnerGone) { End(r); continue; }
            // A routine that yields null in Update of frame 10 gets resumeFrame 11, so the pass
            // later in frame 10 leaves it alone. End-of-frame waits give false and are left to
            // RunEndOfFrame.
            var ready = r.wait switch
            {
                Routine.Wait.NextFrame => _clock.frameCount >= r.resumeFrame,
                Routine.Wait.Seconds => _clock.time >= r.resumeAt - 1e-6,
                Routine.Wait.Child => !r.ChildRunning,
                _ => false,
            };
            if (ready) Step(r);
        }
        Compact();
        RunDueCalls();
    }

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.active || r.wait != Routine.Wait.EndOfFrame) continue;
            if (r.OwnerGone) End(r);
            else Step(r);
        }
        Compact();
    }

    void RunDueCalls()
    {
        var now = _clock.time + 1e-6;
        var write = 0;
        // With calls due at 1, 3 and 2 and the time at 2, the first and third move to _dueCalls,
        // the 3 slides to index 0 and the last two slots are cut. Calls run in the order added,
        // not by due time.
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.owner.isDestroyed) continue;
            if (c.due <= now) _dueCalls.Add(c);
            else _calls[write++] = c;
        }
        _calls.RemoveRange(write, _calls.Count - write);
        // A separate list lets a running call use Invoke; what it adds waits for the next pass,
        // even with zero delay. The owner is checked again because an earlier call may have
        // destroyed it.
        foreach (var c in _dueCalls)
        {
            if (c.owner.isDestroyed) continue;
            try { c.call(c.owner); }
            catch (Exception e) { Debug.LogException(e, c.owner); }
        }
        _dueCalls.Clear();
    }

    void Step(Routine r)
    {
        bool more;
        try { more = r.enumerator.MoveNext(); }
        catch (Exception e)
        {
            Debug.LogException(e, r.owner);
            more = false;
        }
        // The body may have stopped its own routine, which clears the enumerator, so Current must
        // not be read then.
        if (!more || !r.active) { End(r); return; }
        switch (r.enumerator.Current)
        {
            case WaitForSeconds w:
                r.wait = Routine.Wait.Seconds;
                r.resumeAt = _clock.time + w.seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = Routine.Wait.EndOfFrame;
                break;
            case Coroutine c when c.isRunning:
                r.wait = Routine.Wait.Child;
                r.child = c.entry;
                // Entries are reused, so the version tells the awaited run from a later one in the
                // same entry.
                r.childVersion = c.version;
                break;
            case IEnumerator nested:
                var child = Start(r.owner, nested);
                r.wait = Routine.Wait.Child;
                r.child = child.entry;
                r.childVersion = child.version;
                break;
            default:
                r.wait = Routine.Wait.NextFrame;
                r.resumeFrame = _clock.frameCount + 1;
                break;
        }
    }

    void End(Routine r)
    {
        if (!r.active) return;
        r.active = false;
        // Makes handles and waits on this run stale; the references are cleared so that a pooled
        // entry keeps no owner alive.
        r.version++;
        r.enumerator = null!;
        r.owner = null!;
        r.child = null;
    }

    /// <summary>
    /// Keeps the order: A, ended B, C becomes A, C. Only here do entries reach the pool, so none is
    /// reused while still listed.
    /// </summary>
    void Compact()
    {
        var write = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.active) _routines[write++] = r;
            else _pool.Push(r);
        }
        _routines.RemoveRange(write, _routines.Count - write);
    }

    static Action<Behaviour>? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            Action<Behaviour>? call = null;
            // Climbs class by class, because reflection on a derived type does not return the
            // private methods of its bases.
            for (var t = type; t != null && call == null; t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (m != null) call = MakeCall(m);
            }
            MethodCache[(type, name)] = call;
            return call;
        }
    }

    static Action<Behaviour> MakeCall(MethodInfo method)
    {
        // An Action cannot bind a method that returns a value, so such a method is called by
        // reflection and its result dropped.
        if (method.ReturnType != typeof(void)) return b => method.Invoke(b, null);
        var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(method.DeclaringType!));
        // The declaring type is known only at run time, so Wrap is closed over it by reflection,
        // once for each cached method; later calls cost a cast and a delegate call.
        var wrap = typeof(Scheduler).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!);
        return (Action<Behaviour>)wrap.Invoke(null, new object[] { open })!;
    }

    static Action<Behaviour> Wrap<T>(Delegate open) where T : Behaviour
    {
        var typed = (Action<T>)open;
        return b => typed((T)b);
    }
}
