using System.Globalization;
using Throwline.Solver;

namespace Throwline.Bench;

/// <summary>
/// Resident and managed memory over rounds of loading every level, as the game loads them: one loop,
/// the content read from its files at each load, the save in SQLite, a few frames in each level.
/// After each round the garbage collector runs to completion, so what is left is what stays.
/// </summary>
internal static class MemoryRounds
{
    private const int FramesPerLevel = 30;

    public static void Run(string contentRoot, IReadOnlyList<int> levels, int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("throwline-memory-");
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(folder.FullName, "save.db"));
            using var host = new HeadlessHost(SolverContent.Open(contentRoot));
            host.Loop.Store = store;
            host.LoadScene("Initial");
            host.Frame(10);
            Console.WriteLine($"Memory over rounds of loading all {levels.Count} levels ({FramesPerLevel} frames each), after a full collection:");
            Console.WriteLine();
            Console.WriteLine("| round | resident MB | change MB | managed heap MB | GC heap size MB |");
            Console.WriteLine("|---:|---:|---:|---:|---:|");
            double? last = null;
            for (int round = 0; round <= rounds; round++)
            {
                if (round > 0)
                {
                    foreach (int level in levels)
                    {
                        host.LoadScene(level.ToString(CultureInfo.InvariantCulture));
                        host.Frame(FramesPerLevel);
                    }
                }
                ProcessMemory.CollectFully();
                double resident = ProcessMemory.ResidentMegabytes();
                Console.WriteLine($"| {round} | {resident:0.0} | {(last is double l ? $"{resident - l:+0.0;-0.0;0.0}" : "")} | {GC.GetTotalMemory(false) / 1048576.0:0.00} | {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.00} |");
                last = resident;
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
