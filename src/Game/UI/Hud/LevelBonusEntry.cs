using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One currency of the win panel's bonus row: its part (icon and amount) and the amount text.</summary>
[Serializable]
public class LevelBonusEntry
{
    public Enums.CoinType Type;
    public RectTransform? Root;
    public Text? Amount;
}
