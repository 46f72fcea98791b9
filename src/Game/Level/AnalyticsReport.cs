/*
 * Turns stored progression events into a per-level summary. Build reads the store one status at a
 * time, strips the ending from each event name so that a level's starts, wins and losses share one
 * row, and sorts the rows; Format only lays out the rows it is given.
 */
using System.Globalization;
using System.Text;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Sums the recorded progression events per level: starts, wins, losses and the win rate.</summary>
public static class AnalyticsReport
{
    /// <summary>
    /// Endings must match those AnalyticsManager appends; otherwise a name stays whole and gets its
    /// own row.
    /// </summary>
    private static readonly (ProgressionStatus Status, string Ending)[] Kinds =
    {
        (ProgressionStatus.Start, "Start"),
        (ProgressionStatus.Complete, "Win"),
        (ProgressionStatus.Fail, "Fail"),
    };

    /// <summary>One line per progression name without its ending (for example "Level12"), by level number.</summary>
    public static IReadOnlyList<LevelProgress> Build(IKeyValueStore store)
    {
        var counts = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var (status, ending) in Kinds)
        {
            foreach (var e in store.ReadEvents(ProgressionJournal.KindOf(status)))
            {
                // "Level12Win" becomes "Level12"; a name without the expected ending is counted as
                // it stands.
                string name = e.Name.EndsWith(ending, StringComparison.Ordinal) ? e.Name[..^ending.Length] : e.Name;
                if (!counts.TryGetValue(name, out var row))
                {
                    row = new int[3];
                    counts[name] = row;
                }
                // The status value is the column index, so Build needs Start, Complete and Fail to
                // be 0, 1 and 2.
                row[(int)status]++;
            }
        }
        return counts
            .Select(pair => new LevelProgress(TrailingNumber(pair.Key), pair.Key, pair.Value[0], pair.Value[1], pair.Value[2]))
            .OrderBy(p => p.Level)
            .ThenBy(p => p.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The report as a text table, one level a line.</summary>
    public static string Format(IReadOnlyList<LevelProgress> rows)
    {
        if (rows.Count == 0)
        {
            return "No level progression has been recorded.\n";
        }
        var text = new StringBuilder();
        text.Append("Level progression (win rate = wins / (wins + losses))\n");
        text.Append(Line("level", "name", "starts", "wins", "losses", "win rate"));
        foreach (var row in rows)
        {
            // A null rate prints as a dash; 2 wins and 1 loss print as 67%.
            string rate = row.WinRate is { } r ? (r * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";
            text.Append(Line(Number(row.Level), row.Name, Number(row.Starts), Number(row.Wins), Number(row.Losses), rate));
        }
        return text.ToString();
    }

    /// <summary>
    /// Widths are minimums: a longer name is not cut but shifts its line's later columns.
    /// </summary>
    private static string Line(string level, string name, string starts, string wins, string losses, string rate) =>
        $"{level,6}  {name,-16}  {starts,6}  {wins,6}  {losses,6}  {rate,8}\n";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Walks back over the final digits: "Level12" gives 12. No digits, or a number too large for
    /// an int, gives 0 and so sorts first.
    /// </summary>
    private static int TrailingNumber(string name)
    {
        int start = name.Length;
        while (start > 0 && char.IsAsciiDigit(name[start - 1]))
        {
            start--;
        }
        return int.TryParse(name.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : 0;
    }
}
