/*
 * Pins the integers behind a selection of enumeration members, the number of characters, and the
 * equality rule of CoinData. The enumeration cases are boxed as Enum and converted to an integer,
 * so inserting a member ahead of a pinned one fails here instead of changing what a stored number
 * means.
 */
namespace Throwline.Game.Tests;

public class EnumsTests
{
    // These integers are in players' save stores and wallet documents.
    [Theory]
    [InlineData(Enums.Characters.Jack, 0)]
    [InlineData(Enums.Characters.Philippe, 5)]
    [InlineData(Enums.CoinType.BlueDiamond, 1)]
    [InlineData(Enums.CoinType.ChestKey, 3)]
    [InlineData(Enums.Weapons.Schythe, 6)]
    [InlineData(Enums.Weapons.ClickTriggeredBomb, 11)]
    [InlineData(Enums.Difficulty.VeryHard, 4)]
    [InlineData(Enums.EulerLimits.L90, 4)]
    public void saved_enumeration_values_keep_their_integers(Enum value, int expected) =>
        Assert.Equal(expected, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void there_are_six_characters() => Assert.Equal(6, Enums.GetCharacterNumber());

    [Theory]
    [InlineData(false, Enums.CoinType.Chest, 5, false, "an absent argument")]
    [InlineData(true, Enums.CoinType.Chest, 6, false, "same type, another amount")]
    [InlineData(true, Enums.CoinType.ChestKey, 5, false, "another type, same amount")]
    [InlineData(true, Enums.CoinType.Chest, 5, true, "same type and amount")]
    public void coin_data_is_equal_only_to_the_same_type_and_amount(bool present, Enums.CoinType type, int amount, bool expected, string why)
    {
        // The absent row passes null, so its type and amount are ignored and IsEqual has to answer
        // false instead of throwing.
        var other = present ? new CoinData(type, amount) : null;
        Assert.True(expected == new CoinData(Enums.CoinType.Chest, 5).IsEqual(other), why);
    }
}
