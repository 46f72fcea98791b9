using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What the editor opens, from the command line's <c>--editor [LEVEL|FILE]</c>: nothing names a new
/// level of My levels; a number of the game's levels opens a copy among My levels, or with
/// a designer (<c>--content-dir</c>) the content's scene file itself; a number of My
/// levels opens that level; anything else is a scene file, edited where it is.
/// </summary>
public static class EditorOpening
{
    public sealed record Opened(EditorTarget Target, LevelDocument Document, string? Solution);

    /// <exception cref="ArgumentException">The argument names no level and no file: the one-line reason.</exception>
    /// <exception cref="ContentException">The file is not a level.</exception>
    public static Opened Resolve(string argument, bool designer, string contentRoot, PlayerLevels levels)
    {
        argument = argument.Trim();
        if (argument.Length == 0)
        {
            int fresh = levels.NewNumber();
            var empty = LevelDocument.New();
            PlayerLevels.Number(empty, fresh);
            return new Opened(EditorTarget.PlayerLevel(fresh), empty, null);
        }
        if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            if (PlayerLevels.IsPlayerLevel(number))
            {
                if (!levels.Exists(number))
                {
                    throw new ArgumentException($"--editor: My levels hold no level {number}");
                }
                var level = levels.Read(number);
                if (level.Problem is not null)
                {
                    throw new ContentException(level.Problem);
                }
                return new Opened(EditorTarget.PlayerLevel(number), LevelDocument.Parse(level.Text, level.SceneName + ".json"), level.Solution);
            }
            var scene = Path.Combine(contentRoot, ContentLoader.ScenesFolder, argument + ".json");
            if (!File.Exists(scene))
            {
                throw new ArgumentException($"--editor: the game has no level {argument} ({scene} does not exist)");
            }
            var document = LevelDocument.Parse(File.ReadAllText(scene), $"scenes/{argument}.json");
            var solution = Path.Combine(contentRoot, "solutions", argument + ".json");
            if (designer)
            {
                return new Opened(EditorTarget.SceneFile(scene), document, File.Exists(solution) ? File.ReadAllText(solution) : null);
            }
            // A copy: the player's own, numbered as theirs, never written over the installed level.
            int copy = levels.NewNumber();
            PlayerLevels.Number(document, copy);
            return new Opened(EditorTarget.PlayerLevel(copy), document, null);
        }
        if (!File.Exists(argument))
        {
            throw new ArgumentException($"--editor: '{argument}' is neither a level number nor a scene file that exists");
        }
        return new Opened(EditorTarget.SceneFile(argument), LevelDocument.Parse(File.ReadAllText(argument), argument), null);
    }
}
