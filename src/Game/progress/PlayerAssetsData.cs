namespace Throwline.Game;

/// <summary>The saved record of owned characters and wallet balances, stored as one JSON document.</summary>
[Serializable]
public class PlayerAssetsData
{
    public List<int> BoughtCharacters = new();
    public List<CoinData> Coins = new();
}
