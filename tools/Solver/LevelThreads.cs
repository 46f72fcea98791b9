using System.Globalization;

namespace Throwline.Solver;

/// <summary>
/// Searches levels side by side on threads of this process, a few at once, in level order. A level
/// searched at both paces is two pieces of work, so a long level does not hold up the run alone.
/// Each thread opens the content for itself and keeps its prepared scenes, so every game on it has
/// its own loader and templates; results do not depend on the number of threads.
/// </summary>
internal static class LevelThreads
{
    public static List<LevelResult> SearchAll(IReadOnlyList<int> levels, int jobs, string contentRoot, Pace? pace)
    {
        // Without a pace both are searched: quick throws win some levels in fewer throws, waiting for
        // each weapon to land wins the ones with doors and movers to time.
        Pace[] paces = pace is Pace one ? [one] : [Pace.Accept, Pace.Settle];
        var found = new LevelResult?[levels.Count, paces.Length];
        var left = Enumerable.Repeat(paces.Length, levels.Count).ToArray();
        var failures = new string?[levels.Count];
        int next = -1;
        void Work()
        {
            CachedScenes? scenes = null;
            for (int item = Interlocked.Increment(ref next); item < found.Length; item = Interlocked.Increment(ref next))
            {
                int i = item / paces.Length;
                try
                {
                    scenes ??= new CachedScenes(SolverContent.Open(contentRoot));
                    var name = levels[i].ToString(CultureInfo.InvariantCulture);
                    found[i, item % paces.Length] = new LevelSearch(scenes, name, new SearchSettings { Pace = paces[item % paces.Length] }).Run();
                }
                catch (Exception e)
                {
                    failures[i] = $"level {levels[i]}: the search failed: {e.GetType().Name}: {e.Message}";
                }
                if (Interlocked.Decrement(ref left[i]) == 0 && failures[i] is null)
                {
                    var result = Best([.. Enumerable.Range(0, paces.Length).Select(p => found[i, p]!)]);
                    Console.Error.WriteLine($"level {levels[i]}: {(result.Won ? "won" : "not won")} in {result.SearchTime.TotalSeconds:0.0} s");
                }
            }
        }
        var threads = Enumerable.Range(0, Math.Clamp(jobs, 1, found.Length)).Select(_ => new Thread(Work)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failures.Any(f => f is not null))
        {
            throw new InvalidOperationException(string.Join("; ", failures.OfType<string>()));
        }
        return [.. Enumerable.Range(0, levels.Count).Select(i => Best([.. Enumerable.Range(0, paces.Length).Select(p => found[i, p]!)]))];
    }

    /// <summary>A level's result from its searches at each pace: the better win, and a sturdier one when the best hinges on a narrow line.</summary>
    private static LevelResult Best(IReadOnlyList<LevelResult> results)
    {
        var best = results.OrderByDescending(r => r.Won)
            .ThenBy(r => r.FewestThrows)
            .ThenByDescending(r => r.Window >= new SearchSettings().SturdyWindow)
            .ThenByDescending(r => r.Window)
            .First();
        float sturdy = new SearchSettings().SturdyWindow;
        if (best.Won && best.Solution.Window < sturdy
            && results.Select(r => r.Solution).Where(r => r.Won && r.Window >= sturdy).OrderBy(r => r.FewestThrows).ThenByDescending(r => r.Window).FirstOrDefault() is { } other)
        {
            best = best with { Sturdy = other };
        }
        return best with { SearchTime = TimeSpan.FromTicks(results.Sum(r => r.SearchTime.Ticks)), Plays = results.Sum(r => r.Plays) };
    }
}
