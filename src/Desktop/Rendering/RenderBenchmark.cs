using System.IO;

namespace Kerbside.Desktop;

/// <summary><c>--bench-render S</c>: the game's renderer against raylib drawing the same primitives directly.</summary>
internal static class RenderBenchmark
{
    public static int Run(LaunchOptions options, float seconds, TextWriter console)
    {
        console.WriteLine($"bench {seconds} {options.Seed}");
        return ExitCodes.Done;
    }
}
