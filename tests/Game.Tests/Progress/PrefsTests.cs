/*
 * Pins how the game's progress is laid out in the store and how reads and writes treat it: levels,
 * stars, collectables, the selected character and the wallet document. Each test that touches the
 * store creates its own TestGame and compares what Prefs returns with the raw value under the key.
 * Some keys are spelled out as literals, so renaming one, which would cut existing saves off from
 * their values, fails here. The test of collectable ids needs no game, but changes the current
 * culture and restores it.
 */
using System.Globalization;
using System.Numerics;

namespace Throwline.Game.Tests;

public class PrefsTests
{
    [Theory]
    [InlineData(0, 1, "never written")]
    [InlineData(-3, 1, "non-positive")]
    [InlineData(4, 4, "a level already reached")]
    public void the_level_keys_read_at_least_one_and_are_repaired_when_read(int stored, int expected, string why)
    {
        using var game = new TestGame();
        // A stored 0 stands for a key that was never written, so that row tests the absent key.
        if (stored != 0)
        {
            game.Store.SetInt(Prefs.LastPlayedLevelKey, stored);
            game.Store.SetInt(Prefs.LatestPlayedLevelKey, stored);
        }

        Assert.True(expected == Prefs.GetLastPlayedLevel(), why);
        Assert.True(expected == Prefs.GetLatestPlayedLevel(), why);
        // The raw values are read after the getters on purpose, since it is the read that writes
        // the repaired level back: -3 has become 1 in the store.
        Assert.Equal(expected, game.Store.GetInt(Prefs.LastPlayedLevelKey));
        Assert.Equal(expected, game.Store.GetInt(Prefs.LatestPlayedLevelKey));
    }

    [Theory]
    [InlineData(3, true, false, 5)]
    [InlineData(5, true, true, 5)]
    [InlineData(6, true, true, 6)]
    [InlineData(3, false, true, 3)]
    public void the_level_reached_only_moves_back_when_asked_to(int level, bool checkCurrentLast, bool stored, int after)
    {
        using var game = new TestGame();
        game.Store.SetInt(Prefs.LastPlayedLevelKey, 5);

        // With 5 stored and the check on, 3 is refused and returns false, while an equal 5 counts
        // as stored. With the check off, 3 replaces 5.
        Assert.Equal(stored, Prefs.SetLastPlayedLevel(level, checkCurrentLast));
        Assert.Equal(after, Prefs.GetLastPlayedLevel());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void stars_are_kept_only_when_higher(int star, int after)
    {
        using var game = new TestGame();
        Prefs.SetCollectedStar(4, 3);

        Prefs.SetCollectedStarIfHigher(4, star);

        Assert.Equal(after, game.Store.GetInt("CollectedStarKey4"));
        Assert.Equal(0, Prefs.GetCollectedStar(5));
    }

    /// <summary>
    /// Halves round away from zero on the decimal digits: 2.675f is slightly below 2.675 in binary
    /// and still gives 2.68, and -0.125 gives -0.13. A value that rounds to zero loses its minus
    /// sign, so -0.001 gives 0.00. The decimal separator follows the current culture.
    /// </summary>
    [Theory]
    [InlineData("", 12, 3.456f, -0.5f, "12-3.46--0.50-")]
    [InlineData("", 1, 0f, 0f, "1-0.00-0.00-")]
    [InlineData("", 1, -0.001f, 0.004f, "1-0.00-0.00-")]
    [InlineData("", 3, 2.675f, -0.125f, "3-2.68--0.13-")]
    [InlineData("tr-TR", 12, 3.456f, -0.5f, "12-3,46--0,50-")]
    public void a_collectable_id_is_the_level_and_the_rounded_coordinates_each_followed_by_a_dash(string culture, int level, float x, float y, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Assert.Equal(expected, Prefs.GetCollectableId(level, new Vector2(x, y)));
        }
        finally
        {
            // Without this, later tests on the same thread would format numbers in the culture of
            // this row.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void a_collectable_is_collected_only_when_its_key_holds_one(int stored, bool expected)
    {
        using var game = new TestGame();
        game.Store.SetInt("1-0.00-0.00-", stored);

        Assert.Equal(expected, Prefs.IsCollectableCollected("1-0.00-0.00-"));

        // Writes 1 over whatever the row stored, including the 2 that did not count as collected.
        Prefs.SetIsCollectableCollected("1-0.00-0.00-", true);
        Assert.Equal(1, game.Store.GetInt("1-0.00-0.00-"));
    }

    [Fact]
    public void the_selected_character_is_stored_as_its_integer()
    {
        using var game = new TestGame();
        Assert.Equal(0, Prefs.GetSelectedCharacter());

        Prefs.SetSelectedCharacter(Enums.Characters.MrWhale);

        // Saves hold the number, so renumbering the enum would turn a saved choice into another
        // character.
        Assert.Equal(4, game.Store.GetInt("SelectedCharacterKey"));
        Assert.Equal(Enums.Characters.MrWhale, (Enums.Characters)Prefs.GetSelectedCharacter());
    }

    [Fact]
    public void a_fresh_device_has_an_empty_wallet_record()
    {
        using var game = new TestGame();

        var data = Prefs.GetPlayerAssetsData();

        Assert.Empty(data.BoughtCharacters);
        Assert.Empty(data.Coins);
    }

    [Fact]
    [Trait("needs", "record-json")]
    public void the_wallet_is_one_exact_json_document_that_reads_back()
    {
        using var game = new TestGame();
        Prefs.SetPlayerAssetsData(new PlayerAssetsData());
        Assert.Equal("{\"BoughtCharacters\":[],\"Coins\":[]}", game.Store.GetString(Prefs.PlayerAssetsDataKey));

        Prefs.SetPlayerAssetsData(new PlayerAssetsData
        {
            BoughtCharacters = { (int)Enums.Characters.Jack },
            Coins = { new CoinData(Enums.CoinType.Coin, 15), new CoinData(Enums.CoinType.ChestKey, 1) },
        });

        const string document = "{\"BoughtCharacters\":[0],\"Coins\":[{\"Type\":0,\"Amount\":15},{\"Type\":3,\"Amount\":1}]}";
        // Compared as text, so member order, the lack of spaces and enums written as integers are
        // all part of the format; ChestKey is 3.
        Assert.Equal(document, game.Store.GetString(Prefs.PlayerAssetsDataKey));
        var read = Prefs.GetPlayerAssetsData();
        Assert.Equal(new[] { 0 }, read.BoughtCharacters);
        Assert.Equal(new[] { (Enums.CoinType.Coin, 15), (Enums.CoinType.ChestKey, 1) }, read.Coins.Select(c => (c.Type, c.Amount)));
    }
}
