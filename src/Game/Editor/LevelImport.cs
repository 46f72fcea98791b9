using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// An exported level read for My levels: checked like any content before anything is kept, then kept
/// under its own number, or under a new one when the player keeps both; a level of that number already
/// in My levels is never written over unless the player said so.
/// </summary>
public sealed class LevelImport
{
    private LevelImport(LevelDocument scene, string? solution, int number, bool clashes)
    {
        Scene = scene;
        Solution = solution;
        Number = number;
        Clashes = clashes;
    }

    public LevelDocument Scene { get; }

    public string? Solution { get; }

    /// <summary>The number the level came with (a player's level number), or a new one when it had none.</summary>
    public int Number { get; }

    /// <summary>My levels already hold a level of that number: ask before replacing it.</summary>
    public bool Clashes { get; }

    public string Title => PlayerLevels.Title(Scene, Number);

    /// <summary>
    /// Reads the exported file and checks its scene with <paramref name="check"/> (the content's own
    /// preparation of a scene); a file that does not load is refused with one line naming it and why.
    /// </summary>
    /// <exception cref="ContentException">The file is no exported level, or its level does not load.</exception>
    public static LevelImport Read(string file, PlayerLevels levels, Action<string, string> check)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}");
        }
        var (scene, solution) = PlayerLevels.ReadExport(text, file);
        if (solution is null && File.Exists(PlayerLevels.SolutionBeside(file)))
        {
            solution = File.ReadAllText(PlayerLevels.SolutionBeside(file));
        }
        int number = scene.Settings.LevelNumber;
        if (!PlayerLevels.IsPlayerLevel(number) || number == PlayerLevels.TestPlayNumber)
        {
            number = levels.NewNumber();
        }
        var numbered = LevelDocument.Parse(scene.ToText(), file);
        PlayerLevels.Number(numbered, number);
        check(file, numbered.ToText());
        return new LevelImport(numbered, solution, number, levels.Exists(number));
    }

    /// <summary>
    /// Keeps the level: in place of the one of the same number when <paramref name="replace"/> (which goes
    /// to the deleted levels, as a delete does), else under a new number. Returns the number kept.
    /// </summary>
    public int Keep(PlayerLevels levels, bool replace)
    {
        int number = Clashes && !replace ? levels.NewNumber() : Number;
        if (replace && levels.Exists(number))
        {
            levels.Delete(number);
        }
        var scene = Scene;
        if (number != Number)
        {
            // Kept beside the level it clashed with: told apart by its title.
            scene = LevelDocument.Parse(Scene.ToText(), "import");
            scene.Description = $"{Title} (imported)";
        }
        levels.Save(number, scene, Solution);
        return number;
    }
}
