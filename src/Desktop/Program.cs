using System;
using System.IO;
using Kerbside.Engine;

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
            if (options.Help || options.Version) return Inform(options);
            if (!options.DataDirectoryGiven) options = SettleDataFolder(options);
            LaunchOptionsParser.CheckPaths(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"kerbside: {e.Message}");
            return ExitCodes.Usage;
        }
        if (options.Headless) return HeadlessMode.Run(options, Console.Out, Console.Error);
        try
        {
            if (options.BenchRenderSeconds is { } seconds) return RenderBenchmark.Run(options, seconds, Console.Out, Console.Error);
            return DesktopHost.Run(options, Console.Out, Console.Error);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"kerbside: {e.Message}");
            // Started from a desktop menu there is no terminal to read: the log file says it too.
            var log = new Log(null, Path.Combine(options.DataDirectory, RuntimeOptions.LogFileName));
            log.Write(LogLevel.Error, e.Message);
            log.Close();
            return ExitCodes.NoDisplay;
        }
    }

    static int Inform(LaunchOptions options)
    {
        Console.Out.WriteLine(options.Help ? LaunchOptionsParser.Usage : $"Kerbside {GameVersion.Text}");
        return ExitCodes.Done;
    }

    /// <summary>Brings saves over from the folder earlier builds used, once (see <see cref="DataFolder"/>).</summary>
    static LaunchOptions SettleDataFolder(LaunchOptions options)
    {
        var (folder, said) = DataFolder.MoveEarlierSaves(DataFolder.Earlier, options.DataDirectory);
        if (said != null) Console.Error.WriteLine($"kerbside: {said}");
        return options with { DataDirectory = folder };
    }
}
