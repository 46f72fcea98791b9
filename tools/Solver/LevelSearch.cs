using System.Diagnostics;

namespace Throwline.Solver;

/// <summary>
/// Looks for the shortest winning throw list of one level: a beam search over throw prefixes, ranked by
/// progress (kills, then damage, then coins), trying coarse angles first and refining around the best.
/// Every prefix is played again from the start: the game is deterministic, so nothing is snapshotted.
/// With a <see cref="PlayPool"/>, the angles tried for one throw are played side by side on its threads.
/// </summary>
internal sealed class LevelSearch
{
    private readonly ISceneProvider _content;
    private readonly string _level;
    private readonly SearchSettings _settings;
    private readonly PlayPool? _pool;
    private readonly Dictionary<string, PlayResult> _played = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayResult> _ahead = new(StringComparer.Ordinal);

    public LevelSearch(ISceneProvider content, string level, SearchSettings settings, PlayPool? pool = null)
    {
        _content = content;
        _level = level;
        _settings = settings;
        _pool = pool;
    }

    /// <summary>Throw lists played so far, each once.</summary>
    public int Plays => _played.Count;

    public LevelResult Run()
    {
        var clock = Stopwatch.StartNew();
        var queue = LevelPlay.Queue(_content, _level);
        if (queue.Count == 0)
        {
            return LevelResult.NotWon(_level, clock.Elapsed, Plays) with { Pace = _settings.Pace };
        }
        var found = new List<LevelResult>();
        // A wider beam only when the narrower one found no sturdy win, or only one that costs stars.
        foreach (int width in _settings.BeamWidths)
        {
            var (fewest, sturdy) = Search(queue, width, clock);
            found.AddRange(new[] { fewest, sturdy }.OfType<LevelResult>());
            if (sturdy is not null && sturdy.Stars >= found.Max(r => r.Stars))
            {
                break;
            }
        }
        if (found.Count == 0)
        {
            return LevelResult.NotWon(_level, clock.Elapsed, Plays) with { Pace = _settings.Pace };
        }
        var first = found.OrderBy(r => r.FewestThrows).ThenByDescending(r => r.Window).First();
        var best = first.Window >= _settings.SturdyWindow ? null
            : found.Where(r => r.Window >= _settings.SturdyWindow).OrderBy(r => r.FewestThrows).ThenByDescending(r => r.Window).FirstOrDefault();
        return first with { Sturdy = best, SearchTime = clock.Elapsed, Plays = Plays };
    }

