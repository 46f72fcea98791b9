/*
 * Replays the stored solutions under different conditions and compares how they end as lines of
 * text. Check makes the reference lines with a first play of each solution, then compares them
 * with repeated plays in sequence, plays on worker threads and the output of child processes.
 * Those children print their lines through PrintSolutions, so both sides share Line for the format
 * and SolutionFiles for the order, and entries are matched by position alone.
 */
using System.Diagnostics;
using System.Globalization;

namespace Throwline.Solver;

/// <summary>
/// Plays every stored solution several times, one after another, side by side on threads of this
/// process and in separate processes, and checks that every play of a solution ends the same: the
/// outcome, the frame count and the final state of every object (<see cref="SceneFingerprint"/>).
/// </summary>
internal static class Determinism
{
    /// <summary>Prints one line per stored solution: how it ends and its final state; what each process of the check runs.</summary>
    /// <summary>Plays every stored solution once, at <paramref name="framesPerSecond"/> when given (<see cref="FrameRate"/>), and prints how each ends.</summary>
    public static int PrintSolutions(string root, int? framesPerSecond = null)
    {
        var content = SolverContent.Open(root);
        foreach (var file in SolutionFiles(root))
        {
            var replay = ReplayFile.Read(file);
            // InProcesses reads standard output as the result, one line per solution, so anything
            // else printed there would count as a play.
            Console.Out.WriteLine(Line(file, Play(content, framesPerSecond is int fps ? FrameRate.At(replay, fps) : replay)));
        }
        return 0;
    }

