using System.Runtime.InteropServices;

namespace Throwline.Game;

/// <summary>
/// Lowers the scheduling priority of the calling thread, for the solver's workers: they would take
/// every core from the window's own thread (and the renderer's) while the editor proves a level. On
/// Linux .NET does not apply thread priorities, so the thread's own nice value is raised there (Linux
/// keeps one a thread); elsewhere the runtime's priority does it.
/// </summary>
internal static class WorkerPriority
{
    /// <summary>The nice value a worker takes on Linux: the lowest priority, so the window and its renderer always come first.</summary>
    private const int Nice = 19;

    public static void Lower()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            // PRIO_PROCESS with a thread id names that thread alone on Linux.
            _ = SetPriority(0, GetThreadId(), Nice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older C library: the workers keep the window's priority, which only costs smoothness.
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();
}
