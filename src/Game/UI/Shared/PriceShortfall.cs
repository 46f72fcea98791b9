using System.Globalization;

namespace Throwline.Game;

/// <summary>
/// Why a price cannot be paid, in the player's words: the first currency of the price the wallet holds
/// too little of, with what it holds and what is needed ("NOT ENOUGH COINS: 193 / 300"). "" when the
/// wallet covers the price, so a control can say it on a press instead of doing nothing silently.
/// </summary>
public static class PriceShortfall
{
    public static string Describe(List<CoinData>? price, PlayerAssetsData? wallet) => Describe(price, wallet, DisplayNames.Language);

    public static string Describe(List<CoinData>? price, PlayerAssetsData? wallet, Enums.Languages language)
    {
        if (price is null || wallet is null || wallet.IsEnoughCoin(price))
        {
            return "";
        }
        foreach (var entry in price)
        {
            if (entry is null)
            {
                continue;
            }
            // The largest entry of that currency, as the wallet's own check reads it.
            int held = wallet.Coins?.Where(c => c is not null && c.Type == entry.Type).Select(c => c.Amount).DefaultIfEmpty(0).Max() ?? 0;
            if (held < entry.Amount)
            {
                return string.Format(CultureInfo.InvariantCulture, Words(entry.Type).In(language), held, entry.Amount);
            }
        }
        return "";
    }

    private static Phrase Words(Enums.CoinType type) => type switch
    {
        Enums.CoinType.Coin => Phrases.NotEnoughCoins,
        Enums.CoinType.BlueDiamond => Phrases.NotEnoughDiamonds,
        Enums.CoinType.ChestKey => Phrases.NotEnoughKeys,
        _ => Phrases.NotEnoughChests,
    };
}
