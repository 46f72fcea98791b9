using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Where the icons of one currency of a win's bonus fly to, and what they look like.</summary>
[Serializable]
public class BonusFlightRoute
{
    public Enums.CoinType Type;
    public Sprite? Icon;

    /// <summary>The wallet counter's icon the currency flies into.</summary>
    public RectTransform? To;
}
