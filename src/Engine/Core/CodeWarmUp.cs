using System;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Kerbside.Engine;

/// <summary>
/// Compiles the game's code on a thread of its own while the splash shows, so that the frame that starts the
/// first level does not stop to compile everything it runs for the first time (tens of milliseconds, the
/// longest frame of a run). A load held behind the splash waits for it (<see cref="Wait"/>) in a splash frame;
/// frames and game time are the same with or without it.
/// </summary>
public sealed class CodeWarmUp
{
    readonly Thread _thread;

    CodeWarmUp(Assembly[] assemblies)
    {
        _thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
    }

    /// <summary>Starts compiling the engine, its physics library and the given assemblies (the game's).</summary>
    public static CodeWarmUp Start(params Assembly[] game)
    {
        var warmUp = new CodeWarmUp([typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly, .. game]);
        warmUp._thread.Start();
        return warmUp;
    }

    public bool Finished => !_thread.IsAlive;

    /// <summary>Methods compiled; read once <see cref="Wait"/> has returned.</summary>
    public int Compiled { get; private set; }

    public void Wait() => _thread.Join();

    void Compile(Assembly[] assemblies)
    {
        const BindingFlags every = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                   | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        foreach (var definition in assembly.GetTypes())
        {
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
        Compiled++;
    }
}
