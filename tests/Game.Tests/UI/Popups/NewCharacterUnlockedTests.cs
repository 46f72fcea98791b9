/*
 * Checks the popup that offers a new character after its unlocking level is won. WinLevelFive
 * saves progress and a wallet, loads level 5, wins it and lets the popup finish appearing; each
 * test then buys, closes or just looks. Results are read from the popup, the gameplay screen, the
 * wallet, the roster and the main manager, which refuses scene changes while the popup is open.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class NewCharacterUnlockedTests
{
    private const Enums.Characters Bob = Enums.Characters.Bob;

    /// <summary>Level 5, which unlocks Bob (300 coins and 5 diamonds), won with the given wallet; the popup has popped in.</summary>
    private static HudScene WinLevelFive(TestGame game, int coins, int diamonds, bool bobOwned = false)
    {
        // Progress and wallet are written to the store before the scene is loaded, so that the
        // level starts with them.
        game.Store.SetInt(Prefs.LastPlayedLevelKey, 5);
        // Character 0 is owned in both cases; Bob is added only for the test in which he must not
        // be offered again.
        var owned = bobOwned ? new List<int> { 0, (int)Bob } : [0];
        game.Store.SetString(Prefs.PlayerAssetsDataKey, RecordJson.Serialize(new PlayerAssetsData
        {
            BoughtCharacters = owned,
            Coins = [new CoinData(Enums.CoinType.Coin, coins), new CoinData(Enums.CoinType.BlueDiamond, diamonds)],
        }));
        var level = HudScene.Register(game, "5");
        game.Register("Menu", _ => { });
        game.Load("5");
        level.Level.WinLevel();
        // Gives the pop-in animation time to end; the first test expects the panel at full size
        // right after this.
        game.Run(0.2);
        return level;
    }

    /// <summary>
    /// The price texts show what Bob costs, not what the player has: the wallet holds 10 coins and
    /// no diamonds, and the popup still opens.
    /// </summary>
    [Fact]
    public void the_win_of_the_unlocking_level_fills_and_pops_the_popup_hides_the_gameplay_screen_and_holds_scene_changes()
    {
        using var game = new TestGame();
        var level = WinLevelFive(game, coins: 10, diamonds: 0);
        var popup = level.Popup;

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(level.Hud.GameplayCanvas!.ActiveSelf);
        Assert.Equal("Bob", popup.TitleText!.Content);
        Assert.Equal("HEALTH : 3\nSHIELD : 2\n", popup.ExplanationText!.Content);
        Assert.Equal("bob", popup.Icon!.Sprite!.Name);
        Assert.Equal(("300", "5"), (level.CoinPriceText.Content, level.DiamondPriceText.Content));
        Assert.True(Shown.IsFullSize(level.PopupPanel.Transform));
        Assert.True(level.Level.IsPopUpDisplayedForThisLevel);

        // The request is made while the popup is open, and a frame is run so that a change of
        // scene would have had time to happen; level 5 must remain active.
        MainGameManager.Instance!.OpenLevelSelection();
        game.Frame();
        Assert.Equal("5", game.ActiveScene);
    }

    /// <summary>
    /// One expected value drives all the checks, so a refused purchase must leave everything as it
    /// was. With 300 coins and 5 diamonds nothing is left afterwards; with 299 coins both amounts
    /// stay, the popup stays open and scene changes remain blocked.
    /// </summary>
    [Theory]
    [InlineData(300, 5, true, "a wallet that covers the price")]
    [InlineData(299, 5, false, "a wallet one coin short")]
    public void buying_pays_the_price_owns_and_selects_the_character_and_closes_only_when_covered(int coins, int diamonds, bool bought, string why)
    {
        using var game = new TestGame();
        var level = WinLevelFive(game, coins, diamonds);

        level.Popup.BuyCharacter();

        Assert.True(bought == level.Wallet.IsCharacterBought(Bob), why);
        Assert.True(bought == (level.Roster.CurrentCharacter == Bob && Prefs.GetSelectedCharacter() == (int)Bob), why);
        Assert.True(bought != level.Popup.GameObject.ActiveSelf, why);
        Assert.True(bought == level.Hud.GameplayCanvas!.ActiveSelf, why);
        Assert.True(bought == MainGameManager.Instance!.CanLoadScene(), why);
        var expected = bought ? (coins - 300, diamonds - 5) : (coins, diamonds);
        Assert.True(expected == (level.Wallet.GetCoinAmount(Enums.CoinType.Coin), level.Wallet.GetCoinAmount(Enums.CoinType.BlueDiamond)), why);
        // Reads the saved data and not the wallet object, so the purchase has to be stored as
        // well.
        Assert.True(bought == Prefs.GetPlayerAssetsData().BoughtCharacters.Contains((int)Bob), why);
    }

    [Fact]
    public void closing_without_buying_runs_the_extra_actions_first_then_hides_at_once_and_gives_the_gameplay_screen_back()
    {
        using var game = new TestGame();
        var level = WinLevelFive(game, coins: 0, diamonds: 0);
        var popup = level.Popup;
        // Stays null if the extra action never runs, which fails the assertion below just as a
        // false would. True means that the popup was still visible when the action ran.
        bool? openDuringExtras = null;
        popup.SetOnCloseExtraEvents(() => openDuringExtras = popup.GameObject.ActiveSelf);

        popup.OnCloseButtonPressed();

        // No frame is run after the close, so the popup has to be hidden within the call itself,
        // without a closing animation.
        Assert.True(openDuringExtras);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(level.Hud.GameplayCanvas!.ActiveSelf);
        Assert.False(level.Wallet.IsCharacterBought(Bob));
        Assert.True(MainGameManager.Instance!.CanLoadScene());
    }

    /// <summary>
    /// The wallet of 1000 coins and 100 diamonds covers the price, so ownership is what keeps the
    /// popup away, and the level does not record a popup as displayed.
    /// </summary>
    [Fact]
    public void a_character_already_owned_opens_nothing_when_its_level_is_won_again()
    {
        using var game = new TestGame();
        var level = WinLevelFive(game, coins: 1000, diamonds: 100, bobOwned: true);

        Assert.False(level.Popup.GameObject.ActiveSelf);
        Assert.True(level.Hud.GameplayCanvas!.ActiveSelf);
        Assert.False(level.Level.IsPopUpDisplayedForThisLevel);
    }
}
