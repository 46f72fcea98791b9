using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Throwline.SaveCheck;

/// <summary>
/// Kills a process that plays levels on a real save at random moments, again and again on the same
/// file, and after each kill checks that the file passes SQLite's integrity check, opens as a store,
/// holds a wallet document that reads exactly, and has lost nothing: neither what the player process
/// reported as stored before it died, nor anything an earlier round found.
/// </summary>
internal sealed class KillTest(string contentRoot, int kills, double longestLifeSeconds, int seed, TextWriter report)
{
    /// <summary>Runs every round; the failures found (none when the save came through every kill).</summary>
    public List<string> Run()
    {
        var failures = new List<string>();
        var folder = Directory.CreateTempSubdirectory("throwline-kill-");
        var save = Path.Combine(folder.FullName, "save.db");
        var random = new Random(seed);
        var stored = 0;
        SaveState? found = null;
        var watch = Stopwatch.StartNew();
        try
        {
            for (int round = 1; round <= kills; round++)
            {
                var life = random.NextDouble() * longestLifeSeconds;
                var (reported, plays) = PlayUntilKilled(save, TimeSpan.FromSeconds(life));
                stored += plays;
                var problems = Check(save, reported, found, out var now);
                failures.AddRange(problems.Select(p => string.Create(CultureInfo.InvariantCulture, $"kill {round} (after {life:0.000} s, {plays} plays): {p}")));
                found = now ?? found;
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill test: {kills} kills at random moments of up to {longestLifeSeconds:0.###} s after the save opened, {stored} plays stored in between, seed {seed}, {watch.Elapsed.TotalSeconds:0} s"));
        report.WriteLine(found is null ? "kill test: the save was never read" : "kill test: the save at the end: " + found.ToLine());
        report.WriteLine(failures.Count == 0 ? "kill test: passed: every kill left a sound save that had lost nothing" : $"kill test: FAILED: {failures.Count} problems");
        foreach (var failure in failures)
        {
            report.WriteLine("  " + failure);
        }
        return failures;
    }

    /// <summary>Starts the player on the save, kills it <paramref name="life"/> after it opened the save, and gives its last report and how many plays it stored.</summary>
    private (SaveState? Reported, int Plays) PlayUntilKilled(string save, TimeSpan life)
    {
        using var player = Process.Start(PlayerStart(save)) ?? throw new InvalidOperationException("the player process did not start");
        var errors = player.StandardError.ReadToEndAsync();
        SaveState? reported = null;
        var plays = 0;
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        // A thread of its own: on a busy thread pool the player's lines would wait for a worker.
        var reader = new Thread(() =>
        {
            for (var line = player.StandardOutput.ReadLine(); line is not null; line = player.StandardOutput.ReadLine())
            {
                lines.Add(line);
            }
            lines.CompleteAdding();
        }) { IsBackground = true };
        reader.Start();
        // However long a loaded machine takes to start the player, the round begins once it has opened the save.
        var ready = lines.TryTake(out var first, Timeout.Infinite) && first.StartsWith("ready ", StringComparison.Ordinal);
        if (!ready)
        {
            player.Kill();
            player.WaitForExit();
            throw new InvalidOperationException($"the player never opened the save (exit code {(player.HasExited ? player.ExitCode : -1)}): {errors.Result.Trim()}");
        }
        reported = SaveState.FromLine(first![6..]);
        var deadline = Stopwatch.StartNew();
        for (var left = life; left > TimeSpan.Zero; left = life - deadline.Elapsed)
        {
            if (lines.TryTake(out var line, left))
            {
                reported = SaveState.FromLine(line[7..]) ?? reported;
                plays++;
            }
            else if (lines.IsAddingCompleted)
            {
                throw new InvalidOperationException($"the player stopped by itself (exit code {player.ExitCode}): {errors.Result.Trim()}");
            }
        }
        player.Kill();
        player.WaitForExit();
        reader.Join();
        // Lines already in the pipe were printed, so stored, before the kill; a line without its end was not.
        while (lines.TryTake(out var line))
        {
            if (SaveState.FromLine(line.Length > 7 ? line[7..] : "") is { } state)
            {
                reported = state;
                plays++;
            }
        }
        return (reported, plays);
    }

    private ProcessStartInfo PlayerStart(string save)
    {
        var start = new ProcessStartInfo(Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(KillTest).Assembly.Location, "--player", save, ContentRoot.Argument, contentRoot })
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";

    private static List<string> Check(string save, SaveState? reported, SaveState? earlier, out SaveState? now)
    {
        now = null;
        var problems = new List<string>();
        // Checked before the store opens it: opening would take over (and tidy) whatever the kill left.
        using (var connection = new SqliteConnection($"Data Source={save};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check;";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                problems.Add($"integrity_check says '{verdict}'");
            }
        }
        try
        {
            using var store = new SqliteKeyValueStore(save);
            now = SaveState.Of(store);
        }
        catch (StoreException e)
        {
            problems.Add("the save does not open: " + e.Message);
            return problems;
        }
        if (!now.WalletExact)
        {
            problems.Add("the wallet document does not read exactly");
        }
        if (now.KeptAside)
        {
            problems.Add("a wallet document had to be kept aside");
        }
        if (reported is not null)
        {
            problems.AddRange(now.BehindOf(reported).Select(p => "behind what the player reported as stored: " + p));
        }
        if (earlier is not null)
        {
            problems.AddRange(now.BehindOf(earlier).Select(p => "behind the save after the kill before: " + p));
        }
        return problems;
    }
}
