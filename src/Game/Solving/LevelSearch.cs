using System.Collections.Concurrent;
using System.Diagnostics;

namespace Throwline.Game;

/// <summary>
/// Looks for the shortest winning throw list of one level: a beam search over throw prefixes, ranked by
/// progress (kills, then damage, then coins), trying coarse angles first and refining around the best.
/// Every prefix is played again from the start: the game is deterministic, so nothing is snapshotted.
/// The plays of one step (every angle of every prefix, every edge of the windows being measured) run on
/// the workers side by side, and while windows are measured the workers play ahead the aims the
/// measure may ask next. What the search asks for, and so its result and its count of plays, does not
/// depend on how many workers there are or on what they played ahead.
/// </summary>
public sealed class LevelSearch
{
    private readonly SolverThreads _workers;
    private readonly SolverLevel _level;
    private readonly SearchSettings _settings;
    /// <summary>Wins compared at once beyond the first few, ahead of knowing whether they are needed.</summary>
    private const int WinsAhead = 4;

    /// <summary>Every play made, asked for or played ahead, by its throw list.</summary>
    private readonly ConcurrentDictionary<string, PlayResult> _played = new(StringComparer.Ordinal);

    /// <summary>The throw lists the search asked for (only the thread that runs it touches them).</summary>
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private double _progress;
    private double _stepTo;
    private int _stepPlays = 1;
    private int _stepPlayed;

    /// <summary>Plays that the other pace's search of the level made and would make the same at this pace; shared by both.</summary>
    private readonly ConcurrentDictionary<string, PlayResult>? _eitherPace;

    /// <param name="eitherPace">Shared with the search of the same level at the other pace: the plays
    /// either search makes that both paces play the same (no throw waited for a weapon in play) are
    /// taken from it instead of being played again.</param>
    public LevelSearch(SolverThreads workers, SolverLevel level, SearchSettings settings, ConcurrentDictionary<string, PlayResult>? eitherPace = null)
    {
        _workers = workers;
        _level = level;
        _settings = settings;
        _eitherPace = eitherPace;
    }

    /// <summary>Throw lists the search has asked for so far, each played once; plays made ahead and not needed are not counted.</summary>
    public int Plays => _asked.Count;

    /// <summary>How far the search has come, from 0 to 1: the depths it has searched out of the level's queue, and the plays of the depth under way.</summary>
    public double Progress
    {
        get
        {
            double done = Volatile.Read(ref _progress);
            double within = Math.Min(1.0, Volatile.Read(ref _stepPlayed) / (double)Volatile.Read(ref _stepPlays));
            return Math.Max(done, done + (Volatile.Read(ref _stepTo) - done) * within);
        }
    }

    public LevelResult Run()
    {
        var clock = Stopwatch.StartNew();
        var queue = _workers.Run(scenes => LevelPlay.Queue(scenes.For(_level), _level.Name));
        if (queue.Count == 0)
        {
            Advance(1);
            return LevelResult.NotWon(_level.Name, clock.Elapsed, Plays) with { Pace = _settings.Pace };
        }
        var found = new List<LevelResult>();
        // A wider beam only when the narrower one found no sturdy win, or only one that costs stars.
        for (int pass = 0; pass < _settings.BeamWidths.Length; pass++)
        {
            var (fewest, sturdy) = Search(queue, _settings.BeamWidths[pass], clock, pass);
            found.AddRange(new[] { fewest, sturdy }.OfType<LevelResult>());
            if (sturdy is not null && sturdy.Stars >= found.Max(r => r.Stars))
            {
                break;
            }
        }
        Advance(1);
        if (found.Count == 0)
        {
            return LevelResult.NotWon(_level.Name, clock.Elapsed, Plays) with { Pace = _settings.Pace };
        }
        var first = found.OrderBy(r => r.FewestThrows).ThenByDescending(r => _settings.Sturdiness(r.Spans)).First();
        var best = _settings.IsSturdy(first.Spans) ? null
            : found.Where(r => _settings.IsSturdy(r.Spans)).OrderBy(r => r.FewestThrows).ThenByDescending(r => _settings.Sturdiness(r.Spans)).FirstOrDefault();
        return first with { Sturdy = best, SearchTime = clock.Elapsed, Plays = Plays };
    }

