using System.Globalization;
using System.Text;

namespace Throwline.Solver;

/// <summary>The markdown table of the search results, one level a row.</summary>
internal static class Report
{
    public static string Format(IReadOnlyList<LevelResult> results, TimeSpan total, int jobs, Func<string, string>? describe = null)
    {
        var text = new StringBuilder();
        text.Append("| Level | What it is about | Won | Fewest throws | Stars | Window (°) | Sturdy win | Pace | Search time (s) | Plays | Winning throws |\n");
        text.Append("|---:|---|:---:|---:|---:|---:|---|---|---:|---:|---|\n");
        foreach (var r in results)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level} | {describe?.Invoke(r.Level) ?? ""} | {(r.Won ? "yes" : "**no**")} | ");
            text.Append(r.Won
                ? string.Create(CultureInfo.InvariantCulture, $"{r.FewestThrows} | {r.Stars} | {r.Window:0.0} | ")
                : "- | - | - | ");
            text.Append(Sturdy(r)).Append(" | ");
            text.Append(r.Won ? r.Pace.ToString().ToLowerInvariant() : "-").Append(" | ");
            text.Append(CultureInfo.InvariantCulture, $"{r.SearchTime.TotalSeconds:0.0} | {r.Plays} | ");
            text.Append(r.Won ? Throws(r) : "");
            if (r.Sturdy is { } s)
            {
                text.Append("; sturdy: ").Append(Throws(s));
            }
            text.Append(" |\n");
        }
        text.Append(CultureInfo.InvariantCulture,
            $"\n{results.Count(r => r.Won)} of {results.Count} levels won; {total.TotalSeconds:0.0} s in all with {jobs} jobs. The window is the narrowest of the winning throws: the degrees of aim around it that still win, the other throws kept. Plays: throw lists played from the level's start. Pace: accept throws as soon as the game takes one, settle waits for the weapons in play to land. A sturdy win is looked for with more throws when the fewest-throw win's window is under {SturdyWindow:0.#}°.\n");
        return text.ToString();
    }

    private static float SturdyWindow => new SearchSettings().SturdyWindow;

    private static string Sturdy(LevelResult r) =>
        !r.Won ? "-"
        : r.Window >= SturdyWindow ? "the same"
        : r.Sturdy is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.FewestThrows} throws, {s.Stars} stars, {s.Window:0.0}°{(s.Pace != r.Pace ? $" at {s.Pace.ToString().ToLowerInvariant()} pace" : "")}")
        : "**none found**";

    private static string Throws(LevelResult r) =>
        $"`{ThrowList.Format(r.Throws)}` (windows {string.Join(", ", r.Windows.Select(w => w.ToString("0.0", CultureInfo.InvariantCulture)))})";
}
