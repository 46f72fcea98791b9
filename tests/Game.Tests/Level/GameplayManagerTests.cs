/*
 * Plays level 3 to a win or a loss and checks the star rating, the saved progress and the bonus
 * paid into the wallet. RatedLevel builds the scene with weapon queue, rules and sound; its Win
 * method sets the number of weapons fired and kills the first target, which ends the level inside
 * that call. The managers are reached through static instances, so a test must load its scene
 * before it touches Weapons or Rules. Results are read from the rules, the HUD, the wallet and
 * Prefs, so a value that is right in memory but not saved still fails.
 */
using System.Globalization;
using Throwline.Engine;
using static Throwline.Game.Enums.CoinType;

namespace Throwline.Game.Tests;

public class GameplayManagerTests
{
    private const int Level = 3;

    /// <summary>Level 3 with its HUD, wallet, weapon queue, rules (thresholds as "stars@fired,...") and sound.</summary>
    private sealed class RatedLevel
    {
        public HudScene Scene { get; private init; } = null!;

        public WeaponManager Weapons => WeaponManager.Instance!;

        public GameplayManager Rules => GameplayManager.Instance!;

        /// <summary>
        /// The managers are configured in the callback that builds the scene, so game.Load must run
        /// before the level is returned. A null queue leaves LevelWeapons null; otherwise the array
        /// is copied into a list, and a weapon taken off the queue does not alter the caller's
        /// array.
        /// </summary>
        public static RatedLevel Load(TestGame game, string thresholds, Enums.Difficulty difficulty = Enums.Difficulty.Normal, Enums.Weapons[]? queue = null)
        {
            var scene = HudScene.Register(game, Level.ToString(CultureInfo.InvariantCulture), more: _ =>
            {
                var weapons = new GameObject("Weapons").AddComponent<WeaponManager>();
                weapons.LevelWeapons = queue?.ToList();
                var rules = new GameObject("Rules").AddComponent<GameplayManager>();
                rules.Difficulty = difficulty;
                rules.Stars = Thresholds(thresholds);
                SoundScene.Add();
            });
            game.Load(Level.ToString(CultureInfo.InvariantCulture));
            return new RatedLevel { Scene = scene };
        }

        public void Win(int fired)
        {
            // The count must be set before the kill, because the rating is worked out while the
            // kill is still running; set afterwards, it would come too late.
            Weapons.FiredWeaponNumber = fired;
            LevelScene.Kill(Scene.Targets[0]);
        }

        /// <summary>
        /// Turns "3@1,2@4" into two entries, 3 stars at 1 weapon fired and 2 stars at 4, and keeps
        /// the order of the text. A part that is not a number makes int.Parse throw, so a mistyped
        /// row fails at once.
        /// </summary>
        private static List<LevelStarData> Thresholds(string text) =>
            text.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(entry => entry.Split('@'))
                .Select(parts => new LevelStarData { StarNumber = int.Parse(parts[0], CultureInfo.InvariantCulture), HowManyShouldBeFired = int.Parse(parts[1], CultureInfo.InvariantCulture) })
                .ToList();
    }

    /// <summary>
    /// With 3@1,2@4,1@6 the highest threshold not above the count decides: 5 fired passes 1 and 4
    /// but not 6, so 2 stars. A count below the lowest threshold, such as 0, still earns the most
    /// stars. An extra weapon moves the thresholds to 2, 5 and 7, so 4 fired passes just the first
    /// and keeps 3 stars.
    /// </summary>
    [Theory]
    [InlineData("five fired reach the threshold of 2 stars", "3@1,2@4,1@6", 0, 5, 2)]
    [InlineData("one fired earns 3", "3@1,2@4,1@6", 0, 1, 3)]
    [InlineData("three fired still earn 3", "3@1,2@4,1@6", 0, 3, 3)]
    [InlineData("nine fired earn 1", "3@1,2@4,1@6", 0, 9, 1)]
    [InlineData("an extra weapon lifts every threshold, so four fired still earn 3", "3@1,2@4,1@6", 1, 4, 3)]
    [InlineData("a win with the extra weapon as its only throw is the best play and earns 3", "3@1,2@4,1@6", 1, 1, 3)]
    [InlineData("a win without a throw earns the most stars", "3@1,2@4,1@6", 0, 0, 3)]
    [InlineData("entries are read by star count, not by list order", "1@6,3@1,2@4", 0, 5, 2)]
    [InlineData("no thresholds, no stars", "", 0, 5, 0)]
    public void a_win_is_rated_by_the_weapons_fired_and_its_stars_are_shown_and_kept(string why, string thresholds, int extraWeapons, int fired, int stars)
    {
        using var game = new TestGame();
        var level = RatedLevel.Load(game, thresholds);
        for (int i = 0; i < extraWeapons; i++)
        {
            level.Rules.IncreaseFireWeaponAmountsByOne();
        }
        int announced = 0;
        level.Rules.OnHowManyStarsCollectedSet += () => announced++;

        level.Win(fired);
        game.Run(1.2);

        Assert.True(stars == level.Rules.HowManyStarsCollected, $"{why}: rated {level.Rules.HowManyStarsCollected}");
        Assert.True(announced == 1, $"{why}: announced {announced} times");
        Assert.True(stars == Prefs.GetCollectedStar(Level), $"{why}: kept {Prefs.GetCollectedStar(Level)}");
        // PadRight fills the unlit places, so 2 stars must look like "**-"; this checks which
        // icons are lit as well as how many.
        Assert.True(new string('*', stars).PadRight(3, '-') == Shown.Pattern(level.Scene.Hud.Stars.Select(s => s.GameObject)), why);
    }

