using BenchmarkDotNet.Running;

namespace Kerbside.Bench;

public static class Program
{
    /// <summary>The benchmarks (BenchmarkDotNet's switches), <c>frames [LEVEL] [SECONDS] [paced [FOR]]</c> for one timed run, or
    /// <c>ratio LEVEL|street|SCALE [ROUNDS]</c> for a game frame against its twin's step in one process, or
    /// <c>profile street|LEVEL [FRAMES]</c> for where a frame's time goes.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameTimes.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return Soak.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ratio") return SideBySide.Run(args[1..]);
        if (args.Length > 0 && args[0] == "profile") return FrameProfile.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
