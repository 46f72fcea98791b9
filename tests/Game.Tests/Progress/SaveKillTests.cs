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

        Assert.True(failures.Count == 0, report.ToString());
    }
}
