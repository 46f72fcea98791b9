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
        var beam = new List<List<Throw>> { new() };
        LevelResult? fewest = null;
        for (int depth = 1; depth <= queue.Count && beam.Count > 0; depth++)
        {
            var weapon = queue[depth - 1];
            var candidates = new List<(List<Throw> Throws, PlayResult Result)>();
            foreach (var prefix in beam)
            {
                candidates.AddRange(Expand(prefix, weapon));
            }
            var wins = candidates.Where(c => c.Result.Outcome.Won).ToList();
            if (wins.Count > 0)
            {
                var best = Best(wins, clock);
                if (best.Window >= _settings.SturdyWindow)
                {
                    return fewest is null ? best : Finish(fewest, best, clock);
                }
                fewest ??= best;
            }
            beam = Keep(candidates.Where(c => !c.Result.Outcome.Ended && c.Result.ThrowsMade == depth).ToList());
        }
        return fewest is null ? LevelResult.NotWon(_level, clock.Elapsed, Plays) with { Pace = _settings.Pace } : Finish(fewest, null, clock);
    }

    // The fewest-throw win, with the sturdier one found deeper, timed to the end of the whole search.
    private LevelResult Finish(LevelResult fewest, LevelResult? sturdy, Stopwatch clock) =>
        fewest with { Sturdy = sturdy, SearchTime = clock.Elapsed, Plays = Plays };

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
                foreach (float offset in _settings.RefinePressOffsets.Where(o => press + o > 0f))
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
    private List<List<Throw>> Keep(List<(List<Throw> Throws, PlayResult Result)> candidates)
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
            if (kept.Count == _settings.BeamWidth)
            {
                break;
            }
        }
        return [.. kept.Select(k => k.Throws)];
    }

    private LevelResult Best(List<(List<Throw> Throws, PlayResult Result)> wins, Stopwatch clock)
    {
        (List<Throw> Throws, PlayResult Result, List<float> Windows)? best = null;
        foreach (var (throws, result) in Rank(wins).Take(_settings.WinsCompared))
        {
            var windows = Windows(throws);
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
        float centre = throws[index].Angle;
        float Edge(float sign)
        {
            float inside = 0f;
            for (float d = _settings.WindowStep; d <= _settings.WindowReach + 1e-3f; d += _settings.WindowStep)
            {
                if (!WinsWith(throws, index, centre + sign * d))
                {
                    // Halve the gap between the last win and the first miss twice more.
                    float outside = d;
                    for (int i = 0; i < 2; i++)
                    {
                        float mid = (inside + outside) / 2f;
                        if (WinsWith(throws, index, centre + sign * mid))
                        {
                            inside = mid;
                        }
                        else
                        {
                            outside = mid;
                        }
                    }
                    return inside;
                }
                inside = d;
            }
            return inside;
        }
        return Edge(-1f) + Edge(1f);
    }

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
