using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>
/// Hushes what native libraries print straight to the process's stderr (ALSA lists every device it
/// fails to find) while an action runs. Our own lines go through the log, before or after.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;

    public static void Silenced(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StderrFd);
        int devNull = Open("/dev/null", 1);
        bool redirected = saved >= 0 && devNull >= 0 && Dup2(devNull, StderrFd) >= 0;
        try
        {
            action();
        }
        finally
        {
            if (redirected)
            {
                Dup2(saved, StderrFd);
            }
            if (saved >= 0)
            {
                Close(saved);
            }
            if (devNull >= 0)
            {
                Close(devNull);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
