/*
 * Checks the message PriceShortfall.Describe builds from a price, the held amounts and a language:
 * the currency that falls short, then held / needed.
 */
namespace Throwline.Game.Tests;

public sealed class PriceShortfallTests
{
    private static List<CoinData> Coins(params (Enums.CoinType Type, int Amount)[] entries) =>
        entries.Select(e => new CoinData(e.Type, e.Amount)).ToList();

    /// <summary>
    /// In the last case both currencies are short (0 of 300 and 0 of 5), and only the coins are
    /// named. In the third, 400 coins cover 300, so the diamonds are named instead.
    /// </summary>
    [Theory]
    [InlineData(300, 5, 300, 5, Enums.Languages.English, "")]
    [InlineData(300, 5, 193, 5, Enums.Languages.English, "NOT ENOUGH COINS: 193 / 300")]
    [InlineData(300, 5, 400, 2, Enums.Languages.English, "NOT ENOUGH DIAMONDS: 2 / 5")]
    [InlineData(300, 5, 0, 0, Enums.Languages.Turkish, "ALTIN YETMİYOR: 0 / 300")]
    public void a_price_out_of_reach_says_which_currency_falls_short_and_by_how_much(int coins, int diamonds, int heldCoins, int heldDiamonds, Enums.Languages language, string expected)
    {
        var price = Coins((Enums.CoinType.Coin, coins), (Enums.CoinType.BlueDiamond, diamonds));
        var wallet = new PlayerAssetsData { Coins = Coins((Enums.CoinType.Coin, heldCoins), (Enums.CoinType.BlueDiamond, heldDiamonds)) };

        Assert.Equal(expected, PriceShortfall.Describe(price, wallet, language));
    }

    [Fact]
    public void a_wallet_without_the_currency_holds_none_of_it()
    {
        var price = Coins((Enums.CoinType.BlueDiamond, 100));

        // The new wallet is given no coin entries, and the missing currency counts as 0.
        Assert.Equal("NOT ENOUGH DIAMONDS: 0 / 100", PriceShortfall.Describe(price, new PlayerAssetsData(), Enums.Languages.English));
    }
}
