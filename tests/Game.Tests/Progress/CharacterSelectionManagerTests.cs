/*
 * Drives the character selection screen through its public calls and checks the screen, the
 * roster, the wallet and the stored preferences against each other. CharacterScreen.Open writes
 * the level, wallet and selection to the store before it loads the scene, so each test begins from
 * what the managers read at start. Browsing moves only the manager's current character, while
 * selecting or buying also reaches the roster and the store. The expected values follow from the
 * order, unlock levels and prices in CharacterScreen.Records.
 */
using Throwline.Engine;
using static Throwline.Game.Enums.Characters;

namespace Throwline.Game.Tests;

public class CharacterSelectionManagerTests
{
    private const Enums.CoinType Coin = Enums.CoinType.Coin;
    private const Enums.CoinType Diamond = Enums.CoinType.BlueDiamond;

    [Theory]
    [InlineData(null, Jack, "HEALTH : 3\nSHIELD : 1\n", "a fresh device: the free character is owned at the wallet's start")]
    [InlineData(Dino, Dino, "HEALTH : 5\nSHIELD : 1\n", "the stored selection, owned")]
    public void the_screen_opens_on_the_selected_character_with_its_name_colour_explanation_model_and_select_button(
        Enums.Characters? stored, Enums.Characters expected, string explanation, string why)
    {
        using var game = new TestGame();
        // A null selection also leaves the wallet unsaved, so in that row Jack is owned only
        // through the roster's initially unlocked list. The Dino row stores both the ownership and
        // the selection.
        var screen = CharacterScreen.Open(game, reached: 5, owned: stored is null ? null : [Jack, Dino], selected: stored);

        Assert.True(expected == screen.Manager.CurrentCharacter, why);
        Assert.Equal((expected.ToString(), explanation), (screen.Title.Content, screen.Info.Content));
        Assert.Equal(screen.Roster.GetCharacterColor(expected), screen.Title.Color);
        Assert.True(expected.ToString() == screen.Shown, why);
        var model = screen.Generator.Generated!;
        Assert.Same(screen.Stage, model.Transform.Parent);
        Assert.Equal(CharacterScreen.StageAt, model.Transform.Position);
        Assert.Equal(CharacterScreen.ModelTurn, model.Transform.EulerAngles.Z, 3);
        Assert.True(screen.SelectButton.ActiveSelf, why);
        Assert.False(screen.BuyButton.GameObject.ActiveSelf, why);
        Assert.Equal((int)expected, Prefs.GetSelectedCharacter());
    }

    [Fact]
    public void browsing_wraps_around_both_ways_and_refreshes_the_model_name_and_buttons_without_changing_the_selection()
    {
        using var game = new TestGame();
        var screen = CharacterScreen.Open(game, reached: 30);
        var models = new List<GameObject>();
        // Attached after the screen has opened, so the opening model is not in the list: one step
        // back and seven forward give the 8 models expected below.
        screen.Generator.OnGenerated += () => models.Add(screen.Generator.Generated!);

        // Jack is the first record, so one step back wraps to Philippe, the last.
        screen.Manager.DecreaseCurrentCharacter();
        Assert.Equal((Philippe, "Philippe", "Philippe"), (screen.Manager.CurrentCharacter, screen.Title.Content, screen.Shown));
        Assert.True(screen.BuyButton.GameObject.ActiveSelf);
        Assert.False(screen.SelectButton.ActiveSelf);

        var titles = new List<string>();
        // Seven steps from the last of six characters pass through all of them and reach Jack a
        // second time, which covers the wrap in the forward direction.
        for (int i = 0; i < 7; i++)
        {
            screen.Manager.IncreaseCurrentCharacter();
            titles.Add(screen.Title.Content);
        }

        Assert.Equal(["Jack", "Bob", "Dino", "Captain", "MrWhale", "Philippe", "Jack"], titles);
        Assert.True(screen.SelectButton.ActiveSelf);
        Assert.Equal(8, models.Count);
        // Each new model must hide the one before it, otherwise several figures would stand on the
        // stage together.
        Assert.Single(models, m => m.ActiveSelf);
        Assert.True(models[^1].ActiveSelf);
        Assert.Equal((Jack, (int)Jack), (screen.Roster.CurrentCharacter, Prefs.GetSelectedCharacter()));
    }

