/*
 * Plays a one-target level and reads back from the game's store what AnalyticsManager recorded
 * about it. Level12 builds the level with analytics switched on or off, and Names lists the stored
 * event names for one status. Event names join the prefix, the scene name and the outcome, as in
 * Level12Win.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class AnalyticsManagerTests
{
    private static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private static TestGame Level12(bool activate)
    {
        var game = new TestGame();
        // A fixed clock lets the test compare the stored time exactly.
        game.Loop.WallClock = () => Noon;
        game.Register("12", LevelScene.With(targets: 1, catalogue: m => m.MaxLevelNumber = 20, more: _ =>
        {
            var analytics = new GameObject("Analytics").AddComponent<AnalyticsManager>();
            analytics.LevelPrefix = "Level";
            analytics.Activate = activate;
        }));
        game.Load("12");
        return game;
    }

    private static string[] Names(TestGame game, ProgressionStatus status) =>
        game.Store.ReadEvents(ProgressionJournal.KindOf(status)).Select(e => e.Name).ToArray();

    [Theory]
    [InlineData(true, ProgressionStatus.Complete, "Level12Win")]
    [InlineData(false, ProgressionStatus.Fail, "Level12Fail")]
    public void a_play_reports_its_start_and_its_outcome_by_name(bool win, ProgressionStatus outcome, string name)
    {
        using var game = Level12(activate: true);

        // Killing the only target wins the level through play, while a loss is requested from the
        // level manager directly.
        if (win)
        {
            LevelScene.Kill(game.Loop.Scenes.Active.FindAll<Target>()[0]);
        }
        else
        {
            LevelManager.Instance!.LoseLevel();
        }
        game.Run(2);

        Assert.Equal(new[] { "Level12Start" }, Names(game, ProgressionStatus.Start));
        Assert.Equal(new[] { name }, Names(game, outcome));
        Assert.Equal(Noon, game.Store.ReadEvents(ProgressionJournal.KindOf(outcome))[0].Time);
    }

    [Fact]
    public void switched_off_analytics_records_nothing()
    {
        using var game = Level12(activate: false);

        // Both outcomes are attempted, one through the level and one on the manager itself, so
        // neither route may bypass the switch.
        LevelManager.Instance!.WinLevel();
        AnalyticsManager.Instance!.GameLost();

        foreach (var status in Enum.GetValues<ProgressionStatus>())
        {
            Assert.Empty(Names(game, status));
        }
    }
}