    // One beam search: the first win found, at the fewest throws this beam reaches, and the first
    // sturdy one, at that depth or deeper (the same when the first is sturdy). Each prefix is extended
    // by the weapon its play left next in the queue, so weapons a pickup adds are thrown too.
    private (LevelResult? Fewest, LevelResult? Sturdy) Search(List<QueuedWeapon> queue, int beamWidth, Stopwatch clock, int pass)
    {
        var beam = new List<(List<Throw> Throws, QueuedWeapon Next)> { ([], queue[0]) };
        LevelResult? fewest = null;
        for (int depth = 1; depth <= _settings.MostThrows && beam.Count > 0; depth++)
        {
            // The queue's length is the depth a search of this beam mostly ends by; a wider beam's pass comes after.
            double reached = (pass + Math.Min(1.0, depth / (double)queue.Count)) / _settings.BeamWidths.Length;
            BeginStep(reached, beam.Sum(b => Coarse(b.Throws, b.Next).Count));
            var candidates = Expand(beam);
            var wins = candidates.Where(c => c.Result.Outcome.Won).ToList();
            if (wins.Count > 0)
            {
                var best = Best(wins, clock);
                fewest ??= best;
                if (_settings.IsSturdy(best.Spans))
                {
                    return (fewest, best);
                }
            }
            beam = Keep(candidates.Where(c => !c.Result.Outcome.Ended && c.Result.ThrowsMade == depth && c.Result.Next is not null).ToList(), beamWidth);
            Advance(reached);
        }
        return (fewest, null);
    }

    /// <summary>The result of one given throw list, with its windows, when it wins; null when it does not.</summary>
    public LevelResult? Try(IReadOnlyList<Throw> throws)
    {
        if (throws.Count == 0)
        {
            return null;
        }
        var clock = Stopwatch.StartNew();
        var result = PlayAll([[.. throws]])[0];
        if (!result.Outcome.Won)
        {
            return null;
        }
        return new LevelResult(_level.Name, true, result.Outcome.WeaponsFired, result.Outcome.Stars, [.. throws], Windows(throws), result.Replay, clock.Elapsed, Plays) { Pace = _settings.Pace };
    }

    /// <summary>The window of each throw: how many degrees around it, and how much sooner or later its press, the others kept, still win.</summary>
    public List<ThrowWindow> Windows(IReadOnlyList<Throw> throws) => Asked(WindowsOf([throws])[0]);

    /// <summary>
    /// <paramref name="win"/> with every throw moved to the middle of its window, so the stored line is
    /// the one a person reproducing it misses least: the throws are moved together and the windows
    /// measured again, a few rounds while a throw still sits off its middle. A round is kept only when
    /// it still wins the same way (weapons fired, stars) and leaves the throws further from their
    /// edges, and never makes a sturdy win unsturdy.
    /// </summary>
    public LevelResult Centred(LevelResult win)
    {
        if (!win.Won || win.Throws.Count == 0)
        {
            return win;
        }
        var current = win;
        for (int round = 0; round < CentringRounds; round++)
        {
            var middles = current.Throws.Select((t, i) => current.Spans[i].Middle(t, LevelPlay.FrameDelta)).ToList();
            if (middles.SequenceEqual(current.Throws))
            {
                break;
            }
            // All throws at once first; when that is refused, one throw at a time, the furthest off its middle first.
            var tries = new List<List<Throw>> { middles };
            if (current.Throws.Count > 1)
            {
                tries.AddRange(Enumerable.Range(0, current.Throws.Count)
                    .Where(i => middles[i] != current.Throws[i])
                    .OrderByDescending(i => MathF.Abs(middles[i].Angle - current.Throws[i].Angle) / _settings.SturdyWindow + MathF.Abs((middles[i].PressAfter ?? 0f) - (current.Throws[i].PressAfter ?? 0f)) / _settings.SturdyPressWindow)
                    .ThenBy(i => i)
                    .Select(i => current.Throws.Select((t, k) => k == i ? middles[i] : t).ToList()));
            }
            // Then every throw half way there, for when a middle itself falls on a lucky line.
            tries.Add([.. current.Throws.Select((t, i) => Halfway(t, middles[i]))]);
            var next = tries.Select(moved => Moved(current, moved)).FirstOrDefault(r => r is not null);
            if (next is null)
            {
                break;
            }
            current = next;
        }
        return current with { Plays = Plays };
    }

