using System;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them, each one, in order, from a connection
/// of our own listening to XInput2's raw button events. The window's own input keeps only the state after each of
/// its polls, so a click whose press and release both come between two polls (a touchpad's tap, a quick click while
/// a frame is drawn) would be lost to it. Where there is no X server with XInput2 (Windows, macOS, a Wayland
/// session without XWayland), <see cref="Open"/> gives null and the window's own input is all there is.
/// </summary>
internal sealed partial class RawButtons : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;
    // An XEvent is a union of 24 longs; the cookie of a generic event and a raw event's fields at fixed offsets.
    const int EventBytes = 24 * 8;
    const int CookieExtension = 32;
    const int CookieEvtype = 36;
    const int RawDetail = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly IntPtr _event = Marshal.AllocHGlobal(EventBytes);

    RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens to the left button; null where XInput2 cannot be had.</summary>
    public static RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // 2.2: raw events come to every client that asks, also while the window holds the pointer's grab
            // between a press and its release (to a 2.0 client they do not, and the release would be lost).
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, (1 << RawButtonPress) | (1 << RawButtonRelease));
                var eventMask = new EventMask { deviceid = AllMasterDevices, mask_len = 4, mask = mask };
                XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every left-button press (true) and release (false) that came since the last call, in order.</summary>
    public void Drain(Action<bool> button)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            var evtype = Marshal.ReadInt32(_event, CookieEvtype);
            if (evtype is not (RawButtonPress or RawButtonRelease) || XGetEventData(_display, _event) == 0) continue;
            try
            {
                var data = Marshal.ReadIntPtr(_event, 48);
                if (Marshal.ReadInt32(data, RawDetail) == LeftButton) button(evtype == RawButtonPress);
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
