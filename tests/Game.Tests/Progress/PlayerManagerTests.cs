/*
 * Exercises the character roster: the texts shown for a character, unlocking by level, prices,
 * purchase checks and the character a new roster starts with. All tests but the last go through
 * Roster, which stores the level and the wallet, adds the roster and wallet components, and runs
 * one frame so that they start on those values. That roster holds a single record, which a test
 * can pass in and inspect afterwards. The last test loads two registered scenes in turn instead,
 * because it needs a wallet that outlives its scene.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class PlayerManagerTests
{
    private const Enums.Characters Captain = Enums.Characters.Captain;

    /// <summary>A started roster and wallet, with the level reached, the saved wallet and the roster's one record set first.</summary>
    private static PlayerManager Roster(TestGame game, int reached, CharacterData? captain = null, int coins = 0, int? diamonds = null, bool owned = false)
    {
        // The level and the wallet go into the store before the components are added, so both are
        // in place when the frame below starts them.
        game.Store.SetInt(Prefs.LastPlayedLevelKey, reached);
        var wallet = new PlayerAssetsData { Coins = [new CoinData(Enums.CoinType.Coin, coins)] };
        // Null leaves the diamond entry out of the wallet altogether, which is not the same as
        // holding 0: a price entry of 0 is covered only when the wallet has an entry of that
        // currency.
        if (diamonds is int held)
        {
            wallet.Coins.Add(new CoinData(Enums.CoinType.BlueDiamond, held));
        }
        if (owned)
        {
            wallet.BoughtCharacters.Add((int)Captain);
        }
        Prefs.SetPlayerAssetsData(wallet);
        var go = new GameObject("Managers");
        var roster = go.AddComponent<PlayerManager>();
        // The list holds the caller's own record object, so a test can see what the roster writes
        // into it.
        roster.Characters = [captain ?? Record()];
        go.AddComponent<CoinManager>();
        game.Frame();
        return roster;
    }

    /// <summary>
    /// By default the record unlocks at level 5 and costs 300 coins and 5 blue diamonds; the
    /// purchase rows below are built around these numbers. With 0 knives the weapon list is empty,
    /// so the explanation has no "STARTS WITH" line.
    /// </summary>
    private static CharacterData Record(int unlockLevel = 5, int health = 3, int shield = 2, int knives = 2) => new()
    {
        Id = Captain,
        Name = "Captain",
        Health = health,
        Shield = shield,
        UnlockLevel = unlockLevel,
        ExtraWeapons = knives > 0 ? [new WeaponAmountData { Id = Enums.Weapons.Knife, Amount = knives }] : [],
        Price = [new CoinData(Enums.CoinType.Coin, 300), new CoinData(Enums.CoinType.BlueDiamond, 5)],
    };

    /// <summary>
    /// Every stat line ends with a line break, and a locked character gets one more break and the
    /// level note, without a break at the end. At level 4 a character of level 5 has the note; at
    /// level 5 it is gone. A stored level of 0 still unlocks level 1, in line with Prefs reading
    /// non-positive levels as 1.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 3, 2, 2, "HEALTH : 3\nSHIELD : 2\nSTARTS WITH +2 KNIFE\n\n(UNLOCKS AT LEVEL 5)", "locked one level short")]
    [InlineData(5, 5, 3, 2, 2, "HEALTH : 3\nSHIELD : 2\nSTARTS WITH +2 KNIFE\n", "unlocked at its level, ending with a line break")]
    [InlineData(1, 10, 5, 0, 0, "HEALTH : 5\nSHIELD : 0\n\n(UNLOCKS AT LEVEL 10)", "no extra weapons")]
    [InlineData(0, 1, 1, 1, 0, "HEALTH : 1\nSHIELD : 1\n", "level 1 is unlocked on a fresh device")]
    [InlineData(0, 0, 1, 1, 0, "HEALTH : 1\nSHIELD : 1\n", "level 0 too")]
    public void the_explanation_lists_health_shield_and_extra_weapons_and_tells_a_locked_characters_level(int reached, int unlockLevel, int health, int shield, int knives, string expected, string why)
    {
        using var game = new TestGame();
        TestContent.Use();
        var roster = Roster(game, reached, Record(unlockLevel, health, shield, knives));

        Assert.True(expected == roster.GetCharacterExplanation(Captain), why);
    }

    [Fact]
    public void the_name_and_explanation_follow_the_chosen_language()
    {
        using var game = new TestGame();
        TestContent.Use();
        var record = Record(unlockLevel: 5);
        record.TranslatedName = [new LanguageStringModel { Language = Enums.Languages.Turkish, Name = "KAPTAN" }];
        var roster = Roster(game, reached: 4, record);

        // The language changes after the roster has started, so the texts have to be looked up on
        // each call; a text kept from the start would fail here.
        game.Loop.Settings.Language = (int)Enums.Languages.Turkish;

        Assert.Equal("KAPTAN", roster.GetCharacterName(Captain));
        Assert.Equal("CAN : 3\nKALKAN : 2\nBAŞLANGIÇTA +2 BIÇAK\n\n(AÇILDIĞI BÖLÜM: 5)", roster.GetCharacterExplanation(Captain));
        // TranslatedName has only a Turkish entry, so in English the name falls back to the
        // record's own Name.
        game.Loop.Settings.Language = (int)Enums.Languages.English;
        Assert.Equal("Captain", roster.GetCharacterName(Captain));
    }

    [Theory]
    [InlineData(Enums.Characters.Jack, 0, 3, 1)]
    [InlineData(Enums.Characters.Bob, -1, 4, 1)]
    [InlineData(Enums.Characters.Dino, 0, 5, 1)]
    [InlineData(Enums.Characters.Captain, 0, 3, 2)]
    [InlineData(Enums.Characters.MrWhale, -2, 6, 2)]
    [InlineData(Enums.Characters.Philippe, 0, 2, 3)]
    public void a_record_without_health_takes_health_and_shield_from_its_own_template_and_keeps_them(Enums.Characters id, int recordHealth, int health, int shield)
    {
        using var game = new TestGame();
        TestContent.Use();
        // A health of 0 or below marks the stats as not given. Shield 9 matches none of the
        // expected shields (1 to 3), so a roster that replaced only the health would be caught.
        var record = new CharacterData { Id = id, Health = recordHealth, Shield = 9 };
        var roster = Roster(game, reached: 1, record);

        Assert.Equal($"HEALTH : {health}\nSHIELD : {shield}\n", roster.GetCharacterExplanation(id));
        // The values are written back into the record itself, not just used for the text.
        Assert.Equal((health, shield), (record.Health, record.Shield));
        Assert.Equal(id, roster.GetCharacter(id)!.GetComponent<Player>()!.Id);
        roster.CurrentCharacter = id;
        // Asking by id and asking for the current character must give the same object, not two
        // copies made from one template.
        Assert.Same(roster.GetCharacter(id), roster.GetCharacter());
    }

    [Theory]
    [InlineData(4, 9999, 9999, false, false, "a locked character, whatever the wallet holds")]
    [InlineData(5, 300, 5, false, true, "unlocked and exactly covered")]
    [InlineData(5, 299, 5, false, false, "one coin short")]
    [InlineData(5, 300, null, false, false, "no diamonds at all")]
    [InlineData(5, 9999, 9999, true, false, "an owned character, even when covered again")]
    public void a_character_can_be_bought_when_unlocked_not_owned_and_every_price_entry_is_covered(int reached, int coins, int? diamonds, bool owned, bool expected, string why)
    {
        // The rows with 9999 hold far more than the price of 300 and 5, so only the lock or the
        // ownership can turn the answer to false there. The null row has the coins but no diamond
        // entry at all.
        using var game = new TestGame();
        var roster = Roster(game, reached, coins: coins, diamonds: diamonds, owned: owned);

        Assert.True(expected == roster.CanBeBought(Captain), why);
    }

    [Fact]
    public void a_character_missing_from_the_roster_reads_as_neutral()
    {
        using var game = new TestGame();
        var roster = Roster(game, reached: 1);
        const Enums.Characters missing = Enums.Characters.Philippe;

        Assert.Null(roster.GetCharacterData(missing));
        // A missing character counts as unlocked from level 0, so these answers cannot tell
        // whether it exists; GetCharacterData returning null does.
        Assert.Equal(("", 0, "", true), (roster.GetCharacterName(missing), roster.GetCharacterUnlockLevel(missing), roster.GetCharacterExplanation(missing), roster.IsCharacterUnlocked(missing)));
        Assert.Null(roster.GetCharacterIcon(missing));
        Assert.Null(roster.GetCharacterPrice(missing));
        Assert.Equal(0, roster.GetCharacterPrice(missing, Enums.CoinType.Coin));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), roster.GetCharacterColor(missing));
        // The price of a missing character is null, and a null price is covered by any wallet,
        // here one with 0 coins.
        Assert.True(roster.IsThereEnoughCoin(missing));
    }

    [Theory]
    [InlineData(Enums.CoinType.Coin, 300)]
    [InlineData(Enums.CoinType.BlueDiamond, 5)]
    [InlineData(Enums.CoinType.Chest, 0)]
    public void the_price_in_one_currency_is_its_first_entry(Enums.CoinType type, int amount)
    {
        using var game = new TestGame();
        var captain = Record();
        // The price list is now 300 coins, 5 diamonds, 50 coins. The coin price must be 300,
        // neither the sum 350 nor the last entry 50, and a currency without an entry gives 0.
        captain.Price.Add(new CoinData(Enums.CoinType.Coin, 50));
        var roster = Roster(game, reached: 1, captain);

        Assert.Equal(amount, roster.GetCharacterPrice(Captain, type));
    }

    [Theory]
    [InlineData((int)Enums.Characters.Bob, "saved", Enums.Characters.Bob, "a stored character the saved wallet owns is taken back")]
    [InlineData((int)Enums.Characters.Bob, "live", Enums.Characters.Bob, "so is one the running wallet owns before it was saved")]
    [InlineData((int)Enums.Characters.Bob, "none", Enums.Characters.Dino, "a stored character nobody owns is not")]
    [InlineData(42, "saved", Enums.Characters.Dino, "nor a stored number that is no character")]
    public void a_new_roster_starts_from_the_stored_selection_when_that_character_is_owned(int stored, string ownedBy, Enums.Characters expected, string why)
    {
        using var game = new TestGame();
        game.Store.SetInt(Prefs.SelectedCharacterKey, stored);
        if (ownedBy == "saved")
        {
            // In the row with 42 the wallet does own the stored number, so the refusal there comes
            // from 42 being no character, not from missing ownership.
            Prefs.SetPlayerAssetsData(new PlayerAssetsData { BoughtCharacters = [stored] });
        }
        game.Register("Before", _ =>
        {
            var wallet = new GameObject("Wallet");
            // Keeps the wallet alive when "After" replaces this scene, so the new roster meets a
            // wallet that is already running.
            wallet.AddComponent<DontDestroyOnLoad>();
            wallet.AddComponent<CoinManager>();
            if (ownedBy == "live")
            {
                // Ownership reaches the running wallet through this first roster's initially
                // unlocked characters and is not written to the store.
                new GameObject("First roster").AddComponent<PlayerManager>().InitiallyUnlockedCharacters = [(Enums.Characters)stored];
            }
        });
        PlayerManager roster = null!;
        game.Register("After", _ =>
        {
            roster = new GameObject("Roster").AddComponent<PlayerManager>();
            // Dino is what remains when the stored selection is refused. Where Bob is expected,
            // the stored selection has to be applied after this assignment.
            roster.CurrentCharacter = Enums.Characters.Dino;
        });
        game.Load("Before");
        if (ownedBy == "live")
        {
            // Proves the "live" case is what it claims: the store has no wallet document, so the
            // new roster can learn of the ownership only from the running wallet.
            Assert.Equal("", game.Store.GetString(Prefs.PlayerAssetsDataKey));
        }

        game.Load("After");

        Assert.True(expected == roster.CurrentCharacter, why);
    }
}