    // Half way from a throw to its middle, to the nearest half degree and whole frame.
    private static Throw Halfway(Throw from, Throw to) => new(
        MathF.Round((from.Angle + to.Angle) * 1f) / 2f,
        from.PressAfter is float a && to.PressAfter is float b
            ? MathF.Round(MathF.Round((a + b) / 2f / LevelPlay.FrameDelta) * LevelPlay.FrameDelta, 3)
            : from.PressAfter);

    // The win with its throws moved, when that still wins the same way, sits further from its edges and
    // keeps a sturdy win sturdy; null when not.
    private LevelResult? Moved(LevelResult current, List<Throw> moved)
    {
        var result = PlayAll([moved])[0];
        if (!result.Outcome.Won || result.Outcome.WeaponsFired != current.FewestThrows || result.Outcome.Stars != current.Stars)
        {
            return null;
        }
        var spans = Windows(moved);
        if (Margin(spans) <= Margin(current.Spans) || (_settings.IsSturdy(current.Spans) && !_settings.IsSturdy(spans))
            || spans.Where((w, i) => Spare(w) && !Spare(current.Spans[i])).Any())
        {
            return null;
        }
        return current with { Throws = moved, Spans = spans, Replay = result.Replay };
    }

    private const int CentringRounds = 3;

    // A throw that wins whichever way it is aimed is spare: the others win without it. A move that makes
    // a needed throw spare has found two lucky throws that each cover for the other, not a middle.
    private bool Spare(ThrowWindow w) => w.Below >= _settings.WindowReach - 1e-3f && w.Above >= _settings.WindowReach - 1e-3f;

    // How far the throws sit from the nearest edge of their windows, against half the sturdy widths.
    private float Margin(IReadOnlyList<ThrowWindow> spans) => spans.Count == 0 ? 0f : spans.Min(w => MathF.Min(
        MathF.Min(w.Below, w.Above) / (_settings.SturdyWindow / 2f),
        w.Sooner is float sooner && w.Later is float later ? MathF.Min(sooner, later) / (_settings.SturdyPressWindow / 2f) : float.MaxValue));

    // Every prefix extended by every coarse angle (and press), then the best few of each by the finer
    // offsets around them; in each prefix's order, coarse plays first, as one prefix after another would.
    private List<(List<Throw> Throws, PlayResult Result)> Expand(List<(List<Throw> Throws, QueuedWeapon Next)> beam)
    {
        var coarse = beam.Select(b => Coarse(b.Throws, b.Next)).ToList();
        var coarseResults = PlayAll([.. coarse.SelectMany(c => c)]);
        var coarsePlayed = new List<List<(List<Throw> Throws, PlayResult Result)>>();
        int at = 0;
        foreach (var lists in coarse)
        {
            coarsePlayed.Add([.. lists.Select(l => (l, coarseResults[at++]))]);
        }
        var refined = beam.Select((b, i) => Refined(b.Throws, coarsePlayed[i])).ToList();
        var refinedResults = PlayAll([.. refined.SelectMany(r => r)]);
        var candidates = new List<(List<Throw> Throws, PlayResult Result)>();
        at = 0;
        for (int i = 0; i < beam.Count; i++)
        {
            candidates.AddRange(coarsePlayed[i]);
            candidates.AddRange(refined[i].Select(l => (l, refinedResults[at++])));
        }
        return candidates;
    }

    private List<List<Throw>> Coarse(List<Throw> prefix, QueuedWeapon weapon)
    {
        var presses = weapon.ReactsToPress ? [null, .. _settings.PressTimes.Select(t => (float?)t)] : new float?[] { null };
        var lists = new List<List<Throw>>();
        for (float angle = _settings.MinAngle; angle < _settings.MaxAngle - 1e-3f; angle += _settings.CoarseStep)
        {
            foreach (var press in presses)
            {
                lists.Add(Append(prefix, new Throw(angle, press)));
            }
        }
        return lists;
    }

