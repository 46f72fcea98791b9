/*
 * Checks how DataPaths picks the folder for the game's data and how it reports a folder it cannot
 * use. ResolveFolder receives the arguments, an environment lookup, the platform and the home
 * folder as parameters, so the rules for every system can be tested on one machine. Environment
 * builds that lookup from a short text. Only the blocked-folder test touches the disk, and it
 * removes its file afterwards.
 */
namespace Throwline.Engine.Tests.Diagnostics;

public class DataPathsTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// Columns are the arguments, environment pairs, platform, home folder, expected folder and the
    /// reason shown on failure. A folder from the option or THROWLINE_DATA_DIR is used as given,
    /// while system folders get a game subfolder. Expected paths use Path.Combine, so they follow
    /// the separator of the machine running the test.
    /// </summary>
    public static TheoryData<string[], string, DataPlatform, string?, string, string> Folders => new()
    {
        { ["--data-dir", "/a"], "THROWLINE_DATA_DIR=/b;XDG_DATA_HOME=/c", DataPlatform.Linux, Home, "/a", "the option beats the variable and XDG" },
        { ["--seed", "5", "--data-dir=/a"], "THROWLINE_DATA_DIR=/b", DataPlatform.Linux, Home, "/a", "the option may be written with =" },
        { ["--data-dir", "/a", "--data-dir", "/z"], "", DataPlatform.Linux, Home, "/z", "the last option counts" },
        { ["--scene", "Level1"], "THROWLINE_DATA_DIR=/b;XDG_DATA_HOME=/c", DataPlatform.Linux, Home, "/b", "the variable beats XDG" },
        { [], "THROWLINE_DATA_DIR=/b", DataPlatform.Windows, null, "/b", "the variable needs no home folder" },
        { [], "THROWLINE_DATA_DIR=;XDG_DATA_HOME=/c", DataPlatform.Linux, Home, Path.Combine("/c", "throwline"), "an empty variable counts as unset" },
        { [], "XDG_DATA_HOME=/c", DataPlatform.Linux, Home, Path.Combine("/c", "throwline"), "XDG beats the home folder" },
        { [], "XDG_DATA_HOME=relative/data", DataPlatform.Linux, Home, Path.Combine(Home, ".local", "share", "throwline"), "a relative XDG folder is ignored" },
        { [], "", DataPlatform.Linux, Home, Path.Combine(Home, ".local", "share", "throwline"), "the home folder comes last" },
        { [], "XDG_DATA_HOME=/c", DataPlatform.MacOS, "/Users/ann", Path.Combine("/Users/ann", "Library", "Application Support", "Throwline"), "macOS uses Application Support, not XDG" },
        { [], @"LOCALAPPDATA=C:\Users\ann\AppData\Local", DataPlatform.Windows, @"C:\Users\ann", Path.Combine(@"C:\Users\ann\AppData\Local", "Throwline"), "Windows uses the local app-data folder" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void the_data_folder_is_chosen_by_option_then_variable_then_system(string[] args, string environment, DataPlatform platform, string? home, string expected, string why)
    {
        var folder = DataPaths.ResolveFolder(args, Environment(environment), platform, home);

        Assert.True(expected == folder, $"{why}: got {folder}");
    }

    [Theory]
    [InlineData(new[] { "--data-dir" }, "nothing")]
    [InlineData(new[] { "--data-dir", "--seed", "4" }, "'--seed'")]
    [InlineData(new[] { "--data-dir=" }, "''")]
    public void a_data_dir_option_without_a_folder_is_an_error_naming_what_it_got(string[] args, string got)
    {
        // The variable is set on purpose: a broken option must fail and not fall back quietly to
        // /b. In the second case --seed is recognised as another option and not taken as the
        // folder's name.
        var error = Assert.Throws<ArgumentException>(() => DataPaths.ResolveFolder(args, Environment("THROWLINE_DATA_DIR=/b"), DataPlatform.Linux, Home));

        Assert.Contains("--data-dir needs a folder", error.Message);
        Assert.Contains(got, error.Message);
    }

    [Fact]
    public void without_a_home_folder_the_system_folder_cannot_be_found()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataPaths.ResolveFolder([], Environment(""), DataPlatform.Linux, ""));

        // The message has to name the option that lets the player get past the missing home
        // folder.
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void a_data_folder_blocked_by_a_file_is_an_error_naming_the_folder()
    {
        // The random part keeps parallel runs from sharing a file.
        var blocker = Path.Combine(Path.GetTempPath(), "throwline-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            // The path runs through a regular file, so the folder cannot be created on any system.
            var folder = Path.Combine(blocker, "data");

            var error = Assert.Throws<IOException>(() => DataPaths.CreateFolder(folder));

            Assert.Contains(folder, error.Message);
            // The failed attempt must leave the blocking file as it was.
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// Turns text such as A=1;B=2 into a lookup that returns null for a missing name. Every pair
    /// needs an equals sign, or the slicing throws. The split is at the first one, so a value may
    /// contain more, and a pair with nothing after it gives an empty value, distinct from a missing
    /// one. Names are case-sensitive.
    /// </summary>
    private static Func<string, string?> Environment(string pairs)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in pairs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            values[pair[..equals]] = pair[(equals + 1)..];
        }
        return name => values.GetValueOrDefault(name);
    }
}
