using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The character screen's buy button: a background whose colour tells whether the character is unlocked, and its price.</summary>
public class CharacterSelectionButtonUi : Component
{
    public Image? Background;
    public MultiplePriceUiElements? PriceUi;

    public void SetColor(Color color)
    {
        if (EngineObject.IsLive(Background))
        {
            Background.Color = color;
        }
    }

    public void ActivateThis(bool isActive) => GameObject.SetActive(isActive);

    public void ActivateThis() => ActivateThis(true);

    public void DeactivateThis() => ActivateThis(false);

    public void DisplayPrice(List<CoinData>? data) => PriceUi?.DisplayPrice(data);

    /// <summary>The button's action: the open character screen's buy.</summary>
    public void BuyCharacter() => CharacterSelectionManager.Instance?.BuyCharacter();
}
