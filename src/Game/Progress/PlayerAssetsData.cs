namespace Throwline.Game;

/// <summary>The saved record of owned characters and wallet balances, stored as one JSON document.</summary>
[Serializable]
public class PlayerAssetsData
{
    public List<int> BoughtCharacters = new();
    public List<CoinData> Coins = new();

    /// <summary>
    /// Whether the wallet covers <paramref name="data"/>: an absent or empty price always is; otherwise each
    /// entry needs a wallet entry of its currency holding at least its amount. Entries are tested one by one, not summed.
    /// </summary>
    public bool IsEnoughCoin(List<CoinData>? data)
    {
        if (data is null || data.Count == 0)
        {
            return true;
        }
        if (Coins is null || Coins.Count == 0)
        {
            return false;
        }
        foreach (var price in data)
        {
            if (price is not null && !Coins.Exists(c => c is not null && c.Type == price.Type && c.Amount >= price.Amount))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes a covered price from the wallet, entry by entry, from the first wallet entry of each currency;
    /// an entry that holds less than it is asked for is emptied. An uncovered price takes nothing.
    /// </summary>
    public void SubstractCoin(List<CoinData>? data)
    {
        if (data is null || data.Count == 0 || !IsEnoughCoin(data))
        {
            return;
        }
        foreach (var price in data)
        {
            var entry = price is null ? null : Coins.Find(c => c is not null && c.Type == price.Type);
            if (entry is null)
            {
                continue;
            }
            // In 64 bits, so a negative price (which adds) stops at the largest balance instead of wrapping.
            long left = (long)entry.Amount - price!.Amount;
            entry.Amount = entry.Amount < price.Amount ? 0 : (int)Math.Min(left, int.MaxValue);
        }
    }
}
