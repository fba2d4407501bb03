using System;
using System.IO;

namespace Kerbside.Desktop;

/// <summary>
/// Whether the window asks for 4x multisampling, which smooths the edge of every primitive. A graphics card does
/// it almost for free; a software rasteriser (Mesa's llvmpipe, what a machine without a GPU driver gets) shades
/// and stores every sample itself and pays for it in every frame. It must be chosen before the window opens, so
/// the machine is judged by what decides which rasteriser Mesa will use: <see cref="Variable"/> set to on or off
/// decides outright; Mesa told to draw in software, or a Linux machine without a GPU device under /dev/dri or
/// /dev/nvidia0, goes without; everything else gets it.
/// </summary>
internal static class Multisampling
{
    public const string Variable = "KERBSIDE_MSAA";

    /// <summary>The choice for this machine; a value of <see cref="Variable"/> that means nothing is reported and left aside.</summary>
    public static bool Chosen(TextWriter errors)
    {
        var on = Choose(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), HasGpuDevice(), out var complaint);
        if (complaint != null) errors.WriteLine($"kerbside: {complaint}");
        return on;
    }

    /// <param name="environment">Reads an environment variable (null when it is not set).</param>
    /// <param name="linux">The machine runs Linux, where Mesa is the usual OpenGL.</param>
    /// <param name="gpuDevice">Linux has a device node a GPU driver made.</param>
    /// <param name="complaint">Set when <see cref="Variable"/> holds something other than on or off.</param>
    public static bool Choose(Func<string, string?> environment, bool linux, bool gpuDevice, out string? complaint)
    {
        complaint = null;
        var asked = environment(Variable);
        switch (asked?.Trim().ToLowerInvariant())
        {
            case null or "": break;
            case "on" or "1" or "4" or "yes": return true;
            case "off" or "0" or "no": return false;
            default:
                complaint = $"{Variable}={asked} is neither on nor off; choosing by the machine.";
                break;
        }
        if (IsSet(environment("LIBGL_ALWAYS_SOFTWARE"))) return false;
        if (environment("GALLIUM_DRIVER")?.Trim().ToLowerInvariant() is "llvmpipe" or "softpipe") return false;
        return !linux || gpuDevice;
    }

    static bool IsSet(string? value) => !string.IsNullOrWhiteSpace(value) && value.Trim() is not ("0" or "false");

    static bool HasGpuDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (File.Exists("/dev/nvidia0")) return true;
        try { return Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri").Length > 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
