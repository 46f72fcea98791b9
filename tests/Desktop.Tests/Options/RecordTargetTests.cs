/*
 * Runs RecordTarget.Check on real paths under a temporary folder that is made for each case and
 * deleted in Dispose. A missing parent folder must be created, and an unusable path must raise an
 * IOException whose message starts with --record.
 */
namespace Throwline.Desktop.Tests;

public sealed class RecordTargetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("record-target-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("new/sub/play.json", null, "a missing folder is made, so the play can be kept")]
    [InlineData("existing", "is a folder", "a folder given as the file")]
    [InlineData("blocker/play.json", "cannot be made", "a file standing where the folder must go")]
    public void the_record_file_is_checked_before_the_level_is_played(string file, string? error, string what)
    {
        // Both obstacles are set up for all the cases. "blocker" is a file, so no folder of that
        // name can be made.
        Directory.CreateDirectory(Path.Combine(_root, "existing"));
        File.WriteAllText(Path.Combine(_root, "blocker"), "");
        var asked = Path.Combine(_root, file);

        var thrown = Record.Exception(() => RecordTarget.Check(asked));

        if (error is null)
        {
            // Without an expected error, Check must return normally and leave new/sub in place.
            Assert.True(thrown is null, $"{what}: {thrown?.Message}");
            Assert.True(Directory.Exists(Path.GetDirectoryName(asked)), what);
        }
        else
        {
            // IsType wants exactly IOException; a subclass such as DirectoryNotFoundException
            // would fail.
            var io = Assert.IsType<IOException>(thrown);
            Assert.StartsWith("--record: ", io.Message);
            Assert.Contains(error, io.Message);
        }
    }
}
