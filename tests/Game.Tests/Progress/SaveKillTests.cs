/*
 * Runs a short, seeded kill test over real plays, and checks that a report line cut off part-way
 * is rejected instead of being read as a state.
 */
using Throwline.Engine;
using Throwline.SaveCheck;

namespace Throwline.Game.Tests;

/// <summary>A short run of tools/SaveCheck's kill test: real plays on a real save, killed at random moments.</summary>
public class SaveKillTests
{
    [Fact]
    public void a_player_killed_at_random_moments_of_real_plays_leaves_a_sound_save_that_lost_nothing()
    {
        var report = new StringWriter();

        var failures = new KillTest(ContentRoot.Find(), kills: 3, longestLifeSeconds: 0.8, seed: 3, report).Run();

        // The report is the failure message, so it tells what went wrong.
        Assert.True(failures.Count == 0, report.ToString());
    }

    [Fact]
    public void a_report_line_the_kill_cut_short_anywhere_reads_as_no_report()
    {
        var state = new SaveState(12, [.. Enumerable.Range(0, SaveState.Levels).Select(i => i % 4)], [1234, 56, 1, 0], new HashSet<int> { 0, 3 }, true, false);
        var line = state.ToLine();

        Assert.Equal(line, SaveState.FromLine(line)?.ToLine());
        // Cuts run from 0 to one below the length, covering both the empty line and a line that
        // lacks just its last character.
        Assert.All(Enumerable.Range(0, line.Length), cut => Assert.Null(SaveState.FromLine(line[..cut])));
    }
}
