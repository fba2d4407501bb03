using BenchmarkDotNet.Running;

namespace Kerbside.Bench;

public static class Program
{
    /// <summary>The benchmarks (BenchmarkDotNet's switches), or <c>frames [LEVEL] [SECONDS]</c> for one timed run.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameTimes.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return Soak.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
