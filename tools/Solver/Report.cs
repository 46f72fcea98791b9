/*
 * Turns search results into a markdown table with a legend under it, and fits that text into a
 * document that already holds an older one. Format writes a row per level, taking most cells from
 * small helpers that give a dash or a bold remark where there is no figure to show. Place then
 * swaps the finished text in between two marker lines. Reading and writing the document is left to
 * the caller.
 */
using System.Globalization;
using System.Text;

namespace Throwline.Solver;

/// <summary>The markdown table of the search results, one level a row.</summary>
internal static class Report
{
    /// <summary>Where the table goes in a document that already holds one (docs/levels.md): between these lines.</summary>
    public const string Start = "<!-- solver report -->";

    public const string End = "<!-- end of solver report -->";

    public static string Format(IReadOnlyList<LevelResult> results, TimeSpan total, int jobs, Func<string, string>? describe = null)
    {
        var text = new StringBuilder();
        // The 14 columns here, the alignment row below and the cells appended in the loop must
        // keep the same number and order, as nothing else ties them together.
        text.Append("| Level | What it is about | Won | Fewest throws | Stars | Window (°) | Press window (s) | Sturdy win | Pace | Stored window (°), before → now | Left alone | Search time (s) | Plays | Winning throws |\n");
        text.Append("|---:|---|:---:|---:|---:|---:|---:|---|---|---|---|---:|---:|---|\n");
        foreach (var r in results)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level} | {describe?.Invoke(r.Level) ?? ""} | {(r.Won ? "yes" : "**no**")} | ");
            // The four dashes stand in for fewest throws, stars, window and press window, so a
            // level that was not won still fills its row.
            text.Append(r.Won
                ? string.Create(CultureInfo.InvariantCulture, $"{r.FewestThrows} | {r.Stars} | {r.Window:0.0} | {Press(r.PressWindow)} | ")
                : "- | - | - | - | ");
            text.Append(Sturdy(r)).Append(" | ");
            text.Append(r.Won ? r.Pace.ToString().ToLowerInvariant() : "-").Append(" | ");
            text.Append(Stored(r)).Append(" | ");
            // Two separate findings share this cell: a level can be won without input, lose a
            // target without input, or both.
            text.Append(r.IdleFault is null ? "not won" : "**won**").Append(IdleRule.DescribeHarms(r.IdlePlays) is null ? "" : ", **a target lost**").Append(" | ");
            text.Append(CultureInfo.InvariantCulture, $"{r.SearchTime.TotalSeconds:0.0} | {r.Plays} | ");
            text.Append(r.Won ? Throws(r) : "");
            if (r.Sturdy is { } s)
            {
                text.Append("; sturdy: ").Append(Throws(s));
            }
            text.Append(" |\n");
        }
        // The limits quoted in the legend are read from the constants and settings in use, so the
        // text follows when one of them changes.
        text.Append(CultureInfo.InvariantCulture,
            $"\n{results.Count(r => r.Won)} of {results.Count} levels won; {total.TotalSeconds:0.0} s in all with {jobs} jobs. The window is the narrowest of the winning throws: the degrees of aim around it that still win, the other throws kept; the press window the same for the timing of a press that splits or sets off a weapon, in seconds (- when no throw is timed). Each stored throw sits in the middle of its windows. Plays: throw lists played from the level's start. Pace: accept throws as soon as the game takes one, settle waits for the weapons in play to land; either way the first press comes at least {PersonPace.FirstPress:0.#} s into the level, a throw's press at least {PersonPace.ReleaseToPress:0.0#} s after the last release and a press that splits or sets off a weapon at least {PersonPace.ThrowToPress:0.0#} s after its throw. A sturdy win is looked for when the fewest-throw win's window is under {Settings.SturdyWindow:0.#}° or its press window under {Settings.SturdyPressWindow:0.0#} s, and no solution narrower than that is stored. Stored window: the narrowest window of the stored solution before this search and of the win stored now, both measured on their recordings (each throw's drag turned, every other input kept at its frame). Left alone: the level played with no input for {IdleRule.Seconds:0} s ({LevelJob.IdleSeeds.Length} random seeds, every character where a hostile thrower could make one differ).\n");
        return text.ToString();
    }

    /// <summary>
    /// The document with <paramref name="report"/> in it: between <see cref="Start"/> and <see cref="End"/>
    /// when <paramref name="document"/> has both lines, else the report alone.
    /// </summary>
    public static string Place(string? document, string report)
    {
        // A null document counts as one without the marker.
        int start = document?.IndexOf(Start, StringComparison.Ordinal) ?? -1;
        // Searched from the start marker onwards, so an end marker that stands earlier in the
        // document is not taken for its partner.
        int end = start < 0 ? -1 : document!.IndexOf(End, start, StringComparison.Ordinal);
        // Both markers are kept and all between them is replaced, so placing a report again swaps
        // the old one and does not add a second. The report ends with a line break, which leaves
        // the end marker on a line of its own.
        return end < 0 ? report : string.Concat(document.AsSpan(0, start + Start.Length), "\n", report, document.AsSpan(end));
    }

    private static readonly SearchSettings Settings = new();

    /// <summary>
    /// The order of the cases matters: a win that is sturdy itself is reported as the same before a
    /// separate sturdy win is looked at, and the bold remark is left for a win with neither.
    /// </summary>
    private static string Sturdy(LevelResult r) =>
        !r.Won ? "-"
        : Settings.IsSturdy(r.Spans) ? "the same"
        : r.Sturdy is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.FewestThrows} throws, {s.Stars} stars, {s.Window:0.0}°{(s.PressWindow is float p ? $", {p:0.00} s" : "")}{(s.Pace != r.Pace ? $" at {s.Pace.ToString().ToLowerInvariant()} pace" : "")}")
        : "**none found**";

    /// <summary>
    /// The figure after the arrow is shown only for a win whose solution passes the sturdy test;
    /// otherwise the cell says none, whatever recording the result holds.
    /// </summary>
    private static string Stored(LevelResult r) =>
        $"{Recorded(r.Before, "none")} → {(r.Won && Settings.IsSturdy(r.Solution.Spans) ? Recorded(r.After, "-") : "**none**")}";

    private static string Press(float? seconds) => seconds is float s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// A recording that no longer wins is caught before its window is read. The caller chooses the
    /// text for a missing one.
    /// </summary>
    private static string Recorded(StoredSolution? stored, string none) => stored switch
    {
        null => none,
        { Wins: false } => "**no longer wins**",
        { } s => s.Window.ToString("0.0", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Press windows are listed only if the win has one, and then for each throw, with a dash where
    /// a throw is not timed, so both lists line up with the throws.
    /// </summary>
    private static string Throws(LevelResult r) =>
        $"`{ThrowList.Format(r.Throws)}` (windows {string.Join(", ", r.Windows.Select(w => w.ToString("0.0", CultureInfo.InvariantCulture)))}{(r.PressWindow is null ? "" : "; press windows " + string.Join(", ", r.Spans.Select(s => Press(s.PressWidth))))})";
}