    [Fact]
    public void a_replay_never_lowers_the_stars_kept_for_the_level()
    {
        using var game = new TestGame();
        Prefs.SetCollectedStar(Level, 3);
        var level = RatedLevel.Load(game, "3@1,2@4,1@6");

        // Seven fired passes the threshold of 6 and rates 1 star, below the 3 stored before the
        // load. No time is run before the asserts, so both the rating and the decision to keep the
        // higher number must be made inside the win.
        level.Win(fired: 7);

        Assert.Equal(1, level.Rules.HowManyStarsCollected);
        Assert.Equal(3, Prefs.GetCollectedStar(Level));
    }

    /// <summary>
    /// One fired gives 3 stars and matches the table; four give 2 and match nothing. In the last
    /// row, adding 50 to int.MaxValue - 10 would overflow an int, so the balance must stop at
    /// int.MaxValue, and the key is still paid.
    /// </summary>
    [Theory]
    [InlineData("a Normal win with 3 stars pays its table's 50 coins and chest key", Enums.Difficulty.Normal, 1, 100, 150, 1)]
    [InlineData("a Normal win with 2 stars has no table entry and pays nothing", Enums.Difficulty.Normal, 4, 100, 100, 0)]
    [InlineData("a Hard level has no table and pays nothing", Enums.Difficulty.Hard, 1, 100, 100, 0)]
    [InlineData("a full wallet stops at the largest balance", Enums.Difficulty.Normal, 1, int.MaxValue - 10, int.MaxValue, 1)]
    public void a_won_level_pays_the_bonus_of_its_difficulty_and_stars_after_the_end_of_level_texts(
        string why, Enums.Difficulty difficulty, int fired, int coinsBefore, int coinsAfter, int keysAfter)
    {
        using var game = new TestGame();
        var level = RatedLevel.Load(game, "3@1,2@4", difficulty);
        // Assigned after the scene has loaded, so the table has to be looked up when the level is
        // won, not copied at start.
        MainGameManager.Instance!.Levels =
        [
            new LevelData
            {
                Difficulty = Enums.Difficulty.Normal,
                LevelPassBonus = [new LevelPassBonusData { StarNumber = 3, LevelPassBonus = [new CoinData(Coin, 50), new CoinData(ChestKey, 1)] }],
            },
        ];
        var wallet = level.Scene.Wallet;
        wallet.SetCoin(new CoinData(Coin, coinsBefore));

        level.Win(fired);

        Assert.True((coinsAfter, keysAfter) == (wallet.GetCoinAmount(Coin), wallet.GetCoinAmount(ChestKey)), $"{why}: {wallet.GetCoinAmount(Coin)} coins, {wallet.GetCoinAmount(ChestKey)} keys");
        // This text and the HUD text differ by the bonus, which pins the order: end screen first,
        // payment second. Paying first would show 150 here instead of 100 in the first row.
        Assert.True(coinsBefore.ToString(CultureInfo.InvariantCulture) == level.Scene.EarnedCoinText.Content, $"{why}: the end screen shows the balance before the bonus");
        Assert.True(coinsAfter.ToString(CultureInfo.InvariantCulture) == level.Scene.Hud.CoinText!.Content, $"{why}: the HUD shows the balance after it");
        Assert.True(coinsAfter == Prefs.GetPlayerAssetsData().Coins.Single(c => c.Type == Coin).Amount, $"{why}: the wallet is saved");
    }

    [Fact]
    public void losing_a_level_changes_neither_its_stars_nor_the_wallet()
    {
        using var game = new TestGame();
        var level = RatedLevel.Load(game, "3@1");
        // The entry pays for 0 stars, the count a lost level is left with, so a payout made by
        // star count alone could show up as 70 coins.
        MainGameManager.Instance!.Levels = [new LevelData { LevelPassBonus = [new LevelPassBonusData { StarNumber = 0, LevelPassBonus = [new CoinData(Coin, 50)] }] }];
        level.Scene.Wallet.SetCoin(new CoinData(Coin, 20));
        bool rated = false;
        level.Rules.OnHowManyStarsCollectedSet += () => rated = true;

        level.Scene.Level.LoseLevel();
        // Time is run after the loss so that a delayed rating or payout would be caught too.
        game.Run(1.2);

        Assert.False(rated);
        Assert.Equal(0, level.Rules.HowManyStarsCollected);
        Assert.Equal(0, Prefs.GetCollectedStar(Level));
        Assert.Equal(20, level.Scene.Wallet.GetCoinAmount(Coin));
    }

    [Fact]
    public void an_opened_level_shows_its_title_plays_its_music_and_a_loaded_weapons_arrival_takes_the_last_queued_weapon()
    {
        using var game = new TestGame();
        var level = RatedLevel.Load(game, "3@1", queue: [Enums.Weapons.Knife, Enums.Weapons.Axe]);

        Assert.Equal("Level 3", level.Scene.Hud.LevelText!.Content);
        Assert.Equal(["test-music-level"], SoundScene.Sounding(game.Loop).Select(p => p.ClipName));

        // The weapon is taken from the end of the queue, so Knife, Axe becomes Knife.
        level.Scene.Hud.LatestWeaponUiGoTo();
        Assert.Equal([Enums.Weapons.Knife], level.Weapons.LevelWeapons!);
    }
}
