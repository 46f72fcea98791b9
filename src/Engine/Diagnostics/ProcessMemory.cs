using System.Globalization;

namespace Throwline.Engine;

/// <summary>What the process holds once the garbage is gone, for the tools that watch memory across rounds of loading.</summary>
public static class ProcessMemory
{
    /// <summary>Runs the garbage collector to completion, finalizers included, so what is left is what stays.</summary>
    public static void CollectFully()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The process's resident set in MB, from /proc on Linux, else the working set .NET reports.</summary>
    public static double ResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        return Environment.WorkingSet / 1048576.0;
    }
}