    /// <summary>
    /// Dino unlocks at level 5 and costs 200 coins and 2 diamonds. Each row misses exactly one of
    /// these conditions by one, so no other condition can be what stops the purchase.
    /// </summary>
    [Theory]
    [InlineData(4, 9999, 9999, false, "locked one level short, whatever the wallet holds")]
    [InlineData(5, 199, 2, true, "unlocked but one coin short")]
    [InlineData(5, 200, 1, true, "unlocked but one diamond short")]
    public void pressing_buy_on_a_character_that_cannot_be_bought_changes_nothing(int reached, int coins, int diamonds, bool unlocked, string why)
    {
        using var game = new TestGame();
        var screen = CharacterScreen.Open(game, reached, coins, diamonds, owned: [Jack]);
        // Two steps from Jack, over Bob, bring up Dino.
        screen.Manager.IncreaseCurrentCharacter();
        screen.Manager.IncreaseCurrentCharacter();
        // Taken after browsing and before the press, so the later comparison shows whether the
        // press itself saved anything.
        string saved = game.Store.GetString(Prefs.PlayerAssetsDataKey);
        int bought = 0;
        screen.Manager.OnCharacterBought += () => bought++;

        screen.BuyButton.BuyCharacter();

        Assert.True(bought == 0 && !screen.Wallet.IsCharacterBought(Dino), why);
        Assert.True(saved == game.Store.GetString(Prefs.PlayerAssetsDataKey), why);
        Assert.Equal((coins, diamonds), (screen.Wallet.GetCoinAmount(Coin), screen.Wallet.GetCoinAmount(Diamond)));
        Assert.True(screen.BuyButton.GameObject.ActiveSelf, why);
        // The colour follows the unlock level and not the balance: with 199 coins the button is
        // still green although the purchase is refused.
        Assert.True((unlocked ? CharacterScreen.CanBuy : CharacterScreen.CantBuy) == screen.BuyBackground.Color, why);
        Assert.Equal(("200", "2"), (screen.CoinPrice.Content, screen.DiamondPrice.Content));
        Assert.Equal(Jack, screen.Roster.CurrentCharacter);
    }

    [Fact]
    public void buying_a_covered_character_pays_its_price_owns_selects_and_stores_it_and_swaps_buy_for_select()
    {
        using var game = new TestGame();
        // Covers Dino's price with a remainder in both currencies: 250 - 200 leaves 50 coins and 3
        // - 2 leaves 1 diamond.
        var screen = CharacterScreen.Open(game, reached: 5, coins: 250, diamonds: 3, owned: [Jack]);
        screen.Manager.IncreaseCurrentCharacter();
        screen.Manager.IncreaseCurrentCharacter();
        var events = new List<string>();
        screen.Manager.OnCharacterBought += () => events.Add("bought");
        screen.Manager.OnCharacterSelected += () => events.Add("selected");

        screen.BuyButton.BuyCharacter();
        // The repeated press must neither charge again nor announce again, so the list below holds
        // a single "bought".
        screen.BuyButton.BuyCharacter();

        // The selections run inside the buy, the wallet's first.
        Assert.Equal(["selected", "selected", "bought"], events);
        Assert.Equal((Dino, (int)Dino), (screen.Roster.CurrentCharacter, Prefs.GetSelectedCharacter()));
        var saved = Prefs.GetPlayerAssetsData();
        Assert.Equal([(int)Jack, (int)Dino], saved.BoughtCharacters);
        Assert.Equal((50, 1), (saved.Coins.Single(c => c.Type == Coin).Amount, saved.Coins.Single(c => c.Type == Diamond).Amount));
        Assert.True(screen.SelectButton.ActiveSelf);
        Assert.False(screen.BuyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void select_picks_an_owned_browsed_character_and_does_nothing_for_one_not_owned()
    {
        using var game = new TestGame();
        // Level and balance would both allow buying Bob, so missing ownership is the only reason
        // left for the first selection to be refused.
        var screen = CharacterScreen.Open(game, reached: 30, coins: 9999, diamonds: 99, owned: [Jack, Dino]);

        screen.Manager.IncreaseCurrentCharacter();
        screen.Manager.SelectCharacter();
        Assert.Equal((Jack, (int)Jack), (screen.Roster.CurrentCharacter, Prefs.GetSelectedCharacter()));
        // Selecting must not turn into a purchase, even when the wallet could pay for it.
        Assert.False(screen.Wallet.IsCharacterBought(Bob));

        screen.Manager.IncreaseCurrentCharacter();
        screen.Manager.SelectCharacter();
        Assert.Equal((Dino, (int)Dino), (screen.Roster.CurrentCharacter, Prefs.GetSelectedCharacter()));
    }

    [Fact]
    public void once_the_screen_is_gone_the_wallet_selects_a_new_character_through_the_roster()
    {
        using var game = new TestGame();
        var screen = CharacterScreen.Open(game, reached: 30);
        // Wallet and roster sit on the separate Managers object and outlive the screen. The frame
        // that follows lets the destruction complete, so Instance is null before the wallet looks
        // for a screen.
        GameObject.Destroy(screen.Manager.GameObject);
        game.Frame();

        screen.Wallet.AddCharacterToBoughtElements(Captain);

        Assert.Null(CharacterSelectionManager.Instance);
        Assert.Equal((Captain, (int)Captain), (screen.Roster.CurrentCharacter, Prefs.GetSelectedCharacter()));
    }
}
