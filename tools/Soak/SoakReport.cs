/*
 * Builds the markdown text of a finished soak from the collected results, without writing it
 * anywhere itself. Format works from top to bottom: summed totals first, then broken processes,
 * failures and log lines where there are some, and last a memory table that lines up the
 * processes' samples by minute. Numbers use the invariant culture, so the text does not vary with
 * the machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Throwline.Soak;

/// <summary>The soak's markdown report: plays and how they ended, failures, log lines and memory by minute.</summary>
internal static class SoakReport
{
    private const double MB = 1048576.0;

    private const int MaxFailuresListed = 20;

    public static string Format(SoakResults results, SoakOptions options, int levelCount, TimeSpan wall, string command, string outDir)
    {
        var totals = results.Totals();
        int plays = totals.Ends.Values.Sum();
        // The counts are keyed by the enum member's name, as ChildCounts stores them. An end that
        // never occurred has no key and shows as 0.
        int Count(PlayEnd end) => totals.Ends.GetValueOrDefault(end.ToString());
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Command: `{command}`\n\n");
        text.Append(c, $"{options.Jobs} processes for {wall.TotalMinutes:0.0} minutes, {levelCount} level{(levelCount == 1 ? "" : "s")}, seeds {options.Seed} to {options.Seed + options.Jobs - 1}; ");
        // Reckons 60 level frames to a second, so 216000 frames make 1.0 hours.
        text.Append(c, $"{totals.Frames / 60.0 / 3600.0:0.0} hours of level time played.\n\n");
        text.Append("| plays | won | lost | left the level | never ended | exceptions | warning and error lines |\n");
        text.Append("|---:|---:|---:|---:|---:|---:|---:|\n");
        text.Append(c, $"| {plays} | {Count(PlayEnd.Won)} | {Count(PlayEnd.Lost)} | {Count(PlayEnd.Left)} | {Count(PlayEnd.NeverEnded)} | {Count(PlayEnd.Exception)} | {totals.LogLines.Values.Sum()} |\n\n");
        // Min and Max throw on an empty sequence. A level that was never played has no entry, so
        // the lowest figure covers played levels only.
        if (totals.Levels.Count > 0)
        {
            text.Append(c, $"Plays per level: {totals.Levels.Values.Min()} to {totals.Levels.Values.Max()}.\n\n");
        }
        foreach (var broken in results.BrokenChildren)
        {
            text.Append(c, $"- {broken}\n");
        }
        var failures = results.Failures;
        if (failures.Count > 0)
        {
            // Most failures first. Ties sort as text, so level 10 comes before level 2.
            var byLevel = failures.GroupBy(f => f.Level).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal);
            text.Append(c, $"Failed plays by level: {string.Join(", ", byLevel.Select(g => $"{g.Key} ({g.Count()})"))}.\n\n");
            text.Append(c, $"The first {Math.Min(failures.Count, MaxFailuresListed)} of {failures.Count} (replays in `{outDir}`):\n\n");
            foreach (var f in failures.Take(MaxFailuresListed))
            {
                text.Append(c, $"- level {f.Level}, seed {f.Seed}, {f.Character}: {f.End} after {f.Frames} frames: {f.Detail}; from a fresh save: {f.ReplayedFromFreshSave}\n");
            }
            text.Append('\n');
        }
        if (totals.LogLines.Count > 0)
        {
            text.Append("Warning and error lines of the log, by count:\n\n");
            // The ordinal tie-break keeps the order fixed for equal counts, also where the list is
            // cut off at 20.
            foreach (var (line, count) in totals.LogLines.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(20))
            {
                // A backtick inside the line would end the code span early, so it becomes an
                // apostrophe.
                text.Append(c, $"- {count} × `{line.Replace('`', '\'')}`\n");
            }
            text.Append('\n');
        }
        text.Append("Memory of each process after a full collection, by minute (mean over the processes, and the largest):\n\n");
        text.Append("| minute | plays so far | managed MB | largest | working set MB | largest |\n");
        text.Append("|---:|---:|---:|---:|---:|---:|\n");
        var minutes = results.Minutes;
        // The last minute that some process reached. Processes without samples are skipped, and
        // with no samples at all the table stops at minute 0.
        int last = minutes.Where(m => m.Count > 0).Select(m => m[^1].Minute).DefaultIfEmpty(0).Max();
        for (int minute = 0; minute <= last; minute++)
        {
            // Takes each process's latest sample up to this minute, so one that skipped a minute
            // or ended early still counts. With samples at 0, 1 and 3, row 2 uses the one from 1.
            // This relies on samples being in ascending order.
            var at = minutes.Select(m => m.LastOrDefault(l => l.Minute <= minute)).Where(l => l is not null).Select(l => l!).ToList();
            // Average and Max below would throw on an empty list.
            if (at.Count == 0)
            {
                continue;
            }
            // Each sample's counts run from the start of its process, so adding one per process
            // gives the plays so far.
            text.Append(c, $"| {minute} | {at.Sum(l => l.Counts.Ends.Values.Sum())} | {at.Average(l => l.ManagedBytes) / MB:0.00} | {at.Max(l => l.ManagedBytes) / MB:0.00} | {at.Average(l => l.WorkingSetBytes) / MB:0} | {at.Max(l => l.WorkingSetBytes) / MB:0} |\n");
        }
        return text.ToString();
    }
}
