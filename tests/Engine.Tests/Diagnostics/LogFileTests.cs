using Throwline.Engine.Tests.Storage;

namespace Throwline.Engine.Tests.Diagnostics;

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
            Log.UseFile(path);
            Log.Warning("second run");
            Log.CloseFile();
            Log.Info("not in the file");
            Assert.Equal("first run\nwarning: second run\n", File.ReadAllText(path).ReplaceLineEndings("\n"));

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
}
