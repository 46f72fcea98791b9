namespace Throwline.Game;

/// <summary>What a won level pays for one star count.</summary>
[Serializable]
public class LevelPassBonusData
{
    public int StarNumber;
    public List<CoinData> LevelPassBonus = new();
}
