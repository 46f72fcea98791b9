using System.Globalization;

namespace Throwline.Solver;

/// <summary>
/// Everything the solver finds out about one level: its stored solution as it stands, the best win at
/// each pace it is asked for, and whether the level wins itself when left alone.
/// </summary>
internal static class LevelJob
{
    /// <summary>Random seeds the level is left alone with: hostile throwers wait at random between throws.</summary>
    public static readonly int[] IdleSeeds = [0, 1, 2];

    // Without a pace both are searched: quick throws win some levels in fewer throws, waiting for each
    // weapon to land wins the ones with doors and movers to time.
    public static LevelResult Run(ContentLoader content, int level, Pace? pace)
    {
        var scenes = new CachedScenes(content);
        string name = level.ToString(CultureInfo.InvariantCulture);
        var settings = new SearchSettings();
        var before = StoredSolution.Measure(scenes, content.Root, name, settings);
        var results = (pace is Pace one ? [one] : new[] { Pace.Accept, Pace.Settle })
            .Select(p => new LevelSearch(scenes, name, settings with { Pace = p }).Run())
            .ToList();
        var best = results.OrderByDescending(r => r.Won)
            .ThenBy(r => r.FewestThrows)
            .ThenByDescending(r => r.Window >= settings.SturdyWindow)
            .ThenByDescending(r => r.Window)
            .First();
        if (best.Won && best.Solution.Window < settings.SturdyWindow
            && results.Select(r => r.Solution).Where(r => r.Won && r.Window >= settings.SturdyWindow).OrderBy(r => r.FewestThrows).ThenByDescending(r => r.Window).FirstOrDefault() is { } other)
        {
            best = best with { Sturdy = other };
        }
        return best with
        {
            SearchTime = TimeSpan.FromTicks(results.Sum(r => r.SearchTime.Ticks)),
            Plays = results.Sum(r => r.Plays),
            Before = before,
            IdleFaults = IdleRule.Faults(scenes, name, IdleSeeds),
        };
    }
}
