using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>
/// Checks that a window can be shown before asking Raylib for one: when its window system fails to
/// start, Raylib crashes the process instead of reporting it. The probe's connection to the X server
/// stays open until the window has its own: an X server that resets when its last client leaves
/// (Xvfb as xvfb-run starts it) would otherwise be mid-reset when the window connects, and refuse it.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display)
    {
        _display = display;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until disposed. On systems other than Linux
    /// (or under Wayland alone) nothing is checked.
    /// </summary>
    /// <exception cref="InvalidOperationException">No display is reachable; the message says why.</exception>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(IntPtr.Zero);
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? throw new InvalidOperationException("no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)")
                : new DisplayProbe(IntPtr.Zero);
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("no display: the X11 client library (libX11.so.6) is not installed");
        }
        return display == IntPtr.Zero
            ? throw new InvalidOperationException($"no display: the X display '{x11}' cannot be opened")
            : new DisplayProbe(display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
