/*
 * Follows a level from its start to its end: the order of its events, the progress saved on a win
 * or skip, the level numbers taken from the scene name, and the check that ends a level when the
 * weapons run out. Most tests register a LevelScene under a number, load it and drive
 * LevelManager.Instance directly or by killing the target. An ending has two parts, one raised
 * inside the call and a late one after LateGameEndTime, which LevelScene sets to 1 second. Scene,
 * store and log belong to the game of each test.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class LevelManagerTests
{
    /// <summary>
    /// Two entries capture state at the moment of the event: the flags must already be set when the
    /// end is announced, and the progress must already be saved when the win is. Reading them after
    /// the test would hide a wrong order.
    /// </summary>
    private static List<string> Record(LevelManager level)
    {
        var events = new List<string>();
        level.OnLevelEnded += () => events.Add($"ended (won {level.IsLevelWon}, ended {level.IsLevelEnded})");
        level.OnLevelWon += () => events.Add($"won (reached {Prefs.GetLastPlayedLevel()})");
        level.OnLevelLost += () => events.Add("lost");
        level.OnLateEndLevel += () => events.Add("late end");
        level.OnLateLevelWon += () => events.Add("late won");
        level.OnLateLevelLost += () => events.Add("late lost");
        return events;
    }

    [Fact]
    public void a_win_ends_the_level_inside_itself_records_progress_and_pops_the_late_end_later()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1));
        game.Load("5");
        var level = LevelManager.Instance!;
        var events = Record(level);

        LevelScene.Kill(game.Loop.Scenes.Active.FindAll<Target>()[0]);
        // At 0.9 s the late events must still be missing; the further 0.2 s passes the 1 second
        // mark.
        game.Run(0.9);

        Assert.Equal(new[] { "ended (won True, ended True)", "won (reached 6)" }, events);
        Assert.Equal(new[] { "WIN!" }, Log.RecentLines);

        game.Run(0.2);
        Assert.Equal(new[] { "late end", "late won" }, events.Skip(2));
    }

    [Fact]
    public void a_loss_ends_the_level_first_and_pops_the_late_loss()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1));
        game.Load("5");
        var level = LevelManager.Instance!;
        var events = Record(level);

        level.LoseLevel();
        game.Run(1.1);

        Assert.Equal(new[] { "ended (won False, ended True)", "lost", "late end", "late lost" }, events);
        Assert.Equal(new[] { "LOSE!" }, Log.RecentLines);
        Assert.Equal(1, Prefs.GetLastPlayedLevel());
    }

    /// <summary>
    /// The first outcome wins. The calls after it and the death of the last target must change
    /// nothing, and running 2 seconds gives a second late ending time to appear.
    /// </summary>
    [Theory]
    [InlineData(true, "WIN!")]
    [InlineData(false, "LOSE!")]
    public void once_ended_a_level_can_be_neither_won_nor_lost_again(bool winFirst, string onlyLine)
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1));
        game.Load("5");
        var level = LevelManager.Instance!;
        int ends = 0;
        level.OnLevelEnded += () => ends++;

        if (winFirst)
        {
            level.WinLevel();
        }
        else
        {
            level.LoseLevel();
        }
        level.WinLevel();
        level.LoseLevel();
        LevelScene.Kill(game.Loop.Scenes.Active.FindAll<Target>()[0]);
        game.Run(2);

        Assert.Equal(1, ends);
        Assert.Equal(winFirst, level.IsLevelWon);
        Assert.Equal(new[] { onlyLine }, Log.RecentLines);
    }

    [Fact]
    public void the_start_of_a_play_is_announced_once_after_every_component_has_started()
    {
        using var game = new TestGame();
        // The listener is created after the managers and subscribes in its own Start. An
        // announcement made from the level's Start could come before that and be missed, so a
        // count of 1 shows it waits for the other components.
        game.Register("5", LevelScene.With(targets: 1, more: _ => new GameObject("Late").AddComponent<StartListener>()));
        game.Load("5");
        var first = game.Loop.Scenes.Active.FindFirst<StartListener>()!;
        game.Run(1);

        Assert.Equal(1, first.Heard);

        MainGameManager.Instance!.ReloadCurrentScene();
        game.Frame();
        var second = game.Loop.Scenes.Active.FindFirst<StartListener>()!;

        Assert.NotSame(first, second);
        Assert.Equal(1, second.Heard);
    }

    /// <summary>
    /// The check is due 0.5 s after the latest request. Asked at 0 s and again at 0.3 s, it is
    /// still pending at 0.6 s and has run by 0.82 s. This scene has no weapon queue, and the check
    /// leaves the level running.
    /// </summary>
    [Fact]
    public void a_new_exhausted_weapons_check_replaces_the_pending_one()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1));
        game.Load("5");
        var level = LevelManager.Instance!;

        level.LoseLevelIfRequiredInvoker();
        game.Run(0.3);
        level.LoseLevelIfRequiredInvoker();
        game.Run(0.3);
        Assert.True(level.IsInvoking(nameof(LevelManager.LoseLevelIfRequired)));

        game.Run(0.22);
        Assert.False(level.IsInvoking(nameof(LevelManager.LoseLevelIfRequired)));
        Assert.False(level.IsLevelEnded);
    }

    /// <summary>
    /// The values 3 and 4 are set in each row, so the first three rows also show that they are
    /// overwritten when the manual flag is off. Level 10 is the last in the catalogue, so its next
    /// is the initial level 1. A name that is not a number gives 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("5", false, 5, 6)]
    [InlineData("10", false, 10, 1)]
    [InlineData("Menu", false, 0, 1)]
    [InlineData("7", true, 3, 4)]
    public void the_level_number_comes_from_the_scene_unless_set_by_hand(string sceneName, bool manual, int current, int next)
    {
        using var game = new TestGame();
        game.Register(sceneName, LevelScene.With(targets: 1, more: scene =>
        {
            var level = scene.FindFirst<LevelManager>()!;
            level.SetLevelsManually = manual;
            level.CurrentLevel = 3;
            level.NextLevel = 4;
        }));
        game.Load(sceneName);

        Assert.Equal((current, next), (LevelManager.Instance!.CurrentLevel, LevelManager.Instance.NextLevel));
    }

    /// <summary>
    /// The level reached becomes the larger of the stored one and the next one, while the level to
    /// resume is simply the next one: with 6 stored, winning level 2 leaves 6 and resumes at 3. The
    /// unlock is announced when the next level is not below the stored one, so 6 stored and level 5
    /// won still counts. After level 10 the next is 1, which unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "5", 6, 6, true)]
    [InlineData(6, "5", 6, 6, true)]
    [InlineData(6, "2", 6, 3, false)]
    [InlineData(10, "10", 10, 1, false)]
    [InlineData(0, "1", 2, 2, true)]
    public void a_win_moves_the_level_reached_only_forward_and_the_level_to_resume_always(int storedLast, string sceneName, int last, int latest, bool announced)
    {
        using var game = new TestGame();
        game.Store.SetInt(Prefs.LastPlayedLevelKey, storedLast);
        game.Register(sceneName, LevelScene.With(targets: 1));
        game.Load(sceneName);
        bool unlocked = false;
        LevelManager.Instance!.OnNewLevelUnlocked += () => unlocked = true;

        LevelManager.Instance.WinLevel();

        Assert.Equal((last, latest, announced), (Prefs.GetLastPlayedLevel(), Prefs.GetLatestPlayedLevel(), unlocked));
    }

    [Fact]
    public void a_skip_records_progress_unannounced_and_is_offered_only_at_the_furthest_level()
    {
        using var game = new TestGame();
        game.Store.SetInt(Prefs.LastPlayedLevelKey, 5);
        game.Register("5", LevelScene.With(targets: 1));
        game.Register("3", LevelScene.With(targets: 1));
        game.Load("3");
        // The store says level 5 is the furthest reached, so level 3 offers no skip.
        Assert.False(LevelManager.Instance!.CanSkipLevel());

        game.Load("5");
        var level = LevelManager.Instance!;
        bool unlocked = false;
        level.OnNewLevelUnlocked += () => unlocked = true;
        Assert.True(level.CanSkipLevel());

        level.SetLastLevelAsCurrentLevelDirect();

        Assert.Equal((6, 6, false), (Prefs.GetLastPlayedLevel(), Prefs.GetLatestPlayedLevel(), unlocked));
    }

    [Fact]
    public void skipping_costs_100_blue_diamonds_unless_the_level_sets_a_price()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1));
        game.Load("5");
        var level = LevelManager.Instance!;

        Assert.True(new CoinData(Enums.CoinType.BlueDiamond, 100).IsEqual(Assert.Single(level.GetLevelSkipCoinAmount())));

        // A price set on the level is handed back as the same list, not added to the default.
        level.LevelSkipCoinAmount = new List<CoinData> { new(Enums.CoinType.Coin, 30) };
        Assert.Same(level.LevelSkipCoinAmount, level.GetLevelSkipCoinAmount());
    }

    [Fact]
    public void the_level_title_joins_prefix_number_and_suffix()
    {
        using var game = new TestGame();
        game.Register("5", LevelScene.With(targets: 1, catalogue: main => main.LevelSuffix = "!"));
        game.Load("5");

        Assert.Equal("Level 5!", LevelManager.Instance!.GetLevelName());
    }

    [Fact]
    public void a_level_without_weapon_left_to_throw_or_in_play_is_lost_half_a_second_after_the_check_is_asked()
    {
        // Both conditions are needed for a loss. First the queue is empty but one weapon is in
        // play, then none is in play but one is queued, and the level goes on both times. Only
        // with both at zero does the check end it, between 0.48 s and 0.52 s after the request.
        using var level = new WeaponLevel([Enums.Weapons.Knife]);
        level.Weapons.IncreaseExistingWeaponNumberInLevel();
        level.Weapons.RemoveFromLevelWeapons();

        level.Level.LoseLevelIfRequiredInvoker();
        level.Host.Advance(0.6f);
        Assert.False(level.Level.IsLevelEnded);

        level.Weapons.DecreaseExistingWeaponNumberInLevel();
        level.Weapons.AddToLevelWeapons(Enums.Weapons.Knife);
        level.Level.LoseLevelIfRequiredInvoker();
        level.Host.Advance(0.6f);
        Assert.False(level.Level.IsLevelEnded);

        level.Weapons.RemoveFromLevelWeapons();
        level.Level.LoseLevelIfRequiredInvoker();
        level.Host.Advance(0.48f);
        Assert.False(level.Level.IsLevelEnded);
        level.Host.Advance(0.04f);
        Assert.True(level.Level.IsLevelEnded);
        Assert.False(level.Level.IsLevelWon);
        Assert.Contains("LOSE!", Log.RecentLines);
    }
}

/// <summary>
/// Counts per instance, so after a reload the new listener starts again from 0.
/// </summary>
internal sealed class StartListener : Component
{
    public int Heard { get; private set; }

    protected override void Start()
    {
        LevelManager.Instance!.OnLevelStarted += () => Heard++;
    }
}
