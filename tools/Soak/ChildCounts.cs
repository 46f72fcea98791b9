namespace Throwline.Soak;

/// <summary>What one soaking process has seen so far: plays by how they ended, per level, and the warning and error lines of the log.</summary>
internal sealed class ChildCounts
{
    /// <summary>Longest log line kept; the count still covers every line.</summary>
    private const int MaxLineLength = 240;

    private readonly Dictionary<string, int> _ends = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _logLines = new(StringComparer.Ordinal);
    private long _frames;

    public void Add(string level, PlayOutcome outcome)
    {
        Bump(_ends, outcome.End.ToString());
        Bump(_levels, level);
        _frames += outcome.Frames;
    }

    public void AddLogLine(string line) => Bump(_logLines, line.Length > MaxLineLength ? line[..MaxLineLength] + "…" : line);

    public CountsLine Snapshot() => new(new(_ends), new(_levels), new(_logLines), _frames);

    private static void Bump(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
}
