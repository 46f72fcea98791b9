using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character screen's buy button: a background whose colour tells whether the character is
/// unlocked, a face that greys out while the character cannot be bought (locked, or the wallet falls
/// short; the price stays readable), and its price.
/// </summary>
public class CharacterSelectionButtonUi : Component
{
    public Image? Background;
    public MultiplePriceUiElements? PriceUi;

    /// <summary>The face shown while the browsed character cannot be bought; the background's own face otherwise.</summary>
    public Sprite? UnaffordableFace;

    private Sprite? _face;
    private bool _faceKnown;

    /// <summary>Whether the face shows the character as one that can be bought now.</summary>
    public bool LooksBuyable { get; private set; } = true;

    public void SetColor(Color color)
    {
        if (EngineObject.IsLive(Background))
        {
            Background.Color = color;
        }
    }

    /// <summary>Shows the usual face when the character can be bought now, the greyed one otherwise.</summary>
    public void ShowBuyable(bool buyable)
    {
        LooksBuyable = buyable;
        if (!EngineObject.IsLive(Background))
        {
            return;
        }
        if (!_faceKnown)
        {
            _face = Background.Sprite;
            _faceKnown = true;
        }
        Background.Sprite = buyable || UnaffordableFace is null ? _face : UnaffordableFace;
    }

    public void ActivateThis(bool isActive) => GameObject.SetActive(isActive);

    public void ActivateThis() => ActivateThis(true);

    public void DeactivateThis() => ActivateThis(false);

    public void DisplayPrice(List<CoinData>? data) => PriceUi?.DisplayPrice(data);

    /// <summary>The button's action: the open character screen's buy.</summary>
    public void BuyCharacter() => CharacterSelectionManager.Instance?.BuyCharacter();
}
