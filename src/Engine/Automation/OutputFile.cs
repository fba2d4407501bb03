using System;
using System.IO;

namespace Kerbside.Engine;

/// <summary>A file the run writes for its caller (a report, a recording): its folder made if needed, and any
/// failure told as one <see cref="IOException"/> that names the file and what it was for.</summary>
static class OutputFile
{
    /// <exception cref="IOException">The file cannot be written; the message says which and why.</exception>
    public static void Write(string path, string text, string what)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            throw new IOException($"Cannot write the {what} to \"{path}\": {e.Message}", e);
        }
    }
}
