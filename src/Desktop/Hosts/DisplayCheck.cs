using System;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib's InitWindow crashes the process outright when its GLFW cannot
/// start, before anything could check <c>IsWindowReady</c>, so a start without a display is caught here first.
/// </summary>
internal static class DisplayCheck
{
    public const string Message =
        "no display found: play under a desktop session, or run without a window (--headless) or under xvfb-run.";

    /// <summary>On Linux a window needs an X11 or a Wayland display named; elsewhere the system always has one.</summary>
    public static bool DisplayMissing(Func<string, string?> environment, bool isLinux) =>
        isLinux && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// A display is named and, on Linux, really answers. The GLFW inside raylib speaks X11 only (under Wayland it
    /// goes through XWayland), so the X server is opened here first, as GLFW would open it.
    /// </summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !DisplayMissing(Environment.GetEnvironmentVariable, isLinux: true) && X11DisplayOpens();
    }

    static unsafe bool X11DisplayOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return false;
            // A null name means the display that DISPLAY names.
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
