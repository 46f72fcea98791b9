/*
 * Checks how the HUD reacts to wins, losses, kills, skips and scene changes. Apart from the title
 * test, each test registers a HudScene, loads it, acts through the level or the HUD and reads the
 * resulting texts and active flags. Saved state such as the wallet or the furthest level goes into
 * the store before the load, so that the scene starts from it. Time moves only through Frame and
 * Run, and the waits are chosen around the scene's 1 s late delay and 0.1 s pops.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class UIManagerTests
{
    /// <summary>
    /// Writes the wallet straight into the store as the saved record, so it has to run before the
    /// scene loads. A currency left out counts as none: saving just 40 coins shows "40" and "0".
    /// </summary>
    private static void SaveWallet(TestGame game, params CoinData[] coins) =>
        game.Store.SetString(Prefs.PlayerAssetsDataKey, RecordJson.Serialize(new PlayerAssetsData { BoughtCharacters = [0], Coins = [.. coins] }));

    /// <summary>
    /// The ellipsis counts towards the limit. The unbroken name keeps 29 characters plus the
    /// ellipsis, 30 in all; the spaced title goes back to the end of "the", 27 plus the ellipsis,
    /// because "hills" would no longer fit.
    /// </summary>
    [Theory]
    [InlineData("Coins for all", "Coins for all")]
    [InlineData("The long way round over the hills and far away", "The long way round over the…")]
    [InlineData("Averyveryverylongnamewithoutanyspaces", "Averyveryverylongnamewithouta…")]
    public void a_long_title_is_cut_to_one_line_at_a_words_end(string title, string shown)
    {
        Assert.Equal(shown, UIManager.Shortened(title));
        Assert.True(shown.Length <= UIManager.TitleLength);
    }

    [Fact]
    public void a_win_fills_the_end_texts_before_the_bonus_and_pops_the_end_screen_after_the_late_delay()
    {
        using var game = new TestGame();
        SaveWallet(game, new CoinData(Enums.CoinType.Coin, 40));
        var level = HudScene.Register(game, "3", more: s => s.PayBonusOnWin(50));
        game.Load("3");
        var hud = level.Hud;

        Assert.Equal(("40", "0"), (hud.CoinText!.Content, hud.BlueDiamondText!.Content));

        LevelScene.Kill(level.Targets[0]);
        game.Frame();

        // The earned text was filled while the wallet held 40, and the bonus of 50 came
        // afterwards, so only the wallet's text has moved on to 90. If the bonus were paid first,
        // both would read 90.
        Assert.Equal(("40", "90"), (level.EarnedCoinText.Content, hud.CoinText.Content));
        Assert.Equal((true, false), (hud.WinScreenParent!.ActiveSelf, hud.LoseScreenParent!.ActiveSelf));
        Assert.False(hud.MenuButton!.ActiveSelf || hud.RestartButton!.ActiveSelf);
        // The win part is already chosen, but its parent stays hidden until the late delay of 1 s
        // is over.
        Assert.False(hud.EndScreenParent!.GameObject.ActiveSelf);

        game.Run(1.0);
        Assert.True(hud.EndScreenParent.GameObject.ActiveSelf);
        // The delay has only just run out, so the pop is caught near its start; a panel shown at
        // full size at once would fail here.
        Assert.InRange(hud.EndScreenParent.Transform.LocalScale.X, 0f, 0.5f);
        game.Run(0.2);
        Assert.True(Shown.IsFullSize(hud.EndScreenParent.Transform));
    }

    [Fact]
    public void an_end_screen_shown_for_the_first_time_pops_back_to_its_own_size()
    {
        using var game = new TestGame();
        var level = HudScene.Register(game, "3");
        game.Load("3");
        var panel = level.Hud.EndScreenParent!;
        // The pop overshoots to 1.3, so a final scale of 1 shows that it came back to the panel's
        // own size and did not stop at the peak or at zero.
        panel.To = 1.3f;
        panel.ShouldPopBack = true;

        level.Hud.ActivateEndScreen();
        game.Run(0.5);

        Assert.True(Shown.IsFullSize(panel.Transform));
    }

    [Theory]
    [InlineData(5, "5", true, "the furthest level reached can be skipped")]
    [InlineData(5, "3", false, "a level below the furthest cannot")]
    public void a_loss_shows_the_loss_part_and_the_skip_control_only_at_the_furthest_level(int reached, string scene, bool skipShown, string why)
    {
        using var game = new TestGame();
        game.Store.SetInt(Prefs.LastPlayedLevelKey, reached);
        var level = HudScene.Register(game, scene);
        game.Load(scene);
        var hud = level.Hud;

        level.Level.LoseLevel();

        // The tuples are compared inside Assert.True so that a failure reports the row's reason.
        Assert.True((false, true, skipShown) == (hud.WinScreenParent!.ActiveSelf, hud.LoseScreenParent!.ActiveSelf, hud.SkipButton!.ActiveSelf), why);
        Assert.True(!hud.MenuButton!.ActiveSelf && !hud.RestartButton!.ActiveSelf, why);
    }

    /// <summary>
    /// The scene has three stars, so counts outside 0 to 3 are held to that range: -1 shows none
    /// and 7 shows all three.
    /// </summary>
    [Theory]
    [InlineData(-1, "---")]
    [InlineData(0, "---")]
    [InlineData(2, "**-")]
    [InlineData(3, "***")]
    [InlineData(7, "***")]
    public void the_end_screen_shows_as_many_stars_as_the_win_earned_each_popping_in(int howMany, string pattern)
    {
        using var game = new TestGame();
        var level = HudScene.Register(game, "3");
        game.Load("3");
        var hud = level.Hud;
        // Needed before the stars are read: the pattern goes by visibility in the hierarchy, and
        // under a hidden end screen every star would read "-".
        hud.ActivateEndScreen();

        hud.DisplayStars(howMany);
        // Fixed as a list before time runs, so the same stars are checked at scale 0 now and at
        // full size after the pop. For -1 and 0 the list is empty and both checks pass trivially.
        var shownStars = hud.Stars.Where(s => s.GameObject.ActiveSelf).ToList();
        Assert.All(shownStars, s => Assert.Equal(0f, s.Transform.LocalScale.X));
        game.Run(0.2);

        Assert.Equal(pattern, Shown.Pattern(hud.Stars.Select(s => s.GameObject)));
        Assert.All(shownStars, s => Assert.True(Shown.IsFullSize(s.Transform)));
    }

    [Fact]
    public void the_targets_counter_shows_the_destroyed_the_separator_and_the_total_after_each_kill()
    {
        using var game = new TestGame();
        var level = HudScene.Register(game, "3", targets: 5);
        game.Load("3");
        Assert.Equal("0/5", level.Hud.TotemText!.Content);

        LevelScene.Kill(level.Targets[0]);
        LevelScene.Kill(level.Targets[1]);
        LevelScene.Kill(level.Targets[2]);

        // No frame has run since the kills, so the counter must follow each kill at once.
        Assert.Equal("3/5", level.Hud.TotemText.Content);
    }

    [Theory]
    [InlineData(false, 0, 99, false, false, "99 diamonds do not cover the default price of 100")]
    [InlineData(false, 0, 100, false, true, "100 diamonds cover it")]
    [InlineData(true, 30, 0, false, true, "the level's own price in coins")]
    [InlineData(true, 29, 500, false, false, "the level's own price is not replaced by diamonds")]
    [InlineData(false, 0, 500, true, false, "nothing while the new-character popup holds scene changes")]
    public void a_skip_is_paid_for_and_opens_the_next_level_only_when_covered(bool coinPrice, int coins, int diamonds, bool popupOpen, bool skipped, string why)
    {
        using var game = new TestGame();
        // The scene loaded is the furthest level, the case in which a loss offers the skip.
        game.Store.SetInt(Prefs.LastPlayedLevelKey, 3);
        SaveWallet(game, new CoinData(Enums.CoinType.Coin, coins), new CoinData(Enums.CoinType.BlueDiamond, diamonds));
        var level = HudScene.Register(game, "3");
        game.Register("4", _ => { });
        game.Load("3");
        if (coinPrice)
        {
            // Set after the load, so the HUD has to look the price up no earlier than this;
            // without it the default of 100 diamonds applies.
            level.Level.LevelSkipCoinAmount = [new CoinData(Enums.CoinType.Coin, 30)];
        }
        if (popupOpen)
        {
            // An open popup holds back scene changes, so the skip must neither charge the wallet
            // nor open the level, even with 500 diamonds.
            level.Hud.DisplayNewCharacterUnlock(Enums.Characters.Bob);
            game.Frame();
        }
        level.Level.LoseLevel();
        int refused = 0;
        level.Hud.OnSkipButtonRefused += () => refused++;

        level.Hud.SkipLevelButtonPressed();
        game.Frame();

        // Read from the saved record and not from the live wallet, so a payment that was never
        // stored would fail.
        var saved = Prefs.GetPlayerAssetsData().Coins;
        var wallet = (saved.Single(c => c.Type == Enums.CoinType.Coin).Amount, saved.Single(c => c.Type == Enums.CoinType.BlueDiamond).Amount);

        // Wallet after a successful skip: 30 coins at the level's own price leave 0 coins, and 100
        // diamonds at the default price leave 0 diamonds. It is used only for rows that expect a
        // skip.
        var paid = coinPrice ? (coins - 30, diamonds) : (coins, diamonds - 100);
        Assert.True((skipped ? paid : (coins, diamonds)) == wallet, why);
        Assert.True((skipped ? "4" : "3") == game.ActiveScene, why);
        Assert.True((skipped ? 4 : 3) == Prefs.GetLastPlayedLevel(), why);
        // A separate record from the one above, despite the similar name. Nothing stores it in
        // this test, so it reads 1 until the skip sets it to 4.
        Assert.True((skipped ? 4 : 1) == Prefs.GetLatestPlayedLevel(), why);
        // A press blocked by the popup is not a refusal: the count stays 0 there, as it does for a
        // paid skip.
        Assert.True((skipped || popupOpen ? 0 : 1) == refused, $"{why}: a press the wallet cannot pay for is announced, so the control can say why");
    }

    [Fact]
    public void a_hud_that_outlives_its_level_puts_the_end_screen_away_and_the_controls_back_in_the_next_scene()
    {
        using var game = new TestGame();
        var level = HudScene.Register(game, "3", hudSurvives: true);
        // The name has to match the LevelSelectionSceneName that HudScene sets, because
        // OpenLevelSelection goes there.
        game.Register("Menu", _ => { });
        game.Load("3");
        var hud = level.Hud;
        level.Level.LoseLevel();
        // Covers the 1 s late delay and the 0.1 s pop, so the end screen is fully up before the
        // scene changes.
        game.Run(1.2);
        Assert.True(hud.EndScreenParent!.GameObject.ActiveSelf);

        level.Level.OpenLevelSelection();
        game.Frame();

        Assert.Equal("Menu", game.ActiveScene);
        // Read from the same HUD object as before the change. The loss had hidden the two
        // controls, so true here means they were switched back on.
        Assert.Equal((false, true, true), (hud.EndScreenParent.GameObject.ActiveSelf, hud.MenuButton!.ActiveSelf, hud.RestartButton!.ActiveSelf));
    }
}
