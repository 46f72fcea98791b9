/*
 * Follows targets from registering themselves in TargetManager to the win that their last death
 * brings. Scenes come from LevelScene, and LevelScene.Kill empties a target's health. The count
 * and the win react within that call, while the object itself is removed with the next frame, so
 * the order of kills, frames and asserts matters.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class TargetTests
{
    [Fact]
    public void targets_count_themselves_in_and_the_last_death_wins_the_level_once()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 3));
        game.Load("5");
        var targets = TargetManager.Instance!;
        var alive = game.Loop.Scenes.Active.FindAll<Target>();
        int zeroes = 0;
        targets.OnCurrentTargetNumberReachedZero += () => zeroes++;

        Assert.Equal((3, 3), (targets.CurrentTargetNumber, targets.MaxTargetNumber));

        LevelScene.Kill(alive[0]);
        game.Frame();
        Assert.Equal((2, 3), (targets.CurrentTargetNumber, targets.MaxTargetNumber));
        Assert.False(alive[0].IsAlive);
        Assert.False(LevelManager.Instance!.IsLevelWon);

        // Two deaths within one frame must still bring the count to zero once, with one win and
        // one logged line.
        LevelScene.Kill(alive[1]);
        LevelScene.Kill(alive[2]);
        // The killed target is still alive here because its removal waits for the frame below.
        Assert.True(alive[2].IsAlive);
        game.Frame();

        Assert.Equal(1, zeroes);
        Assert.True(LevelManager.Instance.IsLevelWon);
        Assert.Single(Log.RecentLines, "WIN!");
        Assert.Empty(game.Loop.Scenes.Active.FindAll<Target>());
    }

    [Fact]
    public void a_level_without_targets_is_never_won()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 0));
        game.Load("5");
        game.Run(2);

        // The count is zero from the start, but no death brought it there, so nothing triggers the
        // win.
        Assert.Equal(0, TargetManager.Instance!.CurrentTargetNumber);
        Assert.False(LevelManager.Instance!.IsLevelEnded);
    }

    [Fact]
    public void a_target_dies_ahead_of_later_handlers_of_its_health()
    {
        using var game = new TestGame();
        var seen = new List<int>();
        Target? target = null;
        game.Register("5", LevelScene.With(targets: 0, more: _ => target = LevelScene.AddTarget("Totem", health: 2)));
        game.Load("5");
        // This handler joins after the target's own, so it runs later and must already see the
        // count at 0. If the target reacted after it, the list would hold 1.
        target!.Health!.OnCurrentHealthReachedZero += () => seen.Add(TargetManager.Instance!.CurrentTargetNumber);

        LevelScene.Kill(target);

        Assert.Equal(new[] { 0 }, seen);
        Assert.True(LevelManager.Instance!.IsLevelWon);
    }
}
