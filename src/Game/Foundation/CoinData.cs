using Throwline.Engine;

namespace Throwline.Game;

/// <summary>An amount of one currency: a balance, a price or a bonus.</summary>
[Serializable]
public class CoinData
{
    public Enums.CoinType Type;
    [Minimum(0)]
    public int Amount;

    public CoinData()
    {
    }

    public CoinData(Enums.CoinType type)
    {
        Type = type;
    }

    public CoinData(Enums.CoinType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    /// <summary>True when <paramref name="data"/> is present and has the same type and amount.</summary>
    public bool IsEqual(CoinData? data) => data is not null && data.Type == Type && data.Amount == Amount;
}
