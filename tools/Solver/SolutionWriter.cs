using System.Globalization;

namespace Throwline.Solver;

/// <summary>
/// Stores each level's win as its solution (content/solutions/N.json), only when a person could find it
/// (every window at least the sturdy width) and when it wins again played back as the tests play it.
/// </summary>
internal static class SolutionWriter
{
    /// <summary>Writes the solutions of <paramref name="results"/>; returns how many levels were refused, each named on stderr.</summary>
    public static int Write(ContentLoader content, IEnumerable<LevelResult> results)
    {
        int refused = 0;
        foreach (var r in results)
        {
            if (Refusal(r, new SearchSettings()) is string why)
            {
                Console.Error.WriteLine("Solver: " + why);
                refused++;
                continue;
            }
            var solution = r.Solution;
            var outcome = ReplayRunner.Run(content, solution.Replay!);
            if (!outcome.Won)
            {
                Console.Error.WriteLine($"Solver: level {r.Level}: the found win did not win again when replayed ({outcome}); not written");
                refused++;
                continue;
            }
            var path = Path.Combine(content.Root, "solutions", r.Level + ".json");
            ReplayFile.Write(path, solution.Replay!);
            Console.Error.WriteLine($"wrote {path}");
        }
        return refused;
    }

    /// <summary>Why the win of <paramref name="r"/> may not be stored, in one line; null when it may.</summary>
    public static string? Refusal(LevelResult r, SearchSettings settings)
    {
        if (!r.Won || r.Solution.Replay is null)
        {
            return $"level {r.Level}: no win found; the stored solution is left as it is";
        }
        var s = r.Solution;
        if (s.Window < settings.SturdyWindow - 1e-4f)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: not written: the best win found, '{ThrowList.Format(s.Throws)}', has a window of only {s.Window:0.0}° at throw {s.NarrowestThrow + 1}, and a stored solution needs {settings.SturdyWindow:0.#}° at every throw; rework the level or find a wider line with --try");
        }
        if (s.PressWindow is float press && press < settings.SturdyPressWindow - 1e-4f)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: not written: the best win found, '{ThrowList.Format(s.Throws)}', has a press window of only {press:0.00} s at throw {s.NarrowestPress + 1}, and a stored solution needs {settings.SturdyPressWindow:0.0#} s at every timed press; rework the level or find a wider line with --try");
        }
        return null;
    }
}
