/*
 * Checks how a wallet record compares a price with its coin entries and how it takes a price out,
 * with wallets and prices written as short strings. Coins turns such a string into entries, and
 * Text turns the entries left after a withdrawal back into one. The record is built in memory, so
 * these tests need neither a running game nor a store.
 */
namespace Throwline.Game.Tests;

public class PlayerAssetsDataTests
{
    /// <summary>Reads "0:10,1:5" as currency:amount entries; "" is an empty list and "-" none.</summary>
    private static List<CoinData>? Coins(string text) => text == "-"
        ? null
        : text.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(p => new CoinData((Enums.CoinType)int.Parse(p[0]), int.Parse(p[1])))
            .ToList();

    /// <summary>
    /// Keeps list order and writes out entries of 0, so "0:0" and an empty wallet stay different
    /// results.
    /// </summary>
    private static string Text(List<CoinData> coins) => string.Join(",", coins.Select(c => $"{(int)c.Type}:{c.Amount}"));

    [Theory]
    [InlineData("", "-", true, "no price")]
    [InlineData("", "", true, "an empty price, even for an empty wallet")]
    [InlineData("", "0:0", false, "a price of 0 coins against an empty wallet")]
    [InlineData("1:50", "0:0", false, "a price of 0 coins against a wallet of blue diamonds only")]
    [InlineData("0:0", "0:0", true, "a price of 0 coins once the wallet has a coin entry")]
    [InlineData("0:10", "0:10", true, "exactly covered")]
    [InlineData("0:9", "0:10", false, "one short")]
    [InlineData("0:10", "0:10,0:10", true, "entries are tested one by one, not summed")]
    [InlineData("0:10,1:4", "0:10,1:5", false, "every entry must be covered")]
    [InlineData("1:5,0:10", "0:10,1:5", true, "wallet order does not matter")]
    public void a_price_is_covered_entry_by_entry(string wallet, string price, bool covered, string why)
    {
        var data = new PlayerAssetsData { Coins = Coins(wallet)! };

        Assert.True(covered == data.IsEnoughCoin(Coins(price)), why);
    }

    [Theory]
    [InlineData("0:15,1:5", "0:10", "0:5,1:5", "a covered price is taken")]
    [InlineData("0:15", "0:10,0:10", "0:0", "a second entry larger than what is left empties the balance")]
    [InlineData("0:15,1:5", "0:10,1:6", "0:15,1:5", "an uncovered price takes nothing")]
    [InlineData("0:15", "", "0:15", "an empty price takes nothing")]
    [InlineData("0:2147483640", "0:-10", "0:2147483647", "a negative price adds, and stops at the largest int")]
    public void a_withdrawal_takes_a_covered_price_in_order(string wallet, string price, string after, string why)
    {
        var data = new PlayerAssetsData { Coins = Coins(wallet)! };

        // Each price entry is checked against the full balance first, and only then are they taken
        // in turn: 15 covers 10 and 10 separately, then 15 - 10 leaves 5, and the second 10 stops
        // at 0. Taking -10 from 2147483640 would give 2147483650, which is 3 past the largest int,
        // so the balance stops at 2147483647.
        data.SubstractCoin(Coins(price));

        Assert.True(after == Text(data.Coins), $"{why}: {Text(data.Coins)}");
    }
}