    // One beam search: the first win found, at the fewest throws this beam reaches, and the first
    // sturdy one, at that depth or deeper (the same when the first is sturdy). Each prefix is extended
    // by the weapon its play left next in the queue, so weapons a pickup adds are thrown too.
    private (LevelResult? Fewest, LevelResult? Sturdy) Search(List<QueuedWeapon> queue, int beamWidth, Stopwatch clock)
    {
        var beam = new List<(List<Throw> Throws, QueuedWeapon Next)> { ([], queue[0]) };
        LevelResult? fewest = null;
        for (int depth = 1; depth <= _settings.MostThrows && beam.Count > 0; depth++)
        {
            var candidates = new List<(List<Throw> Throws, PlayResult Result)>();
            foreach (var (prefix, weapon) in beam)
            {
                candidates.AddRange(Expand(prefix, weapon));
            }
            var wins = candidates.Where(c => c.Result.Outcome.Won).ToList();
            if (wins.Count > 0)
            {
                var best = Best(wins, clock);
                fewest ??= best;
                if (best.Window >= _settings.SturdyWindow)
                {
                    return (fewest, best);
                }
            }
            beam = Keep(candidates.Where(c => !c.Result.Outcome.Ended && c.Result.ThrowsMade == depth && c.Result.Next is not null).ToList(), beamWidth);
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
        var result = Play([.. throws]);
        if (!result.Outcome.Won)
        {
            return null;
        }
        return new LevelResult(_level, true, result.Outcome.WeaponsFired, result.Outcome.Stars, [.. throws], Windows(throws), result.Replay, clock.Elapsed, Plays) { Pace = _settings.Pace };
    }

    /// <summary>The window of each throw: how many degrees around it, the others kept, still win.</summary>
    public List<float> Windows(IReadOnlyList<Throw> throws) => [.. throws.Select((_, i) => Window(throws, i))];

    private IEnumerable<(List<Throw> Throws, PlayResult Result)> Expand(List<Throw> prefix, QueuedWeapon weapon)
    {
        var presses = weapon.ReactsToPress ? [null, .. _settings.PressTimes.Select(t => (float?)t)] : new float?[] { null };
        var coarse = new List<List<Throw>>();
        for (float angle = _settings.MinAngle; angle < _settings.MaxAngle - 1e-3f; angle += _settings.CoarseStep)
        {
            foreach (var press in presses)
            {
                coarse.Add(Append(prefix, new Throw(angle, press)));
            }
        }
        var coarsePlayed = PlayAll(coarse);
        var refined = new List<List<Throw>>();
        foreach (var (throws, _) in Rank(coarsePlayed).Take(_settings.RefineCount))
        {
            var last = throws[^1];
            foreach (float offset in _settings.RefineOffsets)
            {
                refined.Add(Append(prefix, last with { Angle = last.Angle + offset }));
            }
            if (last.PressAfter is float press)
            {
                foreach (float offset in _settings.RefinePressOffsets.Where(o => press + o >= ThrowList.MinPressAfter - 1e-4f))
                {
                    refined.Add(Append(prefix, last with { PressAfter = press + offset }));
                }
            }
        }
        return coarsePlayed.Concat(PlayAll(refined));
    }

    /// <summary>Each list with its result, in order; the ones not played yet are played first, side by side when there is a pool.</summary>
    private List<(List<Throw> Throws, PlayResult Result)> PlayAll(List<List<Throw>> lists)
    {
        if (_pool is not null)
        {
            var missing = new List<IReadOnlyList<Throw>>();
            var keys = new List<string>();
            foreach (var throws in lists)
            {
                string key = Key(throws);
                if (!_played.ContainsKey(key) && !keys.Contains(key, StringComparer.Ordinal))
                {
                    keys.Add(key);
                    missing.Add(throws);
                }
            }
            if (missing.Count > 1)
            {
                var results = _pool.Play(_level, _settings.Pace, missing, _content);
                for (int i = 0; i < keys.Count; i++)
                {
                    _played[keys[i]] = results[i];
                }
            }
        }
        return [.. lists.Select(throws => (throws, Play(throws)))];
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
    // one is, since a sturdy line at the same depth beats one a throw deeper.
    private LevelResult Best(List<(List<Throw> Throws, PlayResult Result)> wins, Stopwatch clock)
    {
        (List<Throw> Throws, PlayResult Result, List<float> Windows)? best = null;
        int compared = 0;
        foreach (var (throws, result) in Rank(wins).Take(_settings.MostWinsCompared))
        {
            if (compared >= _settings.WinsCompared && best!.Value.Windows.Min() >= _settings.SturdyWindow)
            {
                break;
            }
            var windows = Windows(throws);
            compared++;
            if (best is null || windows.Min() > best.Value.Windows.Min())
            {
                best = (throws, result, windows);
            }
        }
        var b = best!.Value;
        return new LevelResult(_level, true, b.Result.Outcome.WeaponsFired, b.Result.Outcome.Stars, b.Throws, b.Windows, b.Result.Replay, clock.Elapsed, Plays) { Pace = _settings.Pace };
    }

    private float Window(IReadOnlyList<Throw> throws, int index)
    {
        float window = AimWindow.Measure(offset =>
        {
            ReadAhead(throws, index, offset);
            return WinsWith(throws, index, throws[index].Angle + offset);
        }, _settings.WindowStep, _settings.WindowReach);
        _ahead.Clear();
        return window;
    }

    private bool WinsWith(IReadOnlyList<Throw> throws, int index, float angle) => Play(Turned(throws, index, angle)).Outcome.Won;

    private static List<Throw> Turned(IReadOnlyList<Throw> throws, int index, float angle)
    {
        var changed = throws.ToList();
        changed[index] = changed[index] with { Angle = angle };
        return changed;
    }

    /// <summary>
    /// A window steps out one step at a time until its first miss: with a pool, the step asked for and
    /// the ones after it are played side by side beforehand, with the very angles the steps will ask for.
    /// What is played ahead and never asked for is not counted as played, so the search's figures stay
    /// those of playing one by one.
    /// </summary>
    private void ReadAhead(IReadOnlyList<Throw> throws, int index, float offset)
    {
        if (_pool is null)
        {
            return;
        }
        // The distances as the window's own loop adds them up.
        var steps = new List<float>();
        for (float d = _settings.WindowStep; d <= _settings.WindowReach + 1e-3f; d += _settings.WindowStep)
        {
            steps.Add(d);
        }
        int at = steps.IndexOf(MathF.Abs(offset));
        float sign = offset < 0f ? -1f : 1f;
        var lists = new List<IReadOnlyList<Throw>>();
        var keys = new List<string>();
        for (int k = at; at >= 0 && k < steps.Count && lists.Count < _pool.Workers; k++)
        {
            var list = Turned(throws, index, throws[index].Angle + sign * steps[k]);
            string key = Key(list);
            if (_played.ContainsKey(key) || _ahead.ContainsKey(key))
            {
                if (k == at)
                {
                    return;
                }
                continue;
            }
            lists.Add(list);
            keys.Add(key);
        }
        if (lists.Count < 2)
        {
            return;
        }
        var results = _pool.Play(_level, _settings.Pace, lists, _content);
        for (int i = 0; i < keys.Count; i++)
        {
            _ahead[keys[i]] = results[i];
        }
    }

    private static string Key(IEnumerable<Throw> throws) =>
        ThrowList.Format(throws.Select(t => t with { Angle = MathF.Round(t.Angle * 1000f) / 1000f }));

    private PlayResult Play(List<Throw> throws)
    {
        string key = Key(throws);
        if (!_played.TryGetValue(key, out var result))
        {
            if (!_ahead.Remove(key, out result))
            {
                result = LevelPlay.Run(_content, _level, throws, _settings.Pace);
            }
            _played[key] = result;
        }
        return result;
    }

    private static List<Throw> Append(List<Throw> prefix, Throw next) => [.. prefix, next];
}
