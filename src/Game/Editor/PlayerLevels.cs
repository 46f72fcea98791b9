using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The player's own levels: scene files in the data folder's <c>levels/</c> (never in the installed
/// content), each named by its number (<c>1000001.json</c>), with its solution beside it once it has
/// one (<c>1000001.solution.json</c>); a level without one is unproven. A player's level has a number
/// of its own from <see cref="FirstNumber"/> up, which no built-in level reaches, so its stars are kept
/// under that number like a built-in level's. One per game (<see cref="GameServices.Get{T}"/>); the
/// host sets <see cref="Folder"/>, and without one there are no player's levels.
/// </summary>
public sealed class PlayerLevels
{
    /// <summary>The first number of a player's level.</summary>
    public const int FirstNumber = 1_000_001;

    /// <summary>The number a level played from the editor runs under: its stars and pickups touch no real level.</summary>
    public const int TestPlayNumber = 999_999_999;

    private const string SolutionSuffix = ".solution.json";

    private readonly Dictionary<int, string> _titles = new();

    /// <summary>The folder of the levels; null when this game keeps none.</summary>
    public string? Folder { get; set; }

    /// <summary>
    /// Set when the player leaves one of their levels or its editor for the level selection: it opens
    /// My levels at once, where they came from, and clears this.
    /// </summary>
    public bool ReturnToMyLevels { get; set; }

    /// <summary>The title a level in play shows in its HUD, as registered when it was opened.</summary>
    public string TitleOf(int number) =>
        _titles.TryGetValue(number, out var title) ? title : number == TestPlayNumber ? "Test play" : $"Level {number - FirstNumber + 1}";

    /// <summary>Registers the title of a level about to be played.</summary>
    public void SetTitle(int number, string title) => _titles[number] = title;

    /// <summary>True for the number of a player's level or a level played from the editor: it pays nothing and unlocks nothing.</summary>
    public static bool IsPlayerLevel(int number) => number >= FirstNumber;

    /// <summary>The levels in the folder, in number order; a file that cannot be read is listed with its problem.</summary>
    public IReadOnlyList<PlayerLevel> List()
    {
        if (Folder is null || !Directory.Exists(Folder))
        {
            return [];
        }
        var levels = new List<PlayerLevel>();
        foreach (var file in Directory.GetFiles(Folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (file.EndsWith(SolutionSuffix, StringComparison.Ordinal)
                || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || !IsPlayerLevel(number))
            {
                continue;
            }
            levels.Add(Read(number));
        }
        levels.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return levels;
    }

    /// <summary>The level of that number as stored.</summary>
    public PlayerLevel Read(int number)
    {
        var file = SceneFile(number);
        var solution = SolutionFile(number);
        try
        {
            var text = File.ReadAllText(file);
            var document = LevelDocument.Parse(text, file);
            return new PlayerLevel(number, Title(document, number), text, File.Exists(solution) ? File.ReadAllText(solution) : null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return new PlayerLevel(number, $"Level {number - FirstNumber + 1}", "", null, e.Message);
        }
    }

    /// <summary>A number no stored level has, nor a deleted one (whose stars are still kept under it).</summary>
    public int NewNumber()
    {
        var taken = List().Select(static l => l.Number).ToHashSet();
        int n = FirstNumber;
        while (taken.Contains(n) || File.Exists(SceneFile(n)) || DeletedFolder is { } deleted && File.Exists(Path.Combine(deleted, FileName(n))))
        {
            n++;
        }
        return n;
    }

    /// <summary>The data folder's <c>deleted/</c>, where a deleted level's files are kept; null without a data folder.</summary>
    public string? DeletedFolder => Folder is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Folder))!, "deleted");

    public bool Exists(int number) => Folder is not null && File.Exists(SceneFile(number));

    /// <summary>
    /// Writes a level's scene (numbered as this level, so its stars and its next level are its own) and
    /// its solution, or drops a solution it no longer has; each file is written whole or not at all.
    /// </summary>
    public void Save(int number, LevelDocument document, string? solution)
    {
        var folder = Folder ?? throw new InvalidOperationException("this game keeps no player's levels (no data folder)");
        Directory.CreateDirectory(folder);
        Number(document, number);
        WriteWhole(SceneFile(number), document.ToText());
        if (solution is null)
        {
            File.Delete(SolutionFile(number));
        }
        else
        {
            WriteWhole(SolutionFile(number), Named(solution, number));
        }
    }

    // A solution is a replay of the scene it wins, named by the level's number: a level kept under
    // another number (an import beside one of the same number) carries its solution renamed.
    private static string Named(string solution, int number)
    {
        var name = number.ToString(CultureInfo.InvariantCulture);
        try
        {
            var replay = ReplayFile.Parse(solution, "the level's solution");
            return replay.Level == name ? solution : ReplayFile.Format(replay with { Level = name });
        }
        catch (ReplayFormatException)
        {
            // Kept as it came: Prove reads what it can of it and replaces it with its own.
            return solution;
        }
    }

    /// <summary>
    /// Takes a level out of My levels without losing it: its scene and its solution move, as they are,
    /// into <see cref="DeletedFolder"/>, and no new level takes its number, so <see cref="Restore"/> (or
    /// an import of the kept file) brings it back with its stars. Returns the kept scene file.
    /// </summary>
    /// <exception cref="IOException">The files cannot be moved; nothing was taken out.</exception>
    public string Delete(int number)
    {
        var deleted = DeletedFolder ?? throw new IOException("this game keeps no data folder");
        try
        {
            Directory.CreateDirectory(deleted);
            // The scene first: once it has gone the level is out of My levels, and its solution follows.
            Move(SceneFile(number), Path.Combine(deleted, FileName(number)));
            Move(SolutionFile(number), Path.Combine(deleted, SolutionName(number)));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        return Path.Combine(deleted, FileName(number));
    }

    /// <summary>Puts a deleted level back into My levels; false when it is not kept or its number is taken again.</summary>
    /// <exception cref="IOException">The files cannot be moved.</exception>
    public bool Restore(int number)
    {
        var deleted = DeletedFolder;
        if (deleted is null || !File.Exists(Path.Combine(deleted, FileName(number))) || Exists(number))
        {
            return false;
        }
        try
        {
            Move(Path.Combine(deleted, SolutionName(number)), SolutionFile(number));
            Move(Path.Combine(deleted, FileName(number)), SceneFile(number));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        return true;
    }

    private static void Move(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to, overwrite: true);
        }
    }

    /// <summary>Gives a level the number it plays as: its own stars, no progress, and "next" playing it again.</summary>
    public static void Number(LevelDocument document, int number)
    {
        var settings = document.Settings;
        settings.LevelNumber = number;
        settings.NextLevel = number;
        settings.SetLevelsManually = true;
    }

    /// <summary>One file holding a level and its solution, to give to another player.</summary>
    public static string Export(PlayerLevel level)
    {
        var bundle = new JsonObject
        {
            ["throwlineLevel"] = 1,
            ["title"] = level.Title,
            ["scene"] = level.Text,
            ["solution"] = level.Solution is null ? null : JsonNode.Parse(level.Solution),
        };
        return bundle.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Writes the export of a level into the data folder's exports/ (named after its title) and returns its path.</summary>
    /// <exception cref="IOException">The file cannot be written; the message says why.</exception>
    public string ExportToFile(PlayerLevel level)
    {
        // A level that cannot be read has nothing to share: an export of it would be an empty scene.
        if (level.Problem is not null)
        {
            throw new IOException(level.Problem);
        }
        var folder = Path.Combine(Path.GetDirectoryName(Folder ?? throw new IOException("this game keeps no data folder"))!, "exports");
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, PlayerLevelFiles.ExportName(level.Title));
            WriteWhole(file, Export(level));
            return file;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>A file as a player is told of it, in <paramref name="language"/>: its path in the data folder when it is there ("exports/my-level-1.throwline.json in the data folder"), else the whole path.</summary>
    public string Shown(string file, Enums.Languages language = Enums.Languages.English)
    {
        if (Folder is null)
        {
            return file;
        }
        var data = Path.GetDirectoryName(Path.GetFullPath(Folder))!;
        var relative = Path.GetRelativePath(data, Path.GetFullPath(file));
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? file : string.Format(CultureInfo.InvariantCulture, MyLevelsPhrases.InDataFolder.In(language), relative.Replace('\\', '/'));
    }

    /// <summary>
    /// The file a typed name means: the path itself when it is there, else the same path in the data
    /// folder ("deleted/1000001.json"), else an export of that name ("my-level" for
    /// exports/my-level.throwline.json). A path pasted in quotes loses them and "~/" is the home folder,
    /// as a shell reads them. What names no file comes back as typed, for its error.
    /// </summary>
    public string ResolveImport(string typed)
    {
        typed = typed.Trim();
        if (typed.Length >= 2 && typed[0] == typed[^1] && typed[0] is '"' or '\'')
        {
            typed = typed[1..^1];
        }
        if (typed == "~" || typed.StartsWith("~/", StringComparison.Ordinal))
        {
            typed = Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), typed[1..].TrimStart('/'));
        }
        if (File.Exists(typed) || Folder is null || Path.IsPathRooted(typed))
        {
            return typed;
        }
        var data = Path.GetDirectoryName(Path.GetFullPath(Folder))!;
        string[] candidates =
        [
            Path.Combine(data, typed),
            Path.Combine(data, "exports", typed),
            Path.Combine(data, "exports", typed + ".throwline.json"),
        ];
        return candidates.FirstOrDefault(File.Exists) ?? typed;
    }

    /// <summary>
    /// Reads an exported level (or a level's own scene file); a file that is not one, or whose scene is not a level, is refused with one
    /// line naming the file and what is wrong. The scene's own content check is the caller's (it needs the game's content).
    /// </summary>
    public static (LevelDocument Scene, string? Solution) ReadExport(string text, string file)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not an exported level: {e.Message.ReplaceLineEndings(" ")}");
        }
        if (root is JsonObject { } level && level.ContainsKey("objects") && !level.ContainsKey("throwlineLevel"))
        {
            // A level's own scene file (one kept in deleted/, or a designer's) imports as it is, without a solution.
            return (LevelDocument.Parse(text, file), null);
        }
        if (root is not JsonObject bundle || bundle["throwlineLevel"] is null || bundle["scene"] is not JsonValue scene
            || scene.GetValueKind() != JsonValueKind.String)
        {
            throw new ContentException($"{file}: not an exported level (expected {{ \"throwlineLevel\": 1, \"scene\": \"...\" }})");
        }
        var solution = bundle["solution"] is JsonObject s ? s.ToJsonString() : null;
        return (LevelDocument.Parse(scene.GetValue<string>(), file), solution);
    }

    /// <summary>The title a level shows: its description's first words, else "Level N".</summary>
    public static string Title(LevelDocument document, int number)
    {
        var description = document.Description.Trim().TrimEnd('.');
        return description.Length is > 0 and <= 40 ? description : description.Length > 40 ? description[..37] + "..." : $"Level {number - FirstNumber + 1}";
    }

    private string SceneFile(int number) => Path.Combine(Folder ?? "", FileName(number));

    private string SolutionFile(int number) => Path.Combine(Folder ?? "", SolutionName(number));

    private static string FileName(int number) => number.ToString(CultureInfo.InvariantCulture) + ".json";

    private static string SolutionName(int number) => number.ToString(CultureInfo.InvariantCulture) + SolutionSuffix;

    /// <summary>The solution file kept beside a level's scene file (<c>N.json</c> → <c>N.solution.json</c>).</summary>
    public static string SolutionBeside(string sceneFile) => Path.ChangeExtension(sceneFile, null) + SolutionSuffix;

    /// <summary>Writes beside the file and moves it over, so a full disk or a stop leaves the old file whole.</summary>
    internal static void WriteWhole(string file, string text)
    {
        var temporary = file + ".writing";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
    }
}
