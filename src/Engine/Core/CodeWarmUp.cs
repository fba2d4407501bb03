using System;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Kerbside.Engine;

/// <summary>
/// Compiles the game's code on a few threads of its own while the splash shows, so that the frame that starts the
/// first level does not stop to compile everything it runs for the first time (tens of milliseconds, the
/// longest frame of a run). A load held behind the splash waits for it (<see cref="Wait"/>) in a splash frame;
/// frames and game time are the same with or without it.
/// </summary>
public sealed class CodeWarmUp
{
    // The code is compiled fully optimised (the game turns tiering off), three times the work of a quick first
    // form: shared among a few threads it still fits behind the splash's two seconds.
    static readonly int ThreadCount = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    readonly Thread[] _threads;
    int _compiled;

    CodeWarmUp(Assembly[] assemblies)
    {
        var types = new System.Collections.Generic.List<Type>();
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

    /// <summary>Starts compiling the engine, its physics library and the given assemblies (the game's).</summary>
    public static CodeWarmUp Start(params Assembly[] game)
    {
        var warmUp = new CodeWarmUp([typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly, .. game]);
        foreach (var thread in warmUp._threads) thread.Start();
        return warmUp;
    }

    public bool Finished => Array.TrueForAll(_threads, t => !t.IsAlive);

    /// <summary>Methods compiled; read once <see cref="Wait"/> has returned.</summary>
    public int Compiled => _compiled;

    public void Wait()
    {
        foreach (var thread in _threads) thread.Join();
    }

    /// <summary>Every <paramref name="step"/>th type from <paramref name="first"/> on.</summary>
    void Compile(System.Collections.Generic.List<Type> types, int first, int step)
    {
        const BindingFlags every = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                   | BindingFlags.Public | BindingFlags.NonPublic;
        for (var i = first; i < types.Count; i += step)
        {
            var definition = types[i];
            var type = definition.ContainsGenericParameters ? Shared(definition) : definition;
            if (type == null) continue;
            foreach (var method in type.GetMethods(every))
            {
                if (method.IsAbstract || method.GetMethodBody() == null) continue;
                var m = method.ContainsGenericParameters ? Shared(method) : method;
                if (m != null) Prepare(m);
            }
            foreach (var constructor in type.GetConstructors(every))
                if (constructor.GetMethodBody() != null && !constructor.IsStatic) Prepare(constructor);
        }
    }

    // Generic code over classes is compiled once for them all: an instantiation over the least class each
    // parameter allows stands for every one the game uses. Code over structs is compiled per struct when used.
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
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        Interlocked.Increment(ref _compiled);
    }
}
