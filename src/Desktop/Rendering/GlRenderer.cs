using System;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>The name of the OpenGL renderer the window's context runs on (a GPU's, or Mesa's llvmpipe in software).</summary>
internal static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    /// <summary>Asked of the system's OpenGL library with the window's context current; "unknown" when it cannot be.</summary>
    public static string Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var getString))
            return "unknown";
        var name = ((delegate* unmanaged<uint, byte*>)getString)(GlRendererName);
        return name == null ? "unknown" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "unknown";
    }
}
