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

    // The search's result, or the stored line played again when that is a sturdy win with more stars
    // than the search's sturdy one (or the only sturdy win).
    private static LevelResult Better(LevelResult found, LevelResult stored, float sturdy)
    {
        if (stored.Window < sturdy || (found.Solution.Window >= sturdy && found.Solution.Stars >= stored.Stars))
        {
            return found;
        }
        var sturdier = stored with { SearchTime = found.SearchTime, Plays = found.Plays };
        return found.Won && found.Window < sturdy && found.FewestThrows < stored.FewestThrows ? found with { Sturdy = sturdier } : sturdier;
    }

    // Without a pace both are searched: quick throws win some levels in fewer throws, waiting for each
    // weapon to land wins the ones with doors and movers to time.
    public static LevelResult Run(ContentLoader content, int level, Pace? pace)
    {
        var scenes = new CachedScenes(content);
        string name = level.ToString(CultureInfo.InvariantCulture);
        var settings = new SearchSettings();
        var stored = StoredSolution.Read(content.Root, name);
        var before = stored is null ? null : StoredSolution.Measure(scenes, stored, settings);
        var results = new List<LevelResult>();
        foreach (var p in pace is Pace one ? [one] : new[] { Pace.Accept, Pace.Settle })
        {
            var search = new LevelSearch(scenes, name, settings with { Pace = p });
            var found = search.Run();
            if (stored is not null && search.Try(StoredSolution.ThrowList(stored)) is { } again)
            {
                found = Better(found, again, settings.SturdyWindow);
            }
            results.Add(found);
        }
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
            After = best.Solution.Replay is { } replay ? StoredSolution.Measure(scenes, replay, settings) : null,
            IdleFault = IdleRule.Fault(scenes, name, IdleSeeds),
        };
    }
}
