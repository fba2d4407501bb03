using System;
using System.IO;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// <c>--headless</c>: the real game on the engine's headless host, frames of 1/60 s (1/N s with <c>--fps N</c>) as
/// fast as the machine goes,
/// until the asked-for time after the first level scene started; then the report.
/// </summary>
internal static class HeadlessMode
{
    public static int Run(LaunchOptions options, TextWriter console, TextWriter errors)
    {
        using var host = new HeadlessHost(GameRun.RuntimeOptionsFor(options, console), 1f / (options.Fps ?? LaunchOptions.DefaultFps));
        var run = new GameRun(host.Runtime, options);
        using var guard = new CrashGuard(run, errors);
        return guard.Protect(() =>
        {
            run.Boot();
            while (!run.LevelTimeUp && !run.ReplayOver && !host.Runtime.QuitRequested)
            {
                run.Frame(host.FrameSeconds);
                if (run.BootStuck)
                    throw new InvalidOperationException($"No level scene started within {GameRun.BootLimitSeconds} s of the boot.");
            }
            return ExitCodes.Done;
        });
    }
}
