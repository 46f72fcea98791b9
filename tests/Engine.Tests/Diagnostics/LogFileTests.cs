/*
 * Checks the process-wide Log through real files in a temporary folder: appending, setting a large
 * file aside, and the form of dated lines and exception reports. Each test turns WriteToStderr
 * off, points Log at a path of its own with UseFile, and reads the file back only after CloseFile.
 * Log is shared state, so the finally blocks close the file and put the stderr flag back even when
 * an assertion fails.
 */
using Throwline.Engine.Tests.Storage;

namespace Throwline.Engine.Tests.Diagnostics;

/// <summary>The log file is the process's: these tests run when no other test is logging.</summary>
[Collection(nameof(LogFileTests))]
public class LogFileTests
{
    [Fact]
    public void the_log_file_appends_later_lines_and_sets_an_oversized_file_aside()
    {
        using var folder = new TempFolder();
        var path = DataPaths.LogFile(Path.Combine(folder.Path, "data"));
        var stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
        try
        {
            Log.UseFile(path);
            Log.Info("first run");
            // Opening the same path again keeps what is there, so the second line lands under the
            // first.
            Log.UseFile(path);
            Log.Warning("second run");
            Log.CloseFile();
            // Logged with no file open, so it must be absent from the text compared next.
            Log.Info("not in the file");
            Assert.Equal("first run\nwarning: second run\n", File.ReadAllText(path).ReplaceLineEndings("\n"));

            // Each 'x' is one byte in the UTF-8 that WriteAllText uses, so this is one byte past
            // the limit.
            var old = new string('x', (int)Log.MaxFileBytes + 1);
            File.WriteAllText(path, old);
            Log.UseFile(path);
            Log.Error("fresh");
            Log.CloseFile();
            Assert.Equal("error: fresh\n", File.ReadAllText(path).ReplaceLineEndings("\n"));
            Assert.Equal(old, File.ReadAllText(path + ".old"));
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStderr = stderr;
        }
    }

    [Fact]
    public void file_lines_carry_the_clock_and_an_exception_is_one_line_everywhere_with_its_report_in_the_file_only()
    {
        using var folder = new TempFolder();
        var path = folder.File("throwline.log");
        // Recent lines are the running game's.
        using var game = new GameLoop();
        var stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
        try
        {
            // A fixed clock makes the date prefix exact; without a clock, as in the test above,
            // lines have no prefix.
            Log.UseFile(path, static () => new DateTimeOffset(2025, 3, 14, 9, 26, 53, 589, TimeSpan.FromHours(3)));
            Log.Info("started");
            Log.Exception("the loop", Thrown());
            Log.CloseFile();
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStderr = stderr;
        }

        Assert.Equal(["started", "error: the loop: InvalidOperationException: boom"], Log.RecentLines);
        var lines = File.ReadAllLines(path);
        Assert.Equal("2025-03-14 09:26:53.589 +03:00 started", lines[0]);
        Assert.Equal("2025-03-14 09:26:53.589 +03:00 error: the loop: InvalidOperationException: boom", lines[1]);
        Assert.Equal("2025-03-14 09:26:53.589 +03:00 report: System.InvalidOperationException: boom", lines[2]);
        Assert.Contains(lines.Skip(3), line => line.Contains(nameof(Thrown), StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws and catches so that the exception carries a stack trace naming this method; one only
    /// made with new has none, and the search for the name in the report would fail.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
