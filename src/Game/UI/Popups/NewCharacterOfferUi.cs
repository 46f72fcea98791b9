using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What the new-character popup adds for a player deciding to buy: the wallet's balance on the popup
/// itself (the HUD's own is hidden behind it), a buy control that looks disabled while the price is out
/// of reach, and a press on it that says why.
/// </summary>
public class NewCharacterOfferUi : Component
{
    public NewCharacterUnlocked? Popup;
    public Text? CoinBalance;
    public Text? DiamondBalance;

    /// <summary>The buy control's face, swapped for <see cref="UnaffordableFace"/> while the price is out of reach.</summary>
    public Image? BuyFace;
    public Sprite? UnaffordableFace;

    /// <summary>Where a refused buy says why.</summary>
    public HudToast? Toast;

    private Sprite? _affordableFace;

    /// <summary>Whether the wallet covers the offered character's price now.</summary>
    public bool IsAffordable { get; private set; }

    /// <summary>Created, before the popup hides itself on start: wires the showing and the refusals.</summary>
    protected override void Awake()
    {
        _affordableFace = BuyFace?.Sprite;
        if (EngineObject.IsLive(Popup))
        {
            Popup.OnShown += Refresh;
            Popup.OnBuyRefused += SayWhy;
        }
    }

    /// <summary>Shows the balance and whether the offered character can be bought with it.</summary>
    public void Refresh()
    {
        var wallet = CoinManager.Instance;
        if (wallet is null || !EngineObject.IsLive(Popup))
        {
            return;
        }
        Support.DisplayText(CoinBalance, wallet.GetCoinAmount(Enums.CoinType.Coin).ToString(CultureInfo.InvariantCulture));
        Support.DisplayText(DiamondBalance, wallet.GetCoinAmount(Enums.CoinType.BlueDiamond).ToString(CultureInfo.InvariantCulture));
        IsAffordable = PlayerManager.Instance?.CanBeBought(Popup.UnlockedCharacter) ?? false;
        if (EngineObject.IsLive(BuyFace))
        {
            BuyFace.Sprite = IsAffordable || UnaffordableFace is null ? _affordableFace : UnaffordableFace;
        }
    }

    private void SayWhy()
    {
        var price = PlayerManager.Instance?.GetCharacterPrice(Popup!.UnlockedCharacter);
        string why = PriceShortfall.Describe(price, CoinManager.Instance?.Assets);
        if (why.Length > 0 && EngineObject.IsLive(Toast))
        {
            Toast.Show(why);
        }
        Refresh();
    }
}
