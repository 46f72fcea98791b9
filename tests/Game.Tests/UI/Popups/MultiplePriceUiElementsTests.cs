/*
 * Checks how a price list is turned into a coin part and a diamond part, each shown, hidden or
 * placed by DisplayPrice. Prices are written as short text that Parse turns into CoinData, and
 * Describe turns each resulting part back into text, so a test case is one row of strings. A
 * second test leaves references unset.
 */
using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class MultiplePriceUiElementsTests
{
    /// <summary>
    /// Two parts stand at minus and plus Difference, here -80 and 80; one alone stands at 0.
    /// Presence in the list decides visibility, not the amount, so "Coin 0" is shown. When a
    /// currency is listed twice, 20 then 70, the first amount is used.
    /// </summary>
    [Theory]
    [InlineData("Coin 300, BlueDiamond 5", "-80 300", "80 5", "both parts sit symmetric about the centre, coins left")]
    [InlineData("BlueDiamond 5, Coin 300", "-80 300", "80 5", "the list order does not swap the sides")]
    [InlineData("Coin 500", "0 500", "hidden", "a lone part sits in the middle")]
    [InlineData("Coin 0", "0 0", "hidden", "a price of 0 coins is still shown")]
    [InlineData("Coin 20, Coin 70", "0 20", "hidden", "the first entry of a currency counts")]
    [InlineData("Chest 1", "hidden", "hidden", "other currencies are ignored")]
    [InlineData("", "hidden", "hidden", "an empty price")]
    public void a_price_shows_only_its_coin_and_diamond_parts_laid_out_about_the_centre(string price, string coinPart, string diamondPart, string why)
    {
        using var game = new TestGame();
        var display = new MultiplePriceUiElements
        {
            CoinDisplayerParent = new GameObject("Coin").AddComponent<RectTransform>(),
            BlueDiamondDisplayerParent = new GameObject("Diamond").AddComponent<RectTransform>(),
            Difference = 80f,
            YOffset = 10f,
        };
        display.CoinText = display.CoinDisplayerParent.GameObject.AddComponent<Text>();
        display.BlueDiamondText = display.BlueDiamondDisplayerParent.GameObject.AddComponent<Text>();

        display.DisplayPrice(Parse(price));

        Assert.True(coinPart == Describe(display.CoinDisplayerParent, display.CoinText), $"{why}: coins {Describe(display.CoinDisplayerParent, display.CoinText)}");
        Assert.True(diamondPart == Describe(display.BlueDiamondDisplayerParent, display.BlueDiamondText), $"{why}: diamonds {Describe(display.BlueDiamondDisplayerParent, display.BlueDiamondText)}");
    }

    /// <summary>
    /// The coin part has no text and there is no diamond part, yet it is still placed as a lone
    /// part at height 10 and stays active. The second display has no parts at all and gets a null
    /// price; it only must not throw.
    /// </summary>
    [Fact]
    public void missing_parts_and_a_missing_price_change_nothing_and_fail_nothing()
    {
        using var game = new TestGame();
        var coin = new GameObject("Coin").AddComponent<RectTransform>();

        new MultiplePriceUiElements { CoinDisplayerParent = coin, YOffset = 10f }.DisplayPrice([new CoinData(Enums.CoinType.Coin, 3)]);
        new MultiplePriceUiElements().DisplayPrice(null);

        Assert.Equal(new Vector3(0f, 10f, 0f), coin.AnchoredPosition3D);
        Assert.True(coin.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads entries such as "Coin 300, BlueDiamond 5". The currency must be the exact enum name,
    /// and removing empty entries makes an empty string an empty price instead of a parse error.
    /// </summary>
    private static List<CoinData> Parse(string price) =>
        price.Split(", ", StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(' '))
            .Select(parts => new CoinData(Enum.Parse<Enums.CoinType>(parts[0]), int.Parse(parts[1], CultureInfo.InvariantCulture)))
            .ToList();

    // "x amount" for a shown part at height 10, "hidden" for a hidden one.
    private static string Describe(RectTransform part, Text text)
    {
        if (!part.GameObject.ActiveSelf)
        {
            return "hidden";
        }
        // The height is asserted here and left out of the text, so each shown part is checked for
        // it without repeating it in the rows.
        Assert.Equal(10f, part.AnchoredPosition3D.Y);
        return string.Create(CultureInfo.InvariantCulture, $"{part.AnchoredPosition3D.X:0} {text.Content}");
    }
}
