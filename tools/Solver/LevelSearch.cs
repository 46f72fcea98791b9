using System.Diagnostics;

namespace Throwline.Solver;

/// <summary>
/// Looks for the shortest winning throw list of one level: a beam search over throw prefixes, ranked by
/// progress (kills, then damage, then coins), trying coarse angles first and refining around the best.
/// Every prefix is played again from the start: the game is deterministic, so nothing is snapshotted.
/// </summary>
internal sealed class LevelSearch
{
    private readonly ISceneProvider _content;
    private readonly string _level;
    private readonly SearchSettings _settings;
    private readonly Dictionary<string, PlayResult> _played = new(StringComparer.Ordinal);

    public LevelSearch(ISceneProvider content, string level, SearchSettings settings)
    {
        _content = content;
        _level = level;
        _settings = settings;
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
        var coarse = new List<(List<Throw> Throws, PlayResult Result)>();
        for (float angle = _settings.MinAngle; angle < _settings.MaxAngle - 1e-3f; angle += _settings.CoarseStep)
        {
            foreach (var press in presses)
            {
                var throws = Append(prefix, new Throw(angle, press));
                coarse.Add((throws, Play(throws)));
            }
        }
        var refined = new List<(List<Throw> Throws, PlayResult Result)>();
        foreach (var (throws, _) in Rank(coarse).Take(_settings.RefineCount))
        {
            var last = throws[^1];
            foreach (float offset in _settings.RefineOffsets)
            {
                var near = Append(prefix, last with { Angle = last.Angle + offset });
                refined.Add((near, Play(near)));
            }
            if (last.PressAfter is float press)
            {
                foreach (float offset in _settings.RefinePressOffsets.Where(o => press + o >= ThrowList.MinPressAfter - 1e-4f))
                {
                    var retimed = Append(prefix, last with { PressAfter = press + offset });
                    refined.Add((retimed, Play(retimed)));
                }
            }
        }
        return coarse.Concat(refined);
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

    private float Window(IReadOnlyList<Throw> throws, int index) =>
        AimWindow.Measure(offset => WinsWith(throws, index, throws[index].Angle + offset), _settings.WindowStep, _settings.WindowReach);

    private bool WinsWith(IReadOnlyList<Throw> throws, int index, float angle)
    {
        var changed = throws.ToList();
        changed[index] = changed[index] with { Angle = angle };
        return Play(changed).Outcome.Won;
    }

    private PlayResult Play(List<Throw> throws)
    {
        string key = ThrowList.Format(throws.Select(t => t with { Angle = MathF.Round(t.Angle * 1000f) / 1000f }));
        if (!_played.TryGetValue(key, out var result))
        {
            result = LevelPlay.Run(_content, _level, throws, _settings.Pace);
            _played[key] = result;
        }
        return result;
    }

    private static List<Throw> Append(List<Throw> prefix, Throw next) => [.. prefix, next];
}
