using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Kerbside.Engine;

/// <summary>
/// Compiles the game's code on a few threads of its own while the splash shows, so that the frame that starts the
/// first level does not stop to compile everything it runs for the first time (tens of milliseconds, the
/// longest frame of a run). A load held behind the splash waits for it (<see cref="Wait"/>) when it activates,
/// by which time the splash's frames have given it time to finish; frames and game time are the same with or
/// without it. Besides every method and constructor of the engine and
/// the game it compiles what their bytecode reaches: the generic code they call over structs (a list of vectors, a
/// query over tuples), which no framework image holds ready, and of the physics library the part they use.
/// </summary>
public sealed partial class CodeWarmUp
{
    // The code is compiled fully optimised (the game has no quick first form), three times the work of a quick
    // first form: shared among a few threads it still fits behind the splash's two seconds.
    static readonly int ThreadCount = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    const BindingFlags Every = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                               | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Thread[] _threads;
    readonly HashSet<Assembly> _own;
    readonly HashSet<Assembly> _library;
    // Methods and types compiled or being compiled, so that the threads share the generic code they find.
    readonly ConcurrentDictionary<MethodBase, byte> _seen = new();
    readonly ConcurrentDictionary<Type, byte> _seenTypes = new();
    int _compiled;
    bool _begun;

    CodeWarmUp(Assembly[] assemblies, Assembly[] libraries)
    {
        _own = new HashSet<Assembly>(assemblies);
        _library = new HashSet<Assembly>(libraries);
        var types = new List<Type>();
        foreach (var assembly in assemblies) types.AddRange(assembly.GetTypes());
        _threads = new Thread[ThreadCount];
        for (var i = 0; i < _threads.Length; i++)
        {
            var first = i;
            _threads[i] = new Thread(() => Compile(types, first, _threads.Length))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            };
        }
    }

    /// <summary>Starts compiling the engine and the given assemblies (the game's), and of the physics library
    /// what they reach: the methods they call and the classes they and it make, whole (most of the library, its
    /// soft bodies and joints, is never run).</summary>
    public static CodeWarmUp Start(params Assembly[] game)
    {
        var warmUp = Unstarted(game);
        warmUp.Begin();
        return warmUp;
    }

    /// <summary>The same warm-up, to be begun later (<see cref="Begin"/>), or by the first <see cref="Wait"/>.</summary>
    public static CodeWarmUp Unstarted(params Assembly[] game) =>
        new([typeof(Runtime).Assembly, .. game], [typeof(Jitter2.World).Assembly]);

    /// <summary>Starts the threads, once.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        foreach (var thread in _threads) thread.Start();
    }

    public bool Finished => _begun && Array.TrueForAll(_threads, t => !t.IsAlive);

    /// <summary>Methods compiled; read once <see cref="Wait"/> has returned.</summary>
    public int Compiled => _compiled;

    /// <summary>Returns once everything is compiled; begins the warm-up if it has not begun.</summary>
    public void Wait()
    {
        Begin();
        foreach (var thread in _threads) thread.Join();
    }

    /// <summary>Every <paramref name="step"/>th type from <paramref name="first"/> on.</summary>
    void Compile(List<Type> types, int first, int step)
    {
        for (var i = first; i < types.Count; i += step)
        {
            var definition = types[i];
            CompileType(definition);
            // A generic base class closed by the type (class Car : SceneInstance<Car>) stands for the shared code of
            // those whose constraints no least class meets.
            for (var b = definition.BaseType; b != null && (_own.Contains(b.Assembly) || _library.Contains(b.Assembly)); b = b.BaseType)
                if (_library.Contains(b.Assembly) || b.IsConstructedGenericType && !b.ContainsGenericParameters) CompileType(b);
        }
    }

    void CompileType(Type type)
    {
        var pending = new Stack<(MethodBase method, int depth)>();
        PushType(type, pending);
        CompileWithCallees(pending);
    }

    /// <summary>Queues every method and constructor of the type, once.</summary>
    void PushType(Type type, Stack<(MethodBase method, int depth)> pending)
    {
        if (type.ContainsGenericParameters)
        {
            if (Shared(type) is not { } shared) return;
            type = shared;
        }
        if (!_seenTypes.TryAdd(type, 0)) return;
        foreach (var method in type.GetMethods(Every))
        {
            if (method.IsAbstract || method.GetMethodBody() == null) continue;
            var m = method.ContainsGenericParameters ? Shared(method) : method;
            if (m != null) pending.Push((m, 0));
        }
        foreach (var constructor in type.GetConstructors(Every))
            if (constructor.GetMethodBody() != null) pending.Push((constructor, 0));
    }

    /// <summary>Compiles the queued methods, then the generic code they call, and theirs in turn. A framework
    /// callee the compiler puts inside its callers (a list's indexer) is not compiled on its own, but what it
    /// calls is.</summary>
    void CompileWithCallees(Stack<(MethodBase method, int depth)> pending)
    {
        while (pending.Count > 0)
        {
            var (next, depth) = pending.Pop();
            if (!_seen.TryAdd(next, 0)) continue;
            if (depth == 0 && _own.Contains(next.Module.Assembly)) Prepare(next);
            else if (depth == 0 || _own.Contains(next.Module.Assembly) || !Inlined(next))
            {
                try { Prepare(next); }
                catch (Exception e) when (Unready(e)) { continue; }
            }
            if (depth == CalleeDepth) continue;
            foreach (var callee in CalledInstantiations(next))
            {
                if (_seen.ContainsKey(callee)) continue;
                if (!_library.Contains(callee.Module.Assembly))
                {
                    pending.Push((callee, depth + 1));
                    continue;
                }
                // The library's code is followed all the way, and a class it makes (or has a static part) is
                // compiled whole: its methods are reached through virtual calls the bytecode does not name.
                pending.Push((callee, 0));
                if (callee.DeclaringType is { } declaring && (callee is ConstructorInfo || declaring.TypeInitializer != null))
                    PushType(declaring, pending);
            }
        }
    }

    // Generic code over classes is compiled once for them all: an instantiation over the least class each
    // parameter allows stands for every one the game uses. Code over structs is compiled per struct, found in
    // the bytecode of the code that calls it.
    static Type? Shared(Type definition)
    {
        var arguments = SharedArguments(definition.GetGenericArguments());
        if (arguments == null) return null;
        try { return definition.MakeGenericType(arguments); }
        catch (ArgumentException) { return null; }
    }

    static MethodInfo? Shared(MethodInfo definition)
    {
        var arguments = SharedArguments(definition.GetGenericArguments());
        if (arguments == null) return null;
        try { return definition.MakeGenericMethod(arguments); }
        catch (ArgumentException) { return null; }
    }

    static Type[]? SharedArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (!p.IsGenericParameter || (p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            var baseClass = Array.Find(p.GetGenericParameterConstraints(), c => c.IsClass && !c.ContainsGenericParameters);
            arguments[i] = baseClass ?? typeof(object);
        }
        return arguments;
    }

    void Prepare(MethodBase method)
    {
        // Asking for the entry point first makes one where none is yet: without it, compiling an interface's
        // implementation (an iterator's MoveNext, a system's hook) quietly does nothing.
        method.MethodHandle.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        Interlocked.Increment(ref _compiled);
    }
}