    private List<List<Throw>> Refined(List<Throw> prefix, List<(List<Throw> Throws, PlayResult Result)> coarse)
    {
        var lists = new List<List<Throw>>();
        foreach (var (throws, _) in Rank(coarse).Take(_settings.RefineCount))
        {
            var last = throws[^1];
            foreach (float offset in _settings.RefineOffsets)
            {
                lists.Add(Append(prefix, last with { Angle = last.Angle + offset }));
            }
            if (last.PressAfter is float press)
            {
                foreach (float offset in _settings.RefinePressOffsets.Where(o => press + o >= ThrowList.MinPressAfter - 1e-4f))
                {
                    lists.Add(Append(prefix, last with { PressAfter = press + offset }));
                }
            }
        }
        return lists;
    }

    // Best progress first; among equals the shorter play, then the smaller angle, so ties never depend on order of arrival.
    private static IEnumerable<(List<Throw> Throws, PlayResult Result)> Rank(IEnumerable<(List<Throw> Throws, PlayResult Result)> plays) =>
        plays.OrderByDescending(p => p.Result.Outcome.Won)
            .ThenByDescending(p => p.Result.Progress.Score)
            .ThenBy(p => p.Result.Outcome.Frames)
            .ThenBy(p => ThrowList.Format(p.Throws), StringComparer.Ordinal);

    // The best prefixes, but not several that differ only by a degree or two in the last throw and did the same.
    private List<(List<Throw> Throws, QueuedWeapon Next)> Keep(List<(List<Throw> Throws, PlayResult Result)> candidates, int beamWidth)
    {
        var kept = new List<(List<Throw> Throws, PlayResult Result)>();
        foreach (var c in Rank(candidates))
        {
            bool twin = kept.Any(k => k.Result.Progress == c.Result.Progress
                && MathF.Abs(k.Throws[^1].Angle - c.Throws[^1].Angle) < 2f * _settings.CoarseStep);
            if (!twin)
            {
                kept.Add(c);
            }
            if (kept.Count == beamWidth)
            {
                break;
            }
        }
        return [.. kept.Select(k => (k.Throws, k.Result.Next!.Value))];
    }

    // The widest of the best-ranked wins; when none of those is sturdy, the others in rank order until
    // one is, since a sturdy line at the same depth beats one a throw deeper. The first few are always
    // compared, so their windows are measured together; the others a few at a time, ahead of knowing
    // whether the one before them was sturdy, but only the windows compared count as asked.
    private LevelResult Best(List<(List<Throw> Throws, PlayResult Result)> wins, Stopwatch clock)
    {
        var ranked = Rank(wins).Take(_settings.MostWinsCompared).ToList();
        var measured = new Dictionary<int, (List<ThrowWindow> Windows, HashSet<string> Asked)>();
        void Measure(int from, int count, float bar)
        {
            var lists = ranked.Skip(from).Take(count).Select(w => (IReadOnlyList<Throw>)w.Throws).ToList();
            var windows = WindowsOf(lists, bar);
            for (int i = 0; i < windows.Count; i++)
            {
                measured[from + i] = windows[i];
            }
        }
        Measure(0, _settings.WinsCompared, float.NegativeInfinity);
        (List<Throw> Throws, PlayResult Result, List<ThrowWindow> Windows)? best = null;
        int compared = 0;
        foreach (var (throws, result) in ranked)
        {
            if (compared >= _settings.WinsCompared && _settings.IsSturdy(best!.Value.Windows))
            {
                break;
            }
            if (!measured.ContainsKey(compared))
            {
                // Only a win sturdier than the best so far can take its place: the others' windows are not needed in full.
                Measure(compared, WinsAhead, _settings.Sturdiness(best!.Value.Windows));
            }
            var windows = Asked(measured[compared]);
            compared++;
            if (best is null || _settings.Sturdiness(windows) > _settings.Sturdiness(best.Value.Windows))
            {
                best = (throws, result, windows);
            }
        }
        var b = best!.Value;
        return new LevelResult(_level.Name, true, b.Result.Outcome.WeaponsFired, b.Result.Outcome.Stars, b.Throws, b.Windows, b.Result.Replay, clock.Elapsed, Plays) { Pace = _settings.Pace };
    }

    // Windows measured are asked for once they are used: their plays count from then on.
    private List<ThrowWindow> Asked((List<ThrowWindow> Windows, HashSet<string> Asked) measured)
    {
        _asked.UnionWith(measured.Asked);
        return measured.Windows;
    }

