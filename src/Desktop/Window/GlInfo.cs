using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>The OpenGL driver's own description of the current context, for the log: the renderer and the version it offers.</summary>
internal static class GlInfo
{
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;

    /// <summary>For example "llvmpipe (LLVM 17.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 24.0.9"; "unknown" when the driver cannot be asked.</summary>
    public static unsafe string Describe()
    {
        if (!TryGetString(out var getString))
        {
            return "unknown";
        }
        var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
        var version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
        return renderer is null ? "unknown" : $"{renderer}, OpenGL {version ?? "of unknown version"}";
    }

    // glGetString of the system's OpenGL library, which the window's context was made through.
    private static unsafe bool TryGetString(out delegate* unmanaged<int, byte*> getString)
    {
        getString = null;
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var address))
        {
            return false;
        }
        getString = (delegate* unmanaged<int, byte*>)address;
        return true;
    }
}
