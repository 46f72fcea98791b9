namespace Throwline.Game;

/// <summary>The HUD texts that show the wallet; each redraws its count from <see cref="CoinManager.GetCoinAmount"/>.</summary>
public interface IWalletDisplay
{
    void DisplayCoinText();

    void DisplayBlueDiamondText();
}
