/*
 * Follows a chest from the open button to the paid reward, using a ChestScreen with known balances
 * and durations. Opening runs over time: the key flies, then on arrival the chest and key are used
 * up and the reward is paid and shown, and when the display time ends the manager is idle again.
 * The tests advance the game clock between these stages and check events, balances and visibility
 * at each. Reward drawing is also tested directly, without opening a chest.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ChestSelectionManagerTests
{
    private const Enums.CoinType Chest = Enums.CoinType.Chest;
    private const Enums.CoinType Key = Enums.CoinType.ChestKey;
    private const Enums.CoinType Coin = Enums.CoinType.Coin;
    private const Enums.CoinType Diamond = Enums.CoinType.BlueDiamond;

    /// <summary>
    /// The equal bounds 7 and 7 fix the amount, so each opened chest pays exactly 7 coins and
    /// balances can be worked out in advance.
    /// </summary>
    private static readonly List<ChestReward> SevenCoins = [new(Coin, 7, 7, 1)];

    [Theory]
    [InlineData(1, 0, false, "a chest without a key")]
    [InlineData(0, 1, false, "a key without a chest")]
    [InlineData(0, 0, false, "nothing held")]
    [InlineData(1, 1, true, "one of each")]
    public void the_open_button_shows_only_when_a_chest_and_a_key_are_held_and_opening_needs_both(int chests, int keys, bool open, string why)
    {
        using var game = new TestGame();
        var screen = ChestScreen.Open(game, chests, keys);
        int started = 0;
        screen.Manager.OnChestStartedOpening += () => started++;

        Assert.True(open == screen.OpenButton.ActiveSelf, why);
        screen.Manager.OpenChest();

        Assert.True((open ? 1 : 0) == started, why);
        // The amounts still match the starting ones in the row that opens, since nothing is used
        // up until the key arrives.
        Assert.Equal($"x{chests}", screen.Chests.Content);
        Assert.Equal($"x{keys}", screen.Keys.Content);
    }

    [Fact]
    public void opening_flies_the_key_to_the_chest_uses_both_up_pays_the_reward_shows_it_and_returns_to_idle()
    {
        using var game = new TestGame();
        var screen = ChestScreen.Open(game, chests: 3, keys: 2, coins: 10, rewards: SevenCoins);
        var events = new List<string>();
        screen.Manager.OnChestStartedOpening += () => events.Add("started");
        screen.Manager.OnChestKeyReached += () => events.Add("key reached");
        screen.Manager.OnChestOpened += () => events.Add("opened");
        Assert.False(screen.FlyingKey.GameObject.ActiveSelf);
        Assert.Equal(ChestScreen.KeyAt, screen.FlyingKey.Position);

        screen.Manager.OpenChest();
        // A call during a running opening is ignored, so only one "started" is recorded and only
        // one chest and key are spent.
        screen.Manager.OpenChest();

        Assert.Equal(["started"], events);
        Assert.True(screen.Manager.IsChestOpening);
        Assert.False(screen.OpenButton.ActiveSelf);
        Assert.True(screen.FlyingKey.GameObject.ActiveSelf);
        // Half of a linear flight from (-2, -3) to (2, 5) ends near (0, 1). The tolerance allows
        // for time advancing in whole frames.
        game.Run(ChestScreen.Flight / 2);
        Assert.True(Vector3.Distance((ChestScreen.KeyAt + ChestScreen.ChestAt) / 2, screen.FlyingKey.Position) < 0.2f, $"half way at {screen.FlyingKey.Position}");
        Assert.Equal(3, screen.Held(Chest));

        // The extra 0.04 seconds carries the clock just past the arrival, yet far short of the end
        // of the one-second reward display.
        game.Run(ChestScreen.Flight / 2 + 0.04);
        Assert.Equal(["started", "key reached"], events);
        Assert.False(screen.FlyingKey.GameObject.ActiveSelf);
        Assert.Equal(ChestScreen.KeyAt, screen.FlyingKey.Position);
        // One chest and one key are gone, 3 to 2 and 2 to 1, and 10 + 7 makes 17 coins.
        Assert.Equal((2, 1, 17), (screen.Held(Chest), screen.Held(Key), screen.Held(Coin)));
        Assert.Equal(("x2", "x1"), (screen.Chests.Content, screen.Keys.Content));
        Assert.True(screen.RewardDisplay.ActiveSelf);
        Assert.Equal("+7 COINS", screen.RewardText.Content);
        Assert.True(screen.Manager.IsChestOpening, "the reward is still on screen");
        Assert.False(screen.OpenButton.ActiveSelf);

        game.Run(ChestScreen.RewardTime);
        Assert.Equal(["started", "key reached", "opened"], events);
        Assert.False(screen.Manager.IsChestOpening);
        Assert.False(screen.RewardDisplay.ActiveSelf);
        Assert.True(screen.OpenButton.ActiveSelf);
        var saved = Prefs.GetPlayerAssetsData().Coins;
        Assert.Equal((2, 1, 17), (saved.Single(c => c.Type == Chest).Amount, saved.Single(c => c.Type == Key).Amount, saved.Single(c => c.Type == Coin).Amount));

        // A second opening shows that the manager really returned to idle. It spends the last key,
        // so the button stays hidden although one chest remains.
        screen.Manager.OpenChest();
        game.Run(ChestScreen.Flight + ChestScreen.RewardTime + 0.1);
        Assert.Equal((1, 0, 24), (screen.Held(Chest), screen.Held(Key), screen.Held(Coin)));
        Assert.False(screen.OpenButton.ActiveSelf);
    }

    [Fact]
    public void the_default_reward_is_fifty_to_a_hundred_and_fifty_coins_with_a_blue_diamond_about_one_time_in_four()
    {
        using var game = new TestGame();
        var screen = ChestScreen.Open(game, chests: 0, keys: 0);
        // A fixed seed set right before the draws makes the counts below repeatable.
        GameRandom.SetSeed(7);

        var draws = Enumerable.Range(0, 400).Select(_ => screen.Manager.DrawReward()).ToList();

        Assert.All(draws, d => Assert.InRange(d.Single(c => c.Type == Coin).Amount, 50, 150));
        var coins = draws.Select(d => d.Single(c => c.Type == Coin).Amount).ToList();
        // With 400 draws over 101 possible amounts both ends turn up, which shows that the bounds
        // are inclusive.
        Assert.Contains(50, coins);
        Assert.Contains(150, coins);
        int diamonds = draws.Count(d => d.Any(c => c.Type == Diamond && c.Amount == 1));
        // One in four of 400 draws is 100, and the range allows 30 either way.
        Assert.InRange(diamonds, 70, 130);
        Assert.All(draws, d => Assert.DoesNotContain(d, c => c.Type is Chest or Key));
    }

    [Fact]
    public void a_reward_of_coins_and_a_diamond_is_listed_line_by_line()
    {
        using var game = new TestGame();
        var screen = ChestScreen.Open(game, chests: 1, keys: 1, rewards: [new(Coin, 120, 120, 1), new(Diamond, 1, 1, 1)]);

        screen.Manager.OpenChest();
        // The key has landed by now and the reward display, which lasts a second, is still up.
        game.Run(ChestScreen.Flight + 0.1);

        Assert.Equal("+120 COINS\n+1 BLUE DIAMOND", screen.RewardText.Content);
        // The wallet started without coins or diamonds, so the balances equal the reward.
        Assert.Equal((120, 1), (screen.Held(Coin), screen.Held(Diamond)));
    }
}
