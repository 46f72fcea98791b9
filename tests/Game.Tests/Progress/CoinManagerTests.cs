/*
 * Checks the wallet's rules for balances, owned characters, saving and announcements.
 * WalletFixture starts a wallet with an optional roster grant, HUD or selection screen and keeps a
 * journal, to which RecordEvents adds the wallet's own events. Comparing the whole journal
 * verifies both which reactions happen and their order. What was saved is read back from the
 * store, partly as exact JSON, so a change to the saved format or to the enum numbers breaks these
 * tests.
 */
namespace Throwline.Game.Tests;

public class CoinManagerTests
{
    private const Enums.CoinType Coin = Enums.CoinType.Coin;
    private const Enums.CoinType Diamond = Enums.CoinType.BlueDiamond;

    [Theory]
    [InlineData(Coin, 3, -5, 0, "decreased,reached zero,changed,assets changed", "a withdrawal beyond the balance empties it")]
    [InlineData(Coin, 3, -3, 0, "decreased,reached zero,changed,assets changed", "a withdrawal of the whole balance")]
    [InlineData(Diamond, null, -1, 0, "decreased,reached zero,changed,assets changed", "a currency never held gets an entry at 0")]
    [InlineData(Coin, 3, 4, 7, "increased,changed,assets changed", "a deposit")]
    [InlineData(Coin, int.MaxValue - 5, 10, int.MaxValue, "increased,changed,assets changed", "a deposit past the largest int stops there instead of wrapping to nothing")]
    [InlineData(Coin, int.MaxValue, int.MaxValue, int.MaxValue, "increased,changed,assets changed", "a full balance stays full")]
    public void a_change_is_applied_clamped_then_announced_in_order(Enums.CoinType type, int? before, int amount, int after, string events, string why)
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game).RecordEvents();
        // A null start leaves the currency without an entry, which differs from an entry of 0: the
        // change itself has to create it.
        if (before is int held)
        {
            fixture.Wallet.Assets.Coins.Add(new CoinData(type, held));
        }

        fixture.Wallet.ChangeCoin(new CoinData(type, amount));

        Assert.True(after == fixture.Wallet.GetCoinAmount(type), why);
        Assert.True(events == string.Join(",", fixture.Journal), $"{why}: {string.Join(",", fixture.Journal)}");
        // Single also proves that the change left one entry for the currency and did not append a
        // second.
        Assert.Equal(after, Prefs.GetPlayerAssetsData().Coins.Single(c => c.Type == type).Amount);
    }

    [Fact]
    public void a_missing_or_zero_change_does_nothing_at_all()
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game).RecordEvents();

        fixture.Wallet.ChangeCoin(new CoinData(Coin, 0));
        fixture.Wallet.ChangeCoin(null);

        Assert.Empty(fixture.Journal);
        // Not even a zero entry may be created for a change that does nothing.
        Assert.Empty(fixture.Wallet.Assets.Coins);
        Assert.Equal("", game.Store.GetString(Prefs.PlayerAssetsDataKey));
    }

    [Fact]
    public void the_first_change_on_a_fresh_store_saves_the_granted_characters_with_it()
    {
        using var game = new TestGame();
        // Jack is listed twice but granted once, so the journal holds two selections and the saved
        // list two ids.
        var fixture = WalletFixture.Start(game, initiallyUnlocked: [Enums.Characters.Jack, Enums.Characters.Bob, Enums.Characters.Jack]);

        Assert.Equal(new[] { "roster selects Jack", "roster selects Bob" }, fixture.Journal);
        // The grants alone write nothing. They live in memory until the first change saves the
        // whole wallet.
        Assert.Equal("", game.Store.GetString(Prefs.PlayerAssetsDataKey));

        fixture.Wallet.ChangeCoin(new CoinData(Coin, 15));

        Assert.Equal("""{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":15}]}""", game.Store.GetString(Prefs.PlayerAssetsDataKey));
    }

    [Fact]
    public void a_saved_wallet_is_restored_on_start_and_owned_grants_change_nothing()
    {
        using var game = new TestGame();
        // Written before the fixture starts, because the wallet reads the store on start. Id 3 is
        // the Captain and coin type 3 the chest key, as the checks below show.
        game.Store.SetString(Prefs.PlayerAssetsDataKey, """{"BoughtCharacters":[0,3],"Coins":[{"Type":3,"Amount":2},{"Type":0,"Amount":40}]}""");

        var fixture = WalletFixture.Start(game, initiallyUnlocked: [Enums.Characters.Jack]);

        // Jack is granted but already owned, so the roster is not told to select him and a stored
        // selection would not be overridden.
        Assert.Empty(fixture.Journal);
        Assert.True(fixture.Wallet.IsCharacterBought(Enums.Characters.Captain));
        Assert.False(fixture.Wallet.IsCharacterBought(Enums.Characters.Bob));
        Assert.Equal(40, fixture.Wallet.GetCoinAmount(Coin));
        Assert.Equal(2, fixture.Wallet.GetCoinAmount(Enums.CoinType.ChestKey));
    }

    [Fact]
    public void the_hud_is_drawn_on_start_and_redrawn_after_the_save_on_every_change()
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game, hud: true);

        Assert.Equal(new[] { "coin text 0 (saved: )", "diamond text 0" }, fixture.Journal);
        // Drops the drawing done on start, leaving only what the change causes.
        fixture.Journal.Clear();

        // One change draws the HUD twice, before and after the save. The saved text recorded with
        // each coin draw tells the two apart.
        fixture.Wallet.ChangeCoin(new CoinData(Coin, 5));

        // The HUD's own lookups added the zero diamond entry, which the change then saved.
        const string saved = """{"BoughtCharacters":[],"Coins":[{"Type":0,"Amount":5},{"Type":1,"Amount":0}]}""";
        Assert.Equal(
            new[] { "coin text 5 (saved: )", "diamond text 0", $"coin text 5 (saved: {saved})", "diamond text 0" },
            fixture.Journal);
    }

    /// <summary>
    /// An open selection screen takes over the selection, and the roster is asked directly only
    /// when there is none.
    /// </summary>
    [Theory]
    [InlineData(false, "roster selects Dino")]
    [InlineData(true, "screen selects")]
    public void a_new_character_is_owned_selected_and_announced_once(bool screenOpen, string selection)
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game, initiallyUnlocked: [], screen: screenOpen).RecordEvents();

        fixture.Wallet.AddCharacterToBoughtElements(Enums.Characters.Dino);
        // The repeated add finds the character owned and must not select, announce or store it
        // again.
        fixture.Wallet.AddCharacterToBoughtElements(Enums.Characters.Dino);

        Assert.Equal(new[] { selection, "character added", "assets changed" }, fixture.Journal);
        Assert.Equal([(int)Enums.Characters.Dino], Prefs.GetPlayerAssetsData().BoughtCharacters);
    }

    [Fact]
    public void a_wallet_without_roster_hud_or_screen_still_owns_and_counts()
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game).RecordEvents();

        fixture.Wallet.AddCharacterToBoughtElements(Enums.Characters.Bob);
        fixture.Wallet.IncreaseCoin();
        // The withdrawal brings the balance back to 0, and the entry stays in the saved list with
        // amount 0 instead of being removed.
        fixture.Wallet.DecreaseCoin();

        Assert.Equal(new[] { "character added", "assets changed", "increased", "changed", "assets changed", "decreased", "reached zero", "changed", "assets changed" }, fixture.Journal);
        Assert.Equal("""{"BoughtCharacters":[1],"Coins":[{"Type":0,"Amount":0}]}""", game.Store.GetString(Prefs.PlayerAssetsDataKey));
    }

    /// <summary>
    /// Setting announces neither "increased" nor "decreased", whichever way the balance moves. It
    /// also keeps -4 as it is, where ChangeCoin would stop at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "", "the same amount announces nothing")]
    [InlineData(7, 9, "changed,assets changed", "a new amount")]
    [InlineData(7, -4, "changed,assets changed", "setting has no lower bound")]
    public void setting_a_balance_announces_only_a_real_change(int before, int set, string events, string why)
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game);
        fixture.Wallet.Assets.Coins.Add(new CoinData(Coin, before));
        // Recording begins after the balance is put in place, so the journal holds only what
        // SetCoin causes.
        fixture.RecordEvents();

        fixture.Wallet.SetCoin(new CoinData(Coin, set));

        Assert.True(events == string.Join(",", fixture.Journal), why);
        Assert.Equal(set, fixture.Wallet.GetCoinAmount(Coin));
    }

    [Fact]
    public void an_uncovered_withdrawal_takes_nothing_but_still_saves_and_announces()
    {
        using var game = new TestGame();
        var fixture = WalletFixture.Start(game);
        fixture.Wallet.Assets.Coins.Add(new CoinData(Diamond, 40));
        fixture.RecordEvents();

        // 40 does not cover 100, so the balance stays at 40. ChangeCoin with -100 would have
        // emptied it instead.
        fixture.Wallet.SubstractCoin([new CoinData(Diamond, 100)]);

        // No "decreased" or "changed" appears, since no balance moved, but listeners to the assets
        // are still told and the wallet is still written.
        Assert.Equal(new[] { "assets changed" }, fixture.Journal);
        Assert.Equal("""{"BoughtCharacters":[],"Coins":[{"Type":1,"Amount":40}]}""", game.Store.GetString(Prefs.PlayerAssetsDataKey));
    }
}
