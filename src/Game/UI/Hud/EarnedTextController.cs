using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One balance text of the end screen: what the wallet holds of one currency when it is drawn.</summary>
public class EarnedTextController : Component
{
    public Enums.CoinType Type;
    [Required("the text it fills")]
    public Text? Text;

    /// <summary>Shows the wallet's current amount of <see cref="Type"/>; 0 without a wallet.</summary>
    public void DisplayText()
    {
        int amount = CoinManager.Instance?.GetCoinData(Type).Amount ?? 0;
        Support.DisplayText(Text, amount.ToString(CultureInfo.InvariantCulture));
    }
}
