/*
 * Checks that a store file keeps the writes its writer process reported, even though that process
 * is killed partway. The test runs the writer three times on one file: WriteUntilKilled reads the
 * counters it prints, kills it and returns the last one reported, and the test then opens the file
 * itself and looks up the counters from 1 to there. ProbeAssembly finds or builds the writer, and
 * DotnetHost picks the program that runs it.
 */
using System.Diagnostics;

namespace Throwline.Engine.Tests.Storage;

public class StoreKillTests
{
    [Fact]
    public void a_writer_killed_at_any_moment_loses_none_of_the_writes_it_reported()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var next = 1;
        // Several kills on one file: each reopen must also find the writes of the earlier rounds.
        foreach (var writesBeforeKill in new[] { 150, 400, 250 })
        {
            var lastReported = WriteUntilKilled(path, next, writesBeforeKill);
            // The writer can get ahead before the kill lands, so this is a lower bound: if round
            // one ends at 163, round two starts at 164 and must reach at least 563.
            Assert.True(lastReported >= next + writesBeforeKill - 1, $"the writer reported only up to {lastReported}");

            using var store = new SqliteKeyValueStore(path);
            var missing = new List<int>();
            for (var counter = 1; counter <= lastReported; counter++)
            {
                if (store.GetInt("write" + counter) != counter)
                {
                    missing.Add(counter);
                }
            }
            Assert.True(missing.Count == 0, $"lost {missing.Count} reported writes, first {string.Join(", ", missing.Take(5))}");
            next = lastReported + 1;
        }
    }

    /// <summary>Starts the writer, kills it once it has reported enough writes, and returns the last counter it reported.</summary>
    private static int WriteUntilKilled(string path, int first, int writesBeforeKill)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var writer = Process.Start(start)!;
        // Errors are drained in the background, because a full error pipe would block the writer
        // while this thread waits for its output.
        var errors = writer.StandardError.ReadToEndAsync();
        var reported = 0;
        for (var line = writer.StandardOutput.ReadLine(); line is not null; line = writer.StandardOutput.ReadLine())
        {
            reported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            if (reported - first + 1 >= writesBeforeKill)
            {
                break;
            }
        }
        // The loop also ends when the output closes early, and only then is the count short.
        if (reported - first + 1 < writesBeforeKill)
        {
            writer.WaitForExit();
            Assert.Fail($"the writer stopped by itself (exit code {writer.ExitCode}): {errors.Result}");
        }

        writer.Kill();
        // Kill does not wait, so this makes sure the process has ended before the caller opens the
        // same file.
        writer.WaitForExit();

        // Lines already in the pipe were reported before the kill; a line without its end was not.
        var rest = writer.StandardOutput.ReadToEnd();
        // Cutting at the last line end drops a torn number: "151\n152\n15" gives 152, not 15.
        var complete = rest.LastIndexOf('\n');
        if (complete >= 0)
        {
            var lines = rest[..complete].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length > 0)
            {
                reported = int.Parse(lines[^1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return reported;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The writer's assembly, built next to this test's configuration; built here when it is missing.</summary>
    private static string ProbeAssembly()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The tests run from a folder ending in configuration and framework, and the writer's
        // output path reuses both names.
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Throwline.slnx")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var project = Path.Combine(root.FullName, "tests", "StoreKillProbe");
        var assembly = Path.Combine(project, "bin", configuration, framework, "Throwline.StoreKillProbe.dll");
        if (!File.Exists(assembly))
        {
            using var build = Process.Start(DotnetHost(), ["build", project, "-c", configuration, "-v", "q"]);
            build.WaitForExit();
            Assert.True(build.ExitCode == 0, "building the store writer failed");
        }
        return assembly;
    }
}
