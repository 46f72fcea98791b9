/*
 * Walks through the character and chest screens as a new player would, starting at the level
 * selection. The tests set up coins, chests, keys or level progress through CoinManager and Prefs,
 * mostly before a screen is opened, then click its buttons and compare the texts shown with the
 * stored amounts. AtLevelSelection supplies the host, which the caller disposes, and Open performs
 * the checked change from one screen to another.
 */
using Throwline.Engine;
using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The character and chest screens, reached from the level selection through the real scene files.</summary>
public sealed class ShopScreensTests
{
    private static HeadlessHost AtLevelSelection()
    {
        // Cleared before the host is built, so recent lines from an earlier test do not linger
        // while this one examines its log.
        Log.ClearRecent();
        var host = new HeadlessHost(Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        Assert.Equal("LevelSelection", host.Loop.Scenes.ActiveSceneName);
        return host;
    }

    /// <summary>
    /// Clicks the button and gives the scene change two frames. Asserting the scene here makes a
    /// failed change show up at once and not as a missing object later.
    /// </summary>
    private static void Open(HeadlessHost host, string buttonPath, string scene)
    {
        Assert.True(host.Click(ButtonAt(buttonPath)), buttonPath + " should take the click");
        host.Frame(2);
        Assert.Equal(scene, host.Loop.Scenes.ActiveSceneName);
    }

    [Fact]
    public void a_new_player_browses_the_characters_cannot_buy_a_locked_one_and_goes_back()
    {
        using var host = AtLevelSelection();
        Open(host, "Canvas/Characters", "CharacterSelection");

        var screen = CharacterSelectionManager.Instance!;
        // Name and colour are compared as one pair. The green and blue parts are 0x5d, or 93 of
        // 255, about 0.365.
        Assert.Equal(("JACK", new Color(1f, 0x5d / 255f, 0x5d / 255f)), (screen.CharacterTitleText!.Content, screen.CharacterTitleText.Color));
        Assert.True(screen.SelectButton!.ActiveSelf, "Jack is owned, so he can be selected");
        Assert.False(screen.BuyButton!.GameObject.ActiveSelf);
        Assert.Equal("jack", Sprite(screen.Generator!.Generated!));

        Assert.True(host.Click(ButtonAt("Canvas/Next")));
        host.Frame();
        Assert.Equal("BOB", screen.CharacterTitleText.Content);
        Assert.Equal("bob", Sprite(screen.Generator.Generated!));
        Assert.True(screen.BuyButton.GameObject.ActiveSelf, "Bob is not owned: his price shows");
        Assert.Equal("300", ButtonAt("Canvas/Buy").Transform.Find("Price/Coins/Amount")!.GameObject.GetComponent<Text>()!.Content);

        // Exactly Bob's price, so lack of coins cannot be the reason for the refusal. What remains
        // is his unlock level, which a new player has not reached.
        CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Coin, 300));
        Assert.True(host.Click(ButtonAt("Canvas/Buy")));
        host.Frame();
        Assert.Equal(300, CoinManager.Instance.GetCoinAmount(Enums.CoinType.Coin));
        Assert.False(CoinManager.Instance.IsCharacterBought(Enums.Characters.Bob), "Bob unlocks at level 2");

        // The list wraps around: from Bob the first step leads to Jack, at the start, and the
        // second to Philippe, at the end.
        Assert.True(host.Click(ButtonAt("Canvas/Previous")));
        Assert.True(host.Click(ButtonAt("Canvas/Previous")));
        host.Frame();
        Assert.Equal("PHILIPPE", screen.CharacterTitleText.Content);