    // The windows of several throw lists, each with the plays its measure asks for. Every edge of every
    // throw's window (stepping out one way until the first miss, then halving), in aim and, for a timed
    // press, in time, is walked over the plays made so far; the aims the open edges wait for, and a few
    // they would ask next, are played in one batch, and the edges walked again, until every edge is known.
    // A list is given up once one of its windows is known to be no sturdier than `bar`: it cannot beat
    // the win it is compared with, so its other edges stay unknown (0) and their plays are not asked for.
    private List<(List<ThrowWindow> Windows, HashSet<string> Asked)> WindowsOf(IReadOnlyList<IReadOnlyList<Throw>> lists, float bar = float.NegativeInfinity)
    {
        var edges = new List<(int List, int Index, float Sign, bool Press)>();
        for (int l = 0; l < lists.Count; l++)
        {
            for (int i = 0; i < lists[l].Count; i++)
            {
                foreach (bool press in lists[l][i].PressAfter is null ? [false] : new[] { false, true })
                {
                    edges.Add((l, i, -1f, press));
                    edges.Add((l, i, 1f, press));
                }
            }
        }
        var found = new float?[edges.Count];
        var asked = new HashSet<string>?[edges.Count];
        var givenUp = new bool[lists.Count];
        var needs = new List<float>();
        while (true)
        {
            var waiting = new List<(int Edge, List<float> Offsets)>();
            for (int e = 0; e < edges.Count; e++)
            {
                if (found[e] is not null || givenUp[edges[e].List])
                {
                    continue;
                }
                var (l, index, sign, press) = edges[e];
                var these = new HashSet<string>(StringComparer.Ordinal);
                found[e] = press
                    ? AimWindow.Edge(offset => Varied(lists[l], index, true, offset) is { } varied ? Known(varied, these) : false, sign, _settings.PressStep, _settings.PressReach, needs)
                    : AimWindow.Edge(offset => Known(Varied(lists[l], index, false, offset)!, these), sign, _settings.WindowStep, _settings.WindowReach, needs);
                if (found[e] is null)
                {
                    waiting.Add((e, [.. needs]));
                }
                else
                {
                    asked[e] = these;
                }
            }
            GiveUp(edges, found, givenUp, bar);
            waiting.RemoveAll(w => givenUp[edges[w.Edge].List]);
            if (waiting.Count == 0)
            {
                break;
            }
            // Enough aims ahead to give each of a few workers a play; a fixed count, so which lists
            // are given up when, and so the plays asked for, never depend on the workers. More ahead
            // was mostly played for nothing (an edge ends at its first miss): other levels and paces
            // keep the workers busy meanwhile.
            int ahead = Math.Clamp((NominalWorkers + waiting.Count - 1) / waiting.Count, 1, 4);
            var batch = new Dictionary<string, List<Throw>>(StringComparer.Ordinal);
            foreach (var (e, offsets) in waiting)
            {
                var (l, index, _, press) = edges[e];
                foreach (float offset in offsets.Take(ahead))
                {
                    if (Varied(lists[l], index, press, offset) is { } varied && !_played.ContainsKey(Key(varied)))
                    {
                        batch.TryAdd(Key(varied), varied);
                    }
                }
            }
            _workers.Run(batch.Values.Select(list => (Func<SolverScenes, PlayResult>)(scenes => Play(scenes, list))).ToList());
        }
        var windows = new List<(List<ThrowWindow> Windows, HashSet<string> Asked)>();
        for (int l = 0; l < lists.Count; l++)
        {
            var these = new List<ThrowWindow>();
            var plays = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < lists[l].Count; i++)
            {
                float Edge(bool press, float sign)
                {
                    int e = edges.FindIndex(x => x.List == l && x.Index == i && x.Press == press && x.Sign == sign);
                    plays.UnionWith(asked[e] ?? []);
                    return found[e] ?? 0f;
                }
                these.Add(lists[l][i].PressAfter is null
                    ? new ThrowWindow(Edge(false, -1f), Edge(false, 1f))
                    : new ThrowWindow(Edge(false, -1f), Edge(false, 1f), Edge(true, -1f), Edge(true, 1f)));
            }
            windows.Add((these, plays));
        }
        return windows;
    }

    /// <summary>Workers the windows' rounds are sized for, whatever the count at hand.</summary>
    private const int NominalWorkers = 8;

    // Gives up every list with a window known in full that is no sturdier than the bar.
    private void GiveUp(List<(int List, int Index, float Sign, bool Press)> edges, float?[] found, bool[] givenUp, float bar)
    {
        if (float.IsNegativeInfinity(bar))
        {
            return;
        }
        for (int e = 0; e + 1 < edges.Count; e += 2)
        {
            if (found[e] is float below && found[e + 1] is float above
                && (below + above) / (edges[e].Press ? _settings.SturdyPressWindow : _settings.SturdyWindow) <= bar)
            {
                givenUp[edges[e].List] = true;
            }
        }
    }

    // Whether a list wins, when it has been played (noting it as asked by the walk); null when not yet.
    private bool? Known(List<Throw> throws, HashSet<string> asked)
    {
        string key = Key(throws);
        if (!_played.TryGetValue(key, out var result))
        {
            return null;
        }
        asked.Add(key);
        return result.Outcome.Won;
    }

    // The list with one throw's aim turned by `offset` degrees, or its press moved by `offset` seconds;
    // null for a press sooner than a person can make it.
    private static List<Throw>? Varied(IReadOnlyList<Throw> throws, int index, bool press, float offset)
    {
        var changed = throws.ToList();
        if (!press)
        {
            changed[index] = changed[index] with { Angle = throws[index].Angle + offset };
            return changed;
        }
        float after = throws[index].PressAfter!.Value + offset;
        if (after < ThrowList.MinPressAfter - 1e-4f)
        {
            return null;
        }
        changed[index] = changed[index] with { PressAfter = after };
        return changed;
    }

    // The plays of the lists, asked for: those not played yet are played on the workers, each once.
    private List<PlayResult> PlayAll(IReadOnlyList<List<Throw>> lists)
    {
        var keys = lists.Select(Key).ToList();
        _asked.UnionWith(keys);
        var missing = keys.Select((key, i) => (key, i)).Where(k => !_played.ContainsKey(k.key)).DistinctBy(k => k.key).ToList();
        _workers.Run(missing.Select(m => (Func<SolverScenes, PlayResult>)(scenes => Play(scenes, lists[m.i]))).ToList());
        return [.. keys.Select(k => _played[k])];
    }

    private PlayResult Play(SolverScenes scenes, List<Throw> throws)
    {
        string key = Key(throws);
        if (!_played.TryGetValue(key, out var result))
        {
            // Taken from the other pace only here, as this search would play it: what the search knows
            // when, and so which plays it asks for, stays its own.
            if (_eitherPace is null || !_eitherPace.TryGetValue(key, out result))
            {
                result = LevelPlay.Run(scenes.For(_level), _level.Name, throws, _settings.Pace);
                if (result.SameAtEitherPace)
                {
                    _eitherPace?.TryAdd(key, result);
                }
            }
            result = _played.GetOrAdd(key, result);
            Interlocked.Increment(ref _stepPlayed);
        }
        return result;
    }

    // Plays that press on the same frame are the same play.
    private static string Key(IEnumerable<Throw> throws) => ThrowList.Format(throws.Select(t => new Throw(
        MathF.Round(t.Angle * 1000f) / 1000f,
        t.PressAfter is float p ? Math.Max(PersonPace.Frames(PersonPace.ThrowToPress, LevelPlay.FrameDelta), (int)MathF.Round(p / LevelPlay.FrameDelta)) : null)));

    // The depth under way reaches `to` once about `plays` plays are made (its coarse angles; the rest is small).
    private void BeginStep(double to, int plays)
    {
        Volatile.Write(ref _stepPlayed, 0);
        Volatile.Write(ref _stepPlays, Math.Max(1, plays));
        Volatile.Write(ref _stepTo, Math.Max(to, Volatile.Read(ref _progress)));
    }

    private void Advance(double done)
    {
        if (done > _progress)
        {
            Volatile.Write(ref _progress, done);
        }
    }

    private static List<Throw> Append(List<Throw> prefix, Throw next) => [.. prefix, next];
}
