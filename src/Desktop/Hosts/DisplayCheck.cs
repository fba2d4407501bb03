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
    /// Checks that a display is named and, on Linux, really answers, and keeps the connection that asked until
    /// disposed; null when there is none. The GLFW inside raylib speaks X11 only (under Wayland it goes through
    /// XWayland), so the X server is opened here first, as GLFW would open it. Hold it until the window is open:
    /// an X server whose last client leaves resets itself (Xvfb does, as xvfb-run starts it), and a GLFW that
    /// connects during the reset is refused, after which raylib's InitWindow goes on and dereferences null.
    /// </summary>
    public static IDisposable? Hold()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(0, 0, 0);
        if (DisplayMissing(Environment.GetEnvironmentVariable, isLinux: true)) return null;
        return Connection.Open();
    }

    sealed unsafe class Connection(nint library, nint close, nint display) : IDisposable
    {
        bool _closed;

        public static Connection? Open()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
            if (NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                && NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                // A null name means the display that DISPLAY names.
                var display = ((delegate* unmanaged<nint, nint>)open)(0);
                if (display != 0) return new Connection(library, close, display);
            }
            NativeLibrary.Free(library);
            return null;
        }

        public void Dispose()
        {
            if (_closed || library == 0) return;
            _closed = true;
            ((delegate* unmanaged<nint, int>)close)(display);
            NativeLibrary.Free(library);
        }
    }
}
