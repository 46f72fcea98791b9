/*
 * Checks the store of player-made levels through its whole cycle: numbering, saving, listing,
 * deleting, restoring, exporting and importing, and then how the editor picks what to open. The
 * tests work on real files in a temporary folder, which xUnit gives afresh to each case by
 * constructing the class again, and Dispose removes it. Imports go through LevelImport.Read, which
 * validates with the Check delegate, and then Keep, which stores the level. A refused import must
 * leave the list of levels empty.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Editor;

public sealed class PlayerLevelsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("throwline-levels-").FullName;
    private readonly PlayerLevels _levels;

    public PlayerLevelsTests()
    {
        // The levels folder is only named here, not created, so List and NewNumber have to cope
        // with its absence. It sits one level down so that its sibling "exports" also falls inside
        // the temporary folder and is deleted with it.
        _levels = new PlayerLevels { Folder = Path.Combine(_folder, "levels") };
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Passed to LevelImport.Read as the content check; it refuses a level by letting the loader's
    /// exception through.
    /// </summary>
    private static void Check(string file, string text) => TestContent.Loader.PrepareText(file, text);

    /// <summary>
    /// The description given here is what the store later reports as the level's Title.
    /// </summary>
    private static LevelDocument Level(string description)
    {
        var level = LevelDocument.New();
        level.Description = description;
        level.Place("Targets/Goblin", new Vector2(2, -5.9f));
        return level;
    }

    /// <summary>
    /// Needs a level already saved under the number. The file goes beside the levels folder, not
    /// into it, so List does not pick it up.
    /// </summary>
    private string Export(int number)
    {
        var file = Path.Combine(_folder, $"{number}.throwline.json");
        File.WriteAllText(file, PlayerLevels.Export(_levels.Read(number)));
        return file;
    }

    [Fact]
    public void levels_are_numbered_beyond_the_games_own_listed_in_order_and_unproven_until_they_have_a_solution()
    {
        Assert.Empty(_levels.List());
        int first = _levels.NewNumber();
        _levels.Save(first, Level("First"), null);
        int second = _levels.NewNumber();
        // Passing a solution text is what makes the level proven; the null above saves the first
        // level without one.
        _levels.Save(second, Level("Second"), """{"level":"x"}""");
        // The number 7 lies outside the player range, so List must skip this file.
        File.WriteAllText(Path.Combine(_levels.Folder!, "7.json"), "{}");
        // An unreadable file in the player range is listed with a Problem instead of being
        // dropped, and it still occupies its number.
        File.WriteAllText(Path.Combine(_levels.Folder!, $"{second + 1}.json"), "not json");

        var listed = _levels.List();
        Assert.Equal([PlayerLevels.FirstNumber, PlayerLevels.FirstNumber + 1, PlayerLevels.FirstNumber + 2], listed.Select(l => l.Number));
        Assert.Equal(["First", "Second"], listed.Take(2).Select(l => l.Title));
        Assert.Equal([false, true], listed.Take(2).Select(l => l.IsProven));
        Assert.NotNull(listed[2].Problem);
        // With first at FirstNumber, second is one above it and the broken file two above, so the
        // next free number is second + 2.
        Assert.Equal(second + 2, _levels.NewNumber());
        var saved = LevelDocument.Parse(listed[0].Text, "x").Settings;
        // Save writes the number into the level's own settings and makes the level its own
        // successor.
        Assert.Equal((first, first, true), (saved.LevelNumber, saved.NextLevel, saved.SetLevelsManually));
    }

    [Fact]
    public void a_level_whose_file_cannot_be_read_is_not_exported_and_the_refusal_names_the_file()
    {
        int number = _levels.NewNumber();
        // Nothing has been saved in this test, so the folder must be made by hand before the
        // truncated file is written.
        Directory.CreateDirectory(_levels.Folder!);
        File.WriteAllText(Path.Combine(_levels.Folder!, $"{number}.json"), "{\"objects\": [");
        var e = Assert.Throws<IOException>(() => _levels.ExportToFile(_levels.Read(number)));
        Assert.Contains($"{number}.json", e.Message);
        // The refusal must come before the exports folder is created.
        Assert.False(Directory.Exists(Path.Combine(_folder, "exports")));
    }

    [Fact]
    public void an_exported_level_imports_whole_with_its_solution_and_a_clash_is_kept_beside_unless_replacing()
    {
        int number = _levels.NewNumber();
        _levels.Save(number, Level("Shared"), """{"level":"x"}""");
        var file = Export(number);

        var import = LevelImport.Read(file, _levels, Check);
        // The exported level is still in the store under the same number, which is what counts as
        // a clash.
        Assert.True(import.Clashes);
        Assert.Equal("Shared", import.Title);
        int kept = import.Keep(_levels, replace: false);
        Assert.NotEqual(number, kept);
        Assert.Equal(2, _levels.List().Count);
        Assert.True(_levels.Read(kept).IsProven);
        Assert.Equal("Shared (imported)", _levels.Read(kept).Title);
        // A copy kept beside the first gets its new number inside the document too, not just in
        // the file name.
        Assert.Equal(kept, LevelDocument.Parse(_levels.Read(kept).Text, "x").Settings.LevelNumber);

        _levels.Save(number, Level("Changed here"), null);
        // With replace set, the import takes over the clashing number and overwrites the changed
        // level.
        Assert.Equal(number, LevelImport.Read(file, _levels, Check).Keep(_levels, replace: true));
        Assert.Equal("Shared", _levels.Read(number).Title);
    }

    [Fact]
    public void a_deleted_level_keeps_its_files_and_its_number_and_comes_back_whole()
    {
        int number = _levels.NewNumber();
        _levels.Save(number, Level("Gone for now"), """{"level":"x"}""");
        int other = _levels.NewNumber();
        _levels.Save(other, Level("Stays"), null);

        // Delete returns the path where the level's file now lies, and the solution has moved
        // along beside it.
        var kept = _levels.Delete(number);
        Assert.Equal(["Stays"], _levels.List().Select(l => l.Title));
        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(PlayerLevels.SolutionBeside(kept)));
        // Its stars are still kept under its number, so no new level takes it.
        Assert.NotEqual(number, _levels.NewNumber());

        Assert.True(_levels.Restore(number));
        var back = _levels.Read(number);
        Assert.Equal(("Gone for now", true), (back.Title, back.IsProven));
        Assert.False(File.Exists(kept));
        // The first Restore emptied the deleted copy, so a second one finds nothing and reports
        // false.
        Assert.False(_levels.Restore(number));
    }

    [Theory]
    [InlineData("\"{0}\"")]
    [InlineData("'{0}'")]
    public void a_path_pasted_in_quotes_names_the_file(string typed)
    {
        // The space in the name makes this a path that a shell would need quoted.
        var file = Path.Combine(_folder, "pasted level.throwline.json");
        File.WriteAllText(file, "{}");
        Assert.Equal(file, _levels.ResolveImport(string.Format(typed, file)));
    }

    [Fact]
    public void a_path_from_the_home_folder_is_read_as_a_shell_reads_it()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The test never creates this file, so the home path is expanded without the file having
        // to exist.
        Assert.Equal(Path.Join(home, "Downloads", "x.throwline.json"), _levels.ResolveImport("~/Downloads/x.throwline.json"));
    }

    [Fact]
    public void a_deleted_levels_file_imports_by_its_name_in_the_data_folder_with_its_solution_and_a_replaced_level_is_kept_as_deleted()
    {
        int number = _levels.NewNumber();
        _levels.Save(number, Level("Brought back"), """{"level":"x"}""");
        _levels.Delete(number);

        // The relative path is resolved against the data folder. Deleting freed the number in the
        // list, so there is no clash and the level returns under it, although NewNumber would not
        // hand it out.
        var import = LevelImport.Read(_levels.ResolveImport($"deleted/{number}.json"), _levels, Check);
        Assert.Equal((number, false), (import.Number, import.Clashes));
        Assert.Equal(number, import.Keep(_levels, replace: false));
        Assert.True(_levels.Read(number).IsProven);

        var export = _levels.ExportToFile(_levels.Read(number));
        // The exported file can be named by a lower-case, hyphenated form of the title, without
        // folder or extension.
        Assert.Equal(export, _levels.ResolveImport("brought-back"));
        _levels.Save(number, Level("Changed since"), null);
        Assert.Equal(number, LevelImport.Read(export, _levels, Check).Keep(_levels, replace: true));
        Assert.Equal("Brought back", _levels.Read(number).Title);
        // Replacing does not discard the older level: its text lands in the deleted folder under
        // the same number.
        Assert.Contains("Changed since", File.ReadAllText(Path.Combine(_levels.DeletedFolder!, $"{number}.json")));
    }

    [Theory]
    [InlineData("not json at all", "not an exported level")]
    [InlineData("""{"scene": "{}"}""", "not an exported level (expected")]
    [InlineData("""{"throwlineLevel": 1, "scene": "{\"objects\": []}"}""", "expected the level's 'Main Camera' here")]
    public void a_file_that_is_no_exported_level_is_refused_in_one_line_naming_it(string text, string reason)
    {
        var file = Path.Combine(_folder, "bad.json");
        File.WriteAllText(file, text);
        var e = Assert.Throws<ContentException>(() => LevelImport.Read(file, _levels, Check));
        // The three cases fail at different depths: the text is not JSON, the export marker is
        // missing, or the wrapper is right but its scene lacks a required object. Each message
        // must still begin with the file's path.
        Assert.StartsWith(file, e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Empty(_levels.List());
    }

    [Fact]
    public void an_exported_level_that_breaks_the_content_rules_is_refused_and_nothing_is_kept()
    {
        int number = _levels.NewNumber();
        var level = Level("Broken");
        // SetOverride and Export both accept the unknown field, so it is the content check during
        // import that has to catch it.
        level.Find("Goblin")!.SetOverride("Target", "NoSuchField", 1);
        // The level is built directly instead of being saved, so the empty list at the end shows
        // that the import stored nothing.
        var text = PlayerLevels.Export(new PlayerLevel(number, "Broken", level.ToText(), null, null));
        var file = Path.Combine(_folder, "broken.json");
        File.WriteAllText(file, text);
        var e = Assert.Throws<ContentException>(() => LevelImport.Read(file, _levels, Check));
        Assert.Contains("NoSuchField", e.Message);
        Assert.Empty(_levels.List());
    }

    [Theory]
    [InlineData("", EditorTargetKind.PlayerLevel, PlayerLevels.FirstNumber, false)]
    [InlineData("3", EditorTargetKind.PlayerLevel, PlayerLevels.FirstNumber, false)]
    [InlineData("3", EditorTargetKind.SceneFile, 0, true)]
    public void the_editor_opens_a_new_level_a_copy_of_a_built_in_one_or_with_the_content_folder_the_file_itself(string argument, EditorTargetKind kind, int number, bool designer)
    {
        // The player store is empty, so a new level and a copy of level 3 both get FirstNumber. In
        // designer mode the same "3" opens the scene file itself, with target number 0.
        var opened = EditorOpening.Resolve(argument, designer, TestContent.Loader.Root, _levels);
        Assert.Equal((kind, number), (opened.Target.Kind, opened.Target.Number));
        if (kind == EditorTargetKind.PlayerLevel)
        {
            // The copy carries its new player number in its settings, not the 3 it was copied
            // from.
            Assert.Equal(number, opened.Document.Settings.LevelNumber);
        }
        else
        {
            Assert.Equal(Path.Combine(TestContent.Loader.Root, "scenes", "3.json"), opened.Target.File);
            Assert.Equal(3, opened.Document.Settings.LevelNumber);
        }
    }

    [Theory]
    [InlineData("999")]
    [InlineData("1000005")]
    [InlineData("no/such/file.json")]
    public void the_editor_refuses_what_names_no_level(string argument)
    {
        var e = Assert.Throws<ArgumentException>(() => EditorOpening.Resolve(argument, false, TestContent.Loader.Root, _levels));
        // The message starts with the command-line option, so the user can tell which argument was
        // refused.
        Assert.StartsWith("--editor:", e.Message);
    }
}
