using System;

namespace Kerbside.Desktop;

/// <summary>The kerbside executable: reads the command line, then plays in a window or runs headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
            if (!options.Help) LaunchOptionsParser.CheckPaths(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"kerbside: {e.Message}");
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.Done;
        }
        if (options.Headless) return HeadlessMode.Run(options, Console.Out, Console.Error);
        if (options.BenchRenderSeconds is { } seconds) return RenderBenchmark.Run(options, seconds, Console.Out, Console.Error);
        return DesktopHost.Run(options, Console.Out, Console.Error);
    }
}