        Open(host, "Canvas/Back", "LevelSelection");
        Assert.DoesNotContain(host.LogLines, line => line.Contains("error:", StringComparison.Ordinal) || line.Contains("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void a_character_bought_and_selected_is_the_one_every_level_plays_with()
    {
        using var host = AtLevelSelection();
        var bob = PlayerManager.Instance!.Characters.Single(c => c.Id == Enums.Characters.Bob);
        // Marks Bob's unlock level as played, which together with the 300 coins meets both
        // conditions for buying him.
        Prefs.SetLastPlayedLevel(bob.UnlockLevel, true);
        CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Coin, 300));
        Open(host, "Canvas/Characters", "CharacterSelection");
        Assert.True(host.Click(ButtonAt("Canvas/Next")));
        host.Frame();
        Assert.True(host.Click(ButtonAt("Canvas/Buy")));
        host.Frame();
        Assert.True(host.Click(ButtonAt("Canvas/Select")));
        host.Frame();

        MainGameManager.Instance!.LoadScene("1");
        host.Frame(2);
        var player = PlayerManager.Instance!.MainPlayer!;
        Assert.Equal(Enums.Characters.Bob, player.Id);
        // Only active players count here, so an inactive one left in the scene would not fail the
        // test.
        Assert.Single(Find<PlayerController>(), p => p.GameObject.ActiveInHierarchy);
        // Level 1's three knives and the one Bob brings.
        Assert.Equal(4, WeaponManager.Instance!.LevelWeapons!.Count);
    }

