/*
 * Runs a soak as a parent process that starts copies of its own program with `--child` and gathers
 * what they print. Main parses the arguments, finds the content and the level names, then either
 * plays in this process through ChildRun or hands over to RunAll. RunAll gives each child one task
 * running RunChild, which turns the child's output lines into entries of a shared SoakResults.
 * Once the children have ended, SoakReport formats those results. Progress goes to standard error,
 * so standard output carries only the report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Throwline.Soak;

public static class Program
{
    public static int Main(string[] args)
    {
        SoakOptions options;
        try
        {
            options = SoakOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            // A bad argument exits with 2, which keeps it apart from 1, the code for a failed
            // soak.
            Console.Error.WriteLine($"Soak: {ex.Message}\n\n{SoakOptions.Usage}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(SoakOptions.Usage);
            return 0;
        }
        try
        {
            Log.WriteToStderr = false;
            var content = GameContent.Open(ContentRoot.Find(args));
            var levels = Levels(content.Root, options.Level);
            if (options.Child)
            {
                // Standard output is the channel to the parent here, one JSON line per minute or
                // failure. Failed plays travel as such lines, so the child still returns 0.
                new ChildRun(content, levels, options, Console.Out).Run();
                return 0;
            }
            return RunAll(content.Root, levels, options, args);
        }
        catch (Exception ex) when (ex is ContentException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // In a child, this text and exit code 1 reach the parent, which puts both in its
            // report.
            Console.Error.WriteLine("Soak: " + ex.Message);
            return 1;
        }
    }

    private static int RunAll(string contentRoot, IReadOnlyList<string> levels, SoakOptions options, string[] args)
    {
        // The process id in the default name keeps soaks running at the same time in separate
        // folders.
        var outDir = options.OutDir ?? Path.Combine(Path.GetTempPath(), "throwline-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(outDir);
        var results = new SoakResults(options.Jobs);
        var clock = Stopwatch.StartNew();
        var children = Enumerable.Range(0, options.Jobs)
            .Select(i => Task.Run(() => RunChild(i, contentRoot, outDir, options, results)))
            .ToArray();
        // The report is built only after this wait, because the tasks add to the results until
        // their children close their output.
        Task.WaitAll(children);
        var report = SoakReport.Format(results, options, levels.Count, clock.Elapsed, "Soak " + string.Join(' ', args), outDir);
        Console.Out.Write(report);
        if (options.ReportFile is string file)
        {
            File.WriteAllText(file, report);
        }
        return results.Failures.Count > 0 || results.BrokenChildren.Count > 0 ? 1 : 0;
    }

    private static void RunChild(int index, string contentRoot, string outDir, SoakOptions options, SoakResults results)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the `dotnet` host the process path is the host itself, so the assembly must come
        // first, before the soak's own arguments. A native executable needs only the latter.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        // Each child gets its own seed, so the processes play different sequences: seed 1 with
        // four jobs gives 1, 2, 3 and 4. The folder passed is the resolved one, so replays land
        // where the report says.
        var childArgs = new List<string>
        {
            "--child",
            "--minutes", options.Minutes.ToString(CultureInfo.InvariantCulture),
            "--seed", (options.Seed + index).ToString(CultureInfo.InvariantCulture),
            "--out", outDir,
            "--content-dir", contentRoot,
        };
        if (options.Level is int level)
        {
            childArgs.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        }
        childArgs.ForEach(start.ArgumentList.Add);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"process {index} did not start");
        // Drained in the background while the loop below reads standard output. Otherwise a child
        // filling the error pipe would block, and the parent would wait forever for its next line.
        var errors = child.StandardError.ReadToEndAsync();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (ChildLine.Parse(line) is not { } parsed)
            {
                continue;
            }
            if (parsed.Minute is { } minute)
            {
                results.AddMinute(index, minute);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"process {index}, minute {minute.Minute}: {minute.Counts.Ends.Values.Sum()} plays, {minute.ManagedBytes / 1048576.0:0.0} MB managed, {minute.WorkingSetBytes / 1048576.0:0} MB working set"));
            }
            if (parsed.Failure is { } failure)
            {
                results.AddFailure(failure);
                Console.Error.WriteLine($"process {index}: level {failure.Level} seed {failure.Seed}: {failure.End}: {failure.Detail}");
            }
        }
        child.WaitForExit();
        // A non-zero code means the process itself broke, not that a play failed, so its error
        // text is kept as the explanation.
        if (child.ExitCode != 0)
        {
            results.AddBrokenChild($"process {index} exited with code {child.ExitCode}: {errors.Result.Trim()}");
        }
    }

    /// <summary>The numbered level scenes, in number order, or the one level asked for.</summary>
    private static List<string> Levels(string contentRoot, int? only)
    {
        // Names made only of digits count as levels, so other scenes drop out. The numeric sort
        // puts 2 before 10 and gives a fixed order, which matters because ChildRun picks levels by
        // random index: another order would make the same seed play other levels.
        var numbered = Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            .Select(name => name!)
            .OrderBy(name => int.Parse(name, CultureInfo.InvariantCulture))
            .ToList();
        if (only is int level)
        {
            var name = level.ToString(CultureInfo.InvariantCulture);
            return numbered.Contains(name) ? [name] : throw new InvalidOperationException($"--level {level}: there is no scene {name}.json in {contentRoot}/scenes");
        }
        return numbered.Count > 0 ? numbered : throw new InvalidOperationException($"no numbered level scenes in {contentRoot}/scenes");
    }
}
