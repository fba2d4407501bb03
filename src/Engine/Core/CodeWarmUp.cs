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
        foreach (var type in assembly.GetTypes())
        {
            // Open generic code is compiled per instantiation, when it is first used.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(every))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null) Prepare(method);
            foreach (var constructor in type.GetConstructors(every))
                if (constructor.GetMethodBody() != null && !constructor.IsStatic) Prepare(constructor);
        }
    }

    void Prepare(MethodBase method)
    {
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        Compiled++;
    }
}
