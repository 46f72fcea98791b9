/*
 * Runs one child process per level and turns the report each prints back into a LevelResult.
 * SearchAll starts a task for each level, a semaphore lets only a given number of them run a child
 * at a time, and SearchOne builds the command line, reads the output and checks the exit code.
 * Results come back in the order of the levels asked for, whichever child ends first.
 */
using System.Diagnostics;
using System.Globalization;

namespace Throwline.Solver;

/// <summary>
/// Searches levels in child processes of this program, a few at once: the game loop is one per
/// process, so processes are what runs levels side by side.
/// </summary>
internal static class Children
{
    public static List<LevelResult> SearchAll(IReadOnlyList<int> levels, int jobs, string contentRoot, Pace? pace)
    {
        var results = new LevelResult?[levels.Count];
        // Needs jobs to be at least 1: with 0 no task would ever get past the wait.
        using var gate = new SemaphoreSlim(jobs);
        var tasks = levels.Select((level, i) => Task.Run(async () =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                // Each task writes only its own slot, so the array needs no lock.
                results[i] = await SearchOne(level, contentRoot, pace).ConfigureAwait(false);
                Console.Error.WriteLine($"level {level}: {(results[i]!.Won ? "won" : "not won")} in {results[i]!.SearchTime.TotalSeconds:0.0} s");
            }
            finally
            {
                gate.Release();
            }
        })).ToArray();
        try
        {
            // Waits for all tasks even when one has failed, so the exception below names every
            // failed level.
            Task.WaitAll(tasks);
        }
        catch (AggregateException ex)
        {
            throw new InvalidOperationException(string.Join("; ", ex.Flatten().InnerExceptions.Select(e => e.Message)), ex);
        }
        return [.. results.Select(r => r!)];
    }

    private static async Task<LevelResult> SearchOne(int level, string contentRoot, Pace? pace)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host itself, which needs the program's
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Children).Assembly.Location);
        }
        foreach (var arg in new[] { "--child", "--level", level.ToString(CultureInfo.InvariantCulture), "--content-dir", contentRoot })
        {
            start.ArgumentList.Add(arg);
        }
        if (pace is Pace given)
        {
            start.ArgumentList.Add("--pace");
            start.ArgumentList.Add(given.ToString().ToLowerInvariant());
        }
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"level {level}: the child process did not start");
        // Reading starts before standard output is awaited: a child that filled an unread error
        // pipe would block, and its output would never end.
        var errors = child.StandardError.ReadToEndAsync();
        var output = await child.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await child.WaitForExitAsync().ConfigureAwait(false);
        // Lines without the marker give null and are passed over; of several reports the last
        // counts.
        var report = output.Split('\n').Select(ChildReport.FromLine).LastOrDefault(r => r is not null);
        if (child.ExitCode != 0 || report is null)
        {
            throw new InvalidOperationException($"level {level}: the search failed (exit code {child.ExitCode}): {(await errors.ConfigureAwait(false)).Trim()}");
        }
        return report.ToResult();
    }
}