    [Fact]
    public void the_buy_button_greys_out_while_the_price_is_out_of_reach_and_the_select_button_names_the_selected_character()
    {
        using var host = AtLevelSelection();
        // Progress to level 5 is enough for Bob but not for Dino, so the two refusals below have
        // different reasons: coins for Bob, level for Dino.
        Prefs.SetLastPlayedLevel(5, true);
        CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Coin, 193));
        Open(host, "Canvas/Characters", "CharacterSelection");
        var screen = CharacterSelectionManager.Instance!;
        var select = screen.SelectButton!.GetComponent<CharacterSelectButtonUi>()!;
        // Jack is shown first and is already selected, hence the label and the mark.
        Assert.Equal(("SELECTED", true), (select.Label!.Content, select.Mark!.ActiveSelf));

        Assert.True(host.Click(ButtonAt("Canvas/Next")));
        Assert.False(screen.BuyButton!.LooksBuyable, "193 coins do not buy Bob for 300");
        Assert.Equal("ui-button-grey", screen.BuyButton.Background!.Sprite!.Name);
        Assert.Equal("300", screen.BuyButton.PriceUi!.CoinText!.Content);
        Assert.True(host.Click(ButtonAt("Canvas/Buy")));
        Assert.False(CoinManager.Instance.IsCharacterBought(Enums.Characters.Bob));
        Assert.Equal(("NOT ENOUGH COINS: 193 / 300", true), (screen.Toast!.Line, screen.Toast.IsShowing));
        // Moves on to Dino. His toast names the unlock level and not the coins, although 193 coins
        // are in the wallet.
        Assert.True(host.Click(ButtonAt("Canvas/Next")));
        Assert.True(host.Click(ButtonAt("Canvas/Buy")));
        Assert.Equal($"UNLOCKS AT LEVEL {PlayerManager.Instance!.GetCharacterUnlockLevel(Enums.Characters.Dino)}", screen.Toast.Line);
        Assert.True(host.Click(ButtonAt("Canvas/Previous")));

        // 193 and 107 make exactly 300, which tests that a balance equal to the price is enough.
        CoinManager.Instance.ChangeCoin(new CoinData(Enums.CoinType.Coin, 107));
        // Stepping to Jack and back shows Bob anew, so his buy button is judged against the new
        // balance.
        Assert.True(host.Click(ButtonAt("Canvas/Previous")));
        Assert.True(host.Click(ButtonAt("Canvas/Next")));
        Assert.True(screen.BuyButton.LooksBuyable);
        Assert.True(host.Click(ButtonAt("Canvas/Buy")));
        // Buying also selects: the label already reads SELECTED without a press on the select
        // button.
        Assert.Equal(("SELECTED", true), (select.Label.Content, select.Mark.ActiveSelf));

        // Jack is still owned but no longer selected, so he can be chosen again.
        Assert.True(host.Click(ButtonAt("Canvas/Previous")));
        Assert.Equal(("SELECT", false), (select.Label.Content, select.Mark.ActiveSelf));
        Assert.True(host.Click(ButtonAt("Canvas/Select")));
        Assert.Equal("SELECTED", select.Label.Content);
    }

    /// <summary>
    /// A null status stands for the case in which a chest can be opened. One chest and one key are
    /// enough, while two of one kind without the other are not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "YOU NEED A CHEST AND A KEY")]
    [InlineData(2, 0, "NO KEY TO OPEN A CHEST YET")]
    [InlineData(0, 2, "NO CHEST TO OPEN YET")]
    [InlineData(1, 1, null)]
    public void while_nothing_can_be_opened_the_chest_screen_says_what_is_missing(int chests, int keys, string? status)
    {
        using var host = AtLevelSelection();
        CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Chest, chests));
        CoinManager.Instance.ChangeCoin(new CoinData(Enums.CoinType.ChestKey, keys));
        Open(host, "Canvas/Chests", "ChestSelection");
        var screen = ChestSelectionManager.Instance!;

        // Button and status text exclude each other: exactly one of them is visible in each case.
        Assert.Equal(status is null, screen.OpenChestButton!.ActiveSelf);
        Assert.Equal(status is not null, screen.StatusText!.GameObject.ActiveSelf);
        if (status is not null)
        {
            Assert.Equal(status, screen.StatusText.Content);
        }
    }

    [Fact]
    public void a_hard_level_won_with_three_stars_pays_a_chest_as_well_as_a_key()
    {
        using var host = AtLevelSelection();
        // The bonus is asked for directly, so no hard level has to be played. Contains allows
        // other rewards beside the chest and the key.
        var bonus = MainGameManager.Instance!.GetBonusAmount(Enums.Difficulty.Hard, 3);
        Assert.Contains(bonus, c => c.Type == Enums.CoinType.Chest && c.Amount == 1);
        Assert.Contains(bonus, c => c.Type == Enums.CoinType.ChestKey && c.Amount == 1);
    }

    [Fact]
    public void a_chest_opened_with_a_key_uses_both_up_and_shows_its_reward_for_a_moment()
    {
        using var host = AtLevelSelection();
        CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Chest, 1));
        CoinManager.Instance.ChangeCoin(new CoinData(Enums.CoinType.ChestKey, 1));
        Open(host, "Canvas/Chests", "ChestSelection");

        var screen = ChestSelectionManager.Instance!;
        Assert.Equal(("x 1", "x 1"), (screen.ChestAmount!.Content, screen.ChestKeyAmount!.Content));
        Assert.False(screen.RewardDisplay!.ActiveSelf);
        Assert.True(host.Click(ButtonAt("Canvas/Open")));
        // The opening takes time, and the reward display is expected only after it.
        host.Advance(1f);

        Assert.True(screen.RewardDisplay.ActiveSelf, "the reward shows once the key is in the lock");
        Assert.Equal(("x 0", "x 0"), (screen.ChestAmount.Content, screen.ChestKeyAmount.Content));
        // The player started without coins, so the whole balance is the chest's reward. Both ends
        // of the range, 50 and 150, are allowed.
        int coins = CoinManager.Instance!.GetCoinAmount(Enums.CoinType.Coin);
        Assert.InRange(coins, 50, 150);
        // The text has to agree with what was paid: a reward of 80 must begin with "+80 COINS".
        // Whatever follows is left open.
        Assert.StartsWith("+" + coins + " COINS", screen.RewardText!.Content, StringComparison.Ordinal);

        // By now 3.5 seconds have passed since the click, and the reward display has to have
        // hidden itself without any input.
        host.Advance(2.5f);
        Assert.False(screen.RewardDisplay.ActiveSelf);
        Assert.False(screen.OpenChestButton!.ActiveSelf, "nothing is left to open");
        Open(host, "Canvas/Back", "LevelSelection");
        Assert.DoesNotContain(host.LogLines, line => line.Contains("error:", StringComparison.Ordinal) || line.Contains("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names the picture on the model's Body child, which is how the tests tell which character is
    /// displayed. A model without that child or its sprite makes the test fail with an exception.
    /// </summary>
    private static string Sprite(GameObject model) => model.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name;
}
