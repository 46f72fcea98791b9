using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>
/// Checks that a window can be shown before asking Raylib for one: when its window system fails
/// to start, Raylib crashes the process instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display is reachable (or cannot be checked on this system); otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)"
                : null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return $"no display: the X display '{x11}' cannot be opened";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
