using System.Diagnostics;
using System.Globalization;

namespace Throwline.SaveCheck;

/// <summary>
/// Managed memory over many plays of the stored solutions, side by side in three processes started
/// together: plays sharing one save whose journal keeps its newest entries (the game's store), plays
/// sharing one save whose journal keeps everything (as before it had a capacity), and a fresh save
/// per play. Memory is measured after a full collection, from the first checkpoint on.
/// </summary>
internal static class JournalMemory
{
    public static readonly string[] Modes = ["shared", "unbounded", "per-play"];

    private const int Checkpoints = 10;

    public static int Run(string contentRoot, int plays, TextWriter report)
    {
        var children = Modes.Select(mode => Task.Run(() => Child(contentRoot, mode, plays))).ToArray();
        Task.WaitAll(children);
        var rows = children.Select(c => c.Result).ToArray();
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"journal memory: {plays} plays of the {SolutionPlays.Load(contentRoot).Count} stored solutions in turn, per save; managed MB after a full collection, change from the first checkpoint"));
        report.WriteLine("plays     " + string.Concat(Modes.Select(m => $"{m,22}")));
        for (int i = 0; i < rows[0].Count; i++)
        {
            var line = $"{rows[0][i].Plays,-10}";
            foreach (var row in rows)
            {
                var s = row[i];
                line += string.Create(CultureInfo.InvariantCulture, $"{(s.Bytes - row[0].Bytes) / 1e6,10:+0.00;-0.00} ({s.Entries,7} entries)");
            }
            report.WriteLine(line);
        }
        return 0;
    }

    /// <summary>In a player process: plays and prints "PLAYS BYTES ENTRIES" at each checkpoint.</summary>
    public static int Play(string contentRoot, string mode, int plays)
    {
        Log.WriteToStderr = false;
        var content = GameContent.Open(contentRoot);
        var solutions = SolutionPlays.Load(contentRoot);
        IKeyValueStore shared = mode == "unbounded" ? new MemoryKeyValueStore(int.MaxValue) : new MemoryKeyValueStore();
        // The first checkpoint comes after one round of every level, so the content's caches are full.
        int first = solutions.Count;
        int step = Math.Max(1, (plays - first) / (Checkpoints - 1));
        for (int play = 1; play <= plays; play++)
        {
            var store = mode == "per-play" ? new MemoryKeyValueStore() : shared;
            ReplayRunner.Run(content, solutions[(play - 1) % solutions.Count], store: store);
            if (play == first || (play > first && (play - first) % step == 0))
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                long bytes = GC.GetTotalMemory(forceFullCollection: true);
                int entries = Enum.GetValues<ProgressionStatus>().Sum(s => store.ReadEvents(ProgressionJournal.KindOf(s)).Count);
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{play} {bytes} {entries}"));
                Console.Out.Flush();
            }
        }
        return 0;
    }

    private static List<(int Plays, long Bytes, int Entries)> Child(string contentRoot, string mode, int plays)
    {
        var start = new ProcessStartInfo(Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(JournalMemory).Assembly.Location, "--journal-child", mode, "--plays", plays.ToString(CultureInfo.InvariantCulture), ContentRoot.Argument, contentRoot })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start) ?? throw new InvalidOperationException("a player process did not start");
        var errors = child.StandardError.ReadToEndAsync();
        var samples = new List<(int, long, int)>();
        for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
        {
            var parts = line.Split(' ');
            samples.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {mode} player failed (exit code {child.ExitCode}): {errors.Result.Trim()}");
        }
        return samples;
    }

    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
