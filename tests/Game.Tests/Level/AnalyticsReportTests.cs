/*
 * Records progression events in an in-memory store, then checks the rows that
 * AnalyticsReport.Build counts from them and the text that Format makes of those rows. Both steps
 * work without a running game, since the journal and the report only share the store.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class AnalyticsReportTests
{
    [Fact]
    public void each_level_gets_its_starts_wins_losses_and_win_rate_in_level_order()
    {
        var store = new MemoryKeyValueStore();
        var journal = new ProgressionJournal(store, () => DateTimeOffset.UnixEpoch);
        // Level 10 is recorded first yet expected last. Sorting by name would put Level10 ahead of
        // Level2, so the order has to come from the number.
        foreach (var (status, name) in new[]
        {
            (ProgressionStatus.Start, "Level10Start"),
            (ProgressionStatus.Fail, "Level10Fail"),
            (ProgressionStatus.Start, "Level2Start"),
            (ProgressionStatus.Fail, "Level2Fail"),
            (ProgressionStatus.Start, "Level2Start"),
            (ProgressionStatus.Fail, "Level2Fail"),
            (ProgressionStatus.Start, "Level2Start"),
            (ProgressionStatus.Complete, "Level2Win"),
            (ProgressionStatus.Start, "Level3Start"),
        })
        {
            journal.Record(status, name);
        }

        var rows = AnalyticsReport.Build(store);

        Assert.Equal(
            new[]
            {
                new LevelProgress(2, "Level2", 3, 1, 2),
                new LevelProgress(3, "Level3", 1, 0, 0),
                new LevelProgress(10, "Level10", 1, 0, 1),
            },
            rows);
        var lines = AnalyticsReport.Format(rows).Split('\n');
        // Rows begin at the third line. One win against two losses shows as 33 percent, while
        // Level3, started but without an outcome, ends in a dash.
        Assert.Matches(@"^\s+2\s+Level2\s+3\s+1\s+2\s+33%$", lines[2]);
        Assert.EndsWith("-", lines[3]);
    }

    [Fact]
    public void an_empty_journal_says_so() =>
        Assert.Equal("No level progression has been recorded.\n", AnalyticsReport.Format(AnalyticsReport.Build(new MemoryKeyValueStore())));
}