    /// <summary>
    /// Returns 0 when every play matched its reference and 1 otherwise. A difference does not stop
    /// the check; all are collected and printed at the end.
    /// </summary>
    public static int Check(string root, int repeat, int jobs)
    {
        var files = SolutionFiles(root);
        var replays = files.Select(f => ReplayFile.Read(f)).ToList();
        var differences = new List<string>();
        void Compare(string how, IReadOnlyList<string> expected, IReadOnlyList<string> got)
        {
            // Matches by index and runs to the length of expected, so got must hold at least as
            // many lines.
            for (int i = 0; i < expected.Count; i++)
            {
                if (got[i] != expected[i])
                {
                    differences.Add($"{how}: {got[i]} (first play: {expected[i]})");
                }
            }
        }

        var clock = Stopwatch.StartNew();
        // Opened once and shared by all plays in sequence, so a play that left something changed
        // in it could show up as a difference in a later one. The opening is part of the measured
        // time.
        var content = SolverContent.Open(root);
        var first = files.Select((f, i) => Line(f, Play(content, replays[i]))).ToList();
        // Starts at 1 because the reference play is the first of the repeats: with repeat 3, two
        // more rounds follow.
        for (int r = 1; r < repeat; r++)
        {
            Compare("played again", first, [.. files.Select((f, i) => Line(f, Play(content, replays[i])))]);
        }
        var inSequence = clock.Elapsed;

        clock.Restart();
        var onThreads = OnThreads(root, files, replays, repeat, jobs);
        for (int r = 0; r < repeat; r++)
        {
            // Turns the rows around: onThreads holds one row of plays per solution, while Compare
            // wants one play of every solution, here the one numbered r.
            Compare("on a thread", first, [.. onThreads.Select(plays => plays[r])]);
        }
        var threadTime = clock.Elapsed;

        clock.Restart();
        foreach (var output in InProcesses(root, jobs))
        {
            // With a different count the positions no longer stand for the same solutions, and a
            // shorter list would make Compare index past its end, so the count itself is reported
            // as the difference.
            if (output.Count == first.Count)
            {
                Compare("in a process", first, output);
            }
            else
            {
                differences.Add($"in a process: {output.Count} solutions played, not {first.Count}");
            }
        }
        var processTime = clock.Elapsed;

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{files.Count} stored solutions, each played {repeat} times one after another ({inSequence.TotalSeconds:0.0} s), {repeat} times on {jobs} threads at once ({threadTime.TotalSeconds:0.0} s) and once in each of {jobs} processes at once ({processTime.TotalSeconds:0.0} s)"));
        foreach (var difference in differences)
        {
            Console.Out.WriteLine("  differs " + difference);
        }
        Console.Out.WriteLine(differences.Count == 0
            ? "every play of each solution ended the same: outcome, frames and the final state of every object"
            : $"{differences.Count} plays ended differently from their solution's first play");
        return differences.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The fingerprint is taken in the atEnd callback, where the loop is at hand, and carried out
    /// through the captured local.
    /// </summary>
    private static (ReplayOutcome Outcome, ulong State) Play(ISceneProvider content, Replay replay)
    {
        ulong state = 0;
        var outcome = ReplayRunner.Run(content, replay, atEnd: loop => state = SceneFingerprint.Of(loop));
        return (outcome, state);
    }

    /// <summary>
    /// Two plays count as equal when this text is equal, so it must not vary with the surroundings:
    /// the culture is invariant, and only the file name is used, not the folder. The state is
    /// padded to 16 hex digits.
    /// </summary>
    private static string Line(string file, (ReplayOutcome Outcome, ulong State) play) =>
        string.Create(CultureInfo.InvariantCulture, $"solutions/{Path.GetFileName(file)}: {play.Outcome}; state {play.State:x16}");

    /// <summary>
    /// GetFiles promises no order, so the files are sorted by ordinal comparison, which gives every
    /// process the same sequence whatever its culture.
    /// </summary>
    private static List<string> SolutionFiles(string root) =>
        [.. Directory.GetFiles(Path.Combine(root, "solutions"), "*.json").Order(StringComparer.Ordinal)];

    /// <summary>Each solution's plays, <paramref name="repeat"/> of them taken by different workers at about the same time.</summary>
    private static string[][] OnThreads(string root, List<string> files, List<Replay> replays, int repeat, int jobs)
    {
        using var workers = new SolverThreads(() => SolverContent.Open(root), jobs);
        // Items number the plays solution by solution. With 2 files and repeat 3, items 0 to 2
        // play the first file and 3 to 5 the second, which is what item / repeat works out.
        var plays = workers.Run(Enumerable.Range(0, files.Count * repeat).Select(item => (Func<SolverScenes, string>)(scenes =>
        {
            int i = item / repeat;
            try
            {
                return Line(files[i], Play(scenes.For(SolverLevel.Content(replays[i].Level)), replays[i]));
            }
            catch (Exception e)
            {
                // Wrapped to add the solution's file, which the exception alone might not name;
                // the original stays as the inner one.
                throw new InvalidOperationException($"{files[i]}: {e.GetType().Name}: {e.Message}", e);
            }
        })).ToList());
        // Cuts the flat list back into rows by item number: with repeat 3, solution 1 gets plays 3
        // to 5. This relies on results standing in the order of the items, not of their
        // completion.
        return [.. files.Select((_, i) => plays[(i * repeat)..((i + 1) * repeat)])];
    }

    /// <summary>The lines of <paramref name="count"/> processes of this program printing every solution at once.</summary>
    private static List<List<string>> InProcesses(string root, int count)
    {
        // No semaphore here, unlike the level search: all the processes are meant to overlap.
        var children = Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            var start = new ProcessStartInfo
            {
                FileName = Environment.ProcessPath ?? "dotnet",
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            {
                start.ArgumentList.Add(typeof(Determinism).Assembly.Location);
            }
            foreach (var arg in new[] { "--solutions", ContentRoot.Argument, root })
            {
                start.ArgumentList.Add(arg);
            }
            using var child = Process.Start(start) ?? throw new InvalidOperationException("a process of the check did not start");
            // Read alongside standard output, so a child writing many errors cannot block on a
            // full pipe while the parent waits for its output.
            var errors = child.StandardError.ReadToEndAsync();
            var output = await child.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
            await child.WaitForExitAsync().ConfigureAwait(false);
            // Trimming removes the carriage return that Windows line ends leave after the split;
            // with it, each line would differ from its reference.
            return child.ExitCode == 0
                ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList()
                : throw new InvalidOperationException($"a process of the check failed (exit code {child.ExitCode}): {(await errors.ConfigureAwait(false)).Trim()}");
        })).ToArray();
        try
        {
            Task.WaitAll(children);
        }
        catch (AggregateException ex)
        {
            throw new InvalidOperationException(string.Join("; ", ex.Flatten().InnerExceptions.Select(e => e.Message)), ex);
        }
        // All tasks have completed by now, so Result does not block, and the lists keep the order
        // the processes were numbered in.
        return [.. children.Select(c => c.Result)];
    }
}
