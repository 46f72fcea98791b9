namespace Throwline.Game;

/// <summary>
/// One row of a chest's reward table: with a chance of one in <see cref="OneIn"/> (always when 1 or
/// less), an amount of <see cref="Type"/> from <see cref="Min"/> to <see cref="Max"/>, both included.
/// </summary>
[Serializable]
public class ChestReward
{
    public Enums.CoinType Type;
    public int Min;
    public int Max;
    public int OneIn;

    public ChestReward()
    {
    }

    public ChestReward(Enums.CoinType type, int min, int max, int oneIn)
    {
        Type = type;
        Min = min;
        Max = max;
        OneIn = oneIn;
    }
}
