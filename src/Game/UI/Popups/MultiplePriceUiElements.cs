using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A price of coins and blue diamonds: each part (icon and amount) is shown only when the price lists
/// its currency, alone in the middle or both side by side about the centre.
/// </summary>
[Serializable]
public class MultiplePriceUiElements
{
    public RectTransform? CoinDisplayerParent;
    public RectTransform? BlueDiamondDisplayerParent;
    public Text? CoinText;
    public Text? BlueDiamondText;

    /// <summary>Horizontal distance of each part from the centre when both are shown.</summary>
    public float Difference;

    public float YOffset;

    /// <summary>Shows <paramref name="data"/> with this record's parts and layout, coins on the left.</summary>
    public void DisplayPrice(List<CoinData>? data) =>
        DisplayPrice(data, CoinDisplayerParent, BlueDiamondDisplayerParent, CoinText, BlueDiamondText, Difference, YOffset, -1f);

    /// <summary>
    /// Lays out and fills the two parts from the first coin and the first blue-diamond entry of the price;
    /// other currencies are ignored. With both shown the coin part sits at <paramref name="difference"/>
    /// times <paramref name="coinConstant"/>. A part is hidden only when its currency is absent, not when it costs 0.
    /// </summary>
    public static void DisplayPrice(
        List<CoinData>? data,
        RectTransform? coinDisplayerParent,
        RectTransform? blueDiamondDisplayerParent,
        Text? coinText,
        Text? blueDiamondText,
        float difference,
        float yOffset,
        float coinConstant)
    {
        int coin = data?.FindIndex(c => c is not null && c.Type == Enums.CoinType.Coin) ?? -1;
        int diamond = data?.FindIndex(c => c is not null && c.Type == Enums.CoinType.BlueDiamond) ?? -1;
        bool both = coin >= 0 && diamond >= 0;
        Place(coinDisplayerParent, both ? difference * coinConstant : 0f, yOffset);
        Place(blueDiamondDisplayerParent, both ? difference : 0f, yOffset);
        Fill(coinDisplayerParent, coinText, coin >= 0 ? data![coin] : null);
        Fill(blueDiamondDisplayerParent, blueDiamondText, diamond >= 0 ? data![diamond] : null);
    }

    private static void Place(RectTransform? part, float x, float y)
    {
        if (EngineObject.IsLive(part))
        {
            part.AnchoredPosition3D = new Vector3(x, y, 0f);
        }
    }

    private static void Fill(RectTransform? part, Text? text, CoinData? entry)
    {
        if (EngineObject.IsLive(part))
        {
            part.GameObject.SetActive(entry is not null);
        }
        if (entry is not null)
        {
            Support.DisplayText(text, entry.Amount.ToString(CultureInfo.InvariantCulture));
        }
    }
}
