using System;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// Runs the sound system's start-up with the process's error output silenced. On Linux, ALSA writes some thirty
/// "ALSA lib …" lines to it while looking for a device that is not there, and the game then says in its own words
/// that it runs silent; nothing else writes there meanwhile (the game's own lines come before and after).
/// </summary>
internal static partial class QuietStartUp
{
    const int ErrorOutput = 2;
    const int WriteOnly = 1;

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Runs <paramref name="startUp"/>; on Linux with its error output sent to /dev/null, and restored
    /// after, whatever happens. Elsewhere, or if the output cannot be moved, it runs as it is.</summary>
    public static void Run(Action startUp)
    {
        if (!OperatingSystem.IsLinux())
        {
            startUp();
            return;
        }
        int saved, sink;
        try
        {
            Console.Error.Flush();
            saved = Dup(ErrorOutput);
            sink = Open("/dev/null", WriteOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            startUp();
            return;
        }
        if (saved < 0 || sink < 0 || Dup2(sink, ErrorOutput) < 0)
        {
            if (saved >= 0) Close(saved);
            if (sink >= 0) Close(sink);
            startUp();
            return;
        }
        try { startUp(); }
        finally
        {
            Dup2(saved, ErrorOutput);
            Close(saved);
            Close(sink);
        }
    }
}
