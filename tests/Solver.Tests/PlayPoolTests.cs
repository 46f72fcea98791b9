/*
 * Plays the same throw lists through a PlayPool and through LevelPlay.Run on the test's own
 * thread, then compares the two by position. A second test covers how a failing play reaches the
 * caller.
 */
namespace Throwline.Solver.Tests;

/// <summary>Throw lists played side by side on the real level 1 must come back in order and as one thread plays them.</summary>
public sealed class PlayPoolTests
{
    private static readonly ISceneProvider Content = new CachedScenes(SolverContent.Open(ContentRoot.Find()));

    [Fact]
    public void the_results_come_back_in_the_order_asked_and_equal_the_plays_of_one_thread()
    {
        IReadOnlyList<Throw>[] lists = [ThrowList.Parse("0"), ThrowList.Parse("150,150,150"), ThrowList.Parse("45"), ThrowList.Parse("-1,150")];
        using var pool = new PlayPool(ContentRoot.Find(), 3);

        var results = pool.Play("1", Pace.Accept, lists, Content);

        var alone = lists.Select(l => LevelPlay.Run(Content, "1", l, Pace.Accept)).ToList();
        // Pairing by position catches right plays in the wrong order: list "0" wins and
        // "150,150,150" loses, so swapping those two would show.
        Assert.Equal(alone.Select(r => (r.Outcome, r.Progress, r.ThrowsMade)), results.Select(r => (r.Outcome, r.Progress, r.ThrowsMade)));
        Assert.Equal(alone.Select(r => r.Replay.Inputs.Count), results.Select(r => r.Replay.Inputs.Count));
    }

    [Fact]
    public void a_play_that_fails_fails_the_call_naming_the_level()
    {
        using var pool = new PlayPool(ContentRoot.Find(), 2);

        // Assert.Throws accepts the exact type only, so the pool must raise
        // InvalidOperationException itself, once, though both lists fail.
        var error = Assert.Throws<InvalidOperationException>(() => pool.Play("no-such-level", Pace.Accept, [ThrowList.Parse("0"), ThrowList.Parse("10")], Content));

        Assert.StartsWith("level no-such-level: a play failed:", error.Message);
    }
}
