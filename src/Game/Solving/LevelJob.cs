using System.Collections.Concurrent;
using System.Diagnostics;

namespace Throwline.Game;

/// <summary>
/// Everything the solver finds out about one level: the best win at each pace it is asked for (a
/// stored solution's line kept when it is better), whether the level wins itself when left alone, and,
/// when asked, how the stored solution and the win to store stand on their recordings. The paces and
/// the plays left alone run side by side on the workers.
/// </summary>
public sealed class LevelJob
{
    /// <summary>Random seeds the level is left alone with: hostile throwers wait at random between throws.</summary>
    public static readonly int[] IdleSeeds = [0, 1, 2];

    private readonly SolverThreads _workers;
    private readonly SolverLevel _level;
    private readonly Replay? _stored;
    private readonly IReadOnlyList<Pace> _paces;
    private readonly SearchSettings _settings;
    private readonly bool _measureStored;
    private readonly LevelSearch[] _searches;
    private int _idleDone;
    private int _idleCount = 1;

    /// <param name="stored">The level's solution as it stands, tried again at each pace; none when it has none.</param>
    /// <param name="pace">One pace, or null for both: quick throws win some levels in fewer throws,
    /// waiting for each weapon to land wins the ones with doors and movers to time.</param>
    /// <param name="measureStored">Also measure the stored solution and the win to store on their recordings (the report's stored windows).</param>
    public LevelJob(SolverThreads workers, SolverLevel level, Replay? stored, Pace? pace, SearchSettings? settings = null, bool measureStored = false)
    {
        _workers = workers;
        _level = level;
        _stored = stored;
        _paces = pace is Pace one ? [one] : [Pace.Accept, Pace.Settle];
        _settings = settings ?? new SearchSettings();
        _measureStored = measureStored;
        var eitherPace = new ConcurrentDictionary<string, PlayResult>(StringComparer.Ordinal);
        _searches = [.. _paces.Select(p => new LevelSearch(workers, level, _settings with { Pace = p }, eitherPace))];
    }

    /// <summary>How far the job has come, from 0 to 1; it never goes back.</summary>
    public double Progress
    {
        get
        {
            // The plays left alone are a few long games; the searches are most of the work.
            double searched = _searches.Average(s => s.Progress);
            double idle = Volatile.Read(ref _idleDone) / (double)Math.Max(1, Volatile.Read(ref _idleCount));
            return 0.9 * searched + 0.1 * idle;
        }
    }

    public LevelResult Run()
    {
        var clock = Stopwatch.StartNew();
        var results = new LevelResult[_paces.Count];
        StoredSolution? before = null;
        string? idleFault = null;
        IReadOnlyList<IdlePlay> idlePlays = [];
        var parts = new List<Action>();
        for (int i = 0; i < _paces.Count; i++)
        {
            int index = i;
            parts.Add(() => results[index] = Search(_searches[index]));
        }
        parts.Add(() => (idleFault, idlePlays) = LeftAlone());
        if (_measureStored && _stored is not null)
        {
            parts.Add(() => before = StoredSolution.Measure(_workers, _level, _stored, _settings));
        }
        SolverThreads.SideBySide(parts);
        var best = results.OrderByDescending(r => r.Won)
            .ThenBy(r => r.FewestThrows)
            .ThenByDescending(r => _settings.IsSturdy(r.Spans))
            .ThenByDescending(r => _settings.Sturdiness(r.Spans))
            .First();
        if (best.Won && !_settings.IsSturdy(best.Solution.Spans)
            && results.Select(r => r.Solution).Where(r => r.Won && _settings.IsSturdy(r.Spans)).OrderBy(r => r.FewestThrows).ThenByDescending(r => _settings.Sturdiness(r.Spans)).FirstOrDefault() is { } other)
        {
            best = best with { Sturdy = other };
        }
        best = Centred(best);
        var after = _measureStored && best.Solution.Replay is { } replay ? MeasureAfter(replay, before) : null;
        return best with
        {
            SearchTime = clock.Elapsed,
            Plays = _searches.Sum(s => s.Plays),
            Before = before,
            After = after,
            IdleFault = idleFault,
            IdlePlays = idlePlays,
        };
    }

    // The win to store measured on its recording; when it is the stored solution again, as written to
    // its file, the measure made before the search is that of the same file.
    private StoredSolution MeasureAfter(Replay replay, StoredSolution? before) =>
        before is not null && _stored is not null && ReplayFile.Format(replay) == ReplayFile.Format(_stored)
            ? before
            : StoredSolution.Measure(_workers, _level, replay, _settings);

    private LevelResult Search(LevelSearch search)
    {
        var found = search.Run();
        if (_stored is not null && search.Try(StoredSolution.ThrowList(_stored)) is { } again)
        {
            found = Better(found, again, _settings);
        }
        return found;
    }

    // The win to store moved to the middle of its windows, by the search of its own pace.
    private LevelResult Centred(LevelResult best)
    {
        if (!best.Won)
        {
            return best;
        }
        var search = _searches[_paces.ToList().IndexOf(best.Solution.Pace)];
        var centred = search.Centred(best.Solution) with { Pace = best.Solution.Pace };
        return best.Sturdy is null ? centred : best with { Sturdy = centred };
    }

    // The search's result, or the stored line played again when that is a sturdy win with more stars
    // than the search's sturdy one, as many stars and a sturdier line (a designer's more forgiving
    // line is never traded for the search's), or the only sturdy win.
    private static LevelResult Better(LevelResult found, LevelResult stored, SearchSettings settings)
    {
        if (!settings.IsSturdy(stored.Spans) || (settings.IsSturdy(found.Solution.Spans) && Keeps(found.Solution, stored, settings)))
        {
            return found;
        }
        var sturdier = stored with { SearchTime = found.SearchTime, Plays = found.Plays };
        return found.Won && !settings.IsSturdy(found.Spans) && found.FewestThrows < stored.FewestThrows ? found with { Sturdy = sturdier } : sturdier;
    }

    private static bool Keeps(LevelResult found, LevelResult stored, SearchSettings settings) =>
        found.Stars > stored.Stars
        || (found.Stars == stored.Stars && settings.Sturdiness(found.Spans) >= settings.Sturdiness(stored.Spans));

    // Every play left alone is a game of its own, so they run side by side too. Each is watched for
    // the targets it loses before the player's first throw as well as for a win.
    private (string? WinFault, IReadOnlyList<IdlePlay> Plays) LeftAlone()
    {
        var cases = _workers.Run(scenes => IdleRule.Cases(scenes.For(_level), _level.Name, IdleSeeds));
        Volatile.Write(ref _idleCount, cases.Count);
        var plays = _workers.Run(cases.Select(c => (Func<SolverScenes, IdlePlay>)(scenes =>
        {
            var play = IdleRule.Watch(scenes.For(_level), _level.Name, c.Character, c.Seed);
            Interlocked.Increment(ref _idleDone);
            return play;
        })).ToList());
        var wins = plays.Where(p => p.Outcome.Won).Select(p => new IdleWin(p.Character, p.Seed, p.Outcome)).ToList();
        return (IdleRule.Fault(_level.Name, wins), plays);
    }
}
