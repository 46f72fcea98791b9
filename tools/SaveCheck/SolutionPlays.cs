using System.Globalization;

namespace Throwline.SaveCheck;

/// <summary>The game's stored solutions, in level order: real plays that win, store their progress and pay their bonus.</summary>
internal static class SolutionPlays
{
    public static List<Replay> Load(string contentRoot) =>
        Directory.GetFiles(Path.Combine(contentRoot, "solutions"), "*.json")
            .OrderBy(file => int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : int.MaxValue)
            .Select(file => ReplayFile.Read(file))
            .ToList();
}
