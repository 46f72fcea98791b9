/*
 * Carries a level's result between processes as one marked line of text. From turns the throws and
 * the replay into text and the search time into seconds, and ToLine puts the JSON behind the
 * marker; in the parent, FromLine and ToResult undo those steps in reverse.
 */
using System.Text.Json;

namespace Throwline.Solver;

/// <summary>A level's result as one JSON line, passed from the child process that searched it to the parent.</summary>
internal sealed record ChildReport(string Level, bool Won, int FewestThrows, int Stars, string Throws, float[] Windows, string? Replay, double Seconds, int Plays)
{
    public ChildReport? Sturdy { get; init; }

    public Pace Pace { get; init; }

    public StoredSolution? Before { get; init; }

    public StoredSolution? After { get; init; }

    public string? IdleFault { get; init; }

    /// <summary>
    /// The trailing space belongs to the marker, since FromLine cuts off exactly this many
    /// characters before parsing.
    /// </summary>
    public const string Marker = "solver-result ";

    public static ChildReport From(LevelResult r) => new(
        r.Level, r.Won, r.FewestThrows, r.Stars, ThrowList.Format(r.Throws), [.. r.Windows],
        r.Replay is null ? null : ReplayFile.Format(r.Replay), r.SearchTime.TotalSeconds, r.Plays)
    {
        Sturdy = r.Sturdy is null ? null : From(r.Sturdy),
        Pace = r.Pace,
        Before = r.Before,
        After = r.After,
        IdleFault = r.IdleFault,
    };

    public string ToLine() => Marker + JsonSerializer.Serialize(this);

    /// <summary>
    /// Gives null for a line without the marker, so it can be run over all of a child's output;
    /// broken JSON behind the marker throws instead.
    /// </summary>
    public static ChildReport? FromLine(string line) =>
        line.StartsWith(Marker, StringComparison.Ordinal) ? JsonSerializer.Deserialize<ChildReport>(line[Marker.Length..]) : null;

    public LevelResult ToResult() => new(
        Level, Won, FewestThrows, Stars, Throws.Length == 0 ? [] : ThrowList.Parse(Throws), Windows,
        Replay is null ? null : ReplayFile.Parse(Replay, $"the search of level {Level}"), TimeSpan.FromSeconds(Seconds), Plays)
    {
        Sturdy = Sturdy?.ToResult(),
        Pace = Pace,
        Before = Before,
        After = After,
        IdleFault = IdleFault,
    };
}
