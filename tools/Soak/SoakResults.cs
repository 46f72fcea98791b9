/*
 * Gathers what several soaking processes report into lists guarded by one lock, so lines can be
 * added from different threads while another reads. The Add methods append under that lock, and
 * the properties return copies taken under it, so a caller holds a snapshot that later additions
 * do not change. Totals works on such a snapshot, not on the live lists.
 */
namespace Throwline.Soak;

/// <summary>What the soaking processes reported, gathered by the parent as their lines come in.</summary>
internal sealed class SoakResults
{
    private readonly object _gate = new();
    /// <summary>
    /// Indexed by process number from 0. The array gets its length in the constructor, so AddMinute
    /// throws for a number outside it.
    /// </summary>
    private readonly List<MinuteLine>[] _minutes;
    private readonly List<FailureLine> _failures = [];
    private readonly List<string> _brokenChildren = [];

    public SoakResults(int processes)
    {
        _minutes = [.. Enumerable.Range(0, processes).Select(_ => new List<MinuteLine>())];
    }

    /// <summary>Each process's minute lines, in the order they came.</summary>
    public IReadOnlyList<IReadOnlyList<MinuteLine>> Minutes
    {
        get
        {
            lock (_gate)
            {
                // The inner lists are copied as well, because a caller enumerating a live one
                // would fail as soon as AddMinute appended to it.
                return [.. _minutes.Select(m => (IReadOnlyList<MinuteLine>)[.. m])];
            }
        }
    }

    public IReadOnlyList<FailureLine> Failures
    {
        get
        {
            lock (_gate)
            {
                return [.. _failures];
            }
        }
    }

    /// <summary>Processes that ended with an error of their own (not a play's).</summary>
    public IReadOnlyList<string> BrokenChildren
    {
        get
        {
            lock (_gate)
            {
                return [.. _brokenChildren];
            }
        }
    }

    public void AddMinute(int process, MinuteLine line)
    {
        lock (_gate)
        {
            _minutes[process].Add(line);
        }
    }

    public void AddFailure(FailureLine line)
    {
        lock (_gate)
        {
            _failures.Add(line);
        }
    }

    public void AddBrokenChild(string message)
    {
        lock (_gate)
        {
            _brokenChildren.Add(message);
        }
    }

    /// <summary>The counts of every process at its last line, added up.</summary>
    public CountsLine Totals()
    {
        var ends = new Dictionary<string, int>(StringComparer.Ordinal);
        var levels = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        long frames = 0;
        // Takes one line per process: if one reported 10 and then 25 frames and another 7, the sum
        // is 32. A process without a line is skipped, since m[^1] throws on an empty list.
        foreach (var last in Minutes.Where(m => m.Count > 0).Select(m => m[^1].Counts))
        {
            AddInto(ends, last.Ends);
            AddInto(levels, last.Levels);
            AddInto(lines, last.LogLines);
            frames += last.Frames;
        }
        return new CountsLine(ends, levels, lines, frames);
    }

    private static void AddInto(Dictionary<string, int> into, Dictionary<string, int> from)
    {
        foreach (var (key, count) in from)
        {
            // A key not summed yet counts as 0, so one that a single process reported still
            // reaches the total.
            into[key] = into.GetValueOrDefault(key) + count;
        }
    }
}
