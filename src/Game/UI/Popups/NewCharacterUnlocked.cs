using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The popup a won level opens when it makes a character available: its name, icon, explanation and
/// price, and a buy control that pays the price and adds the character to the owned ones. The popup must
/// be active when its scene starts; it hides itself once wired and waits.
/// </summary>
public class NewCharacterUnlocked : ExplanationUI
{
    public Enums.Characters UnlockedCharacter;

    private event Action? OnUnlockedCharacterSet;

    private event Action? OnCharacterSuccessfullyBought;

    /// <summary>Raised when the buy control was pressed but the buy is not allowed (the wallet falls short), so the popup can say why.</summary>
    public event Action? OnBuyRefused;

    /// <summary>
    /// Started: setting the character fills and shows the popup; a successful buy shows the hidden
    /// elements again, owns the character and closes; any close shows the hidden elements again. Then it hides.
    /// </summary>
    protected override void Start()
    {
        OnUnlockedCharacterSet += DisplayCharTitleText;
        OnUnlockedCharacterSet += DisplayCharExplanationText;
        OnUnlockedCharacterSet += DisplayIcon;
        OnUnlockedCharacterSet += DisplayPrice;
        OnUnlockedCharacterSet += Show;
        OnCharacterSuccessfullyBought += ActivateElements;
        OnCharacterSuccessfullyBought += AddUnlockedCharacterToBoughtCharacter;
        OnCharacterSuccessfullyBought += OnCloseButtonPressed;
        // Closing without buying must not leave the player without the screen it hid.
        OnClose += ActivateElements;
        GameObject.SetActive(false);
    }

    public void SetUnlockedCharacter(Enums.Characters unlockedCharacter)
    {
        UnlockedCharacter = unlockedCharacter;
        OnUnlockedCharacterSet?.Invoke();
    }

    /// <summary>
    /// The buy control's handler: when the roster allows the buy, the price is paid and the character
    /// owned; otherwise nothing is bought and only the refusal is announced.
    /// </summary>
    public void BuyCharacter()
    {
        var roster = PlayerManager.Instance;
        var wallet = CoinManager.Instance;
        if (roster is null || wallet is null || !roster.CanBeBought(UnlockedCharacter))
        {
            OnBuyRefused?.Invoke();
            return;
        }
        // Paid and owned together, or neither.
        Prefs.SaveTogether(() =>
        {
            wallet.SubstractCoin(roster.GetCharacterPrice(UnlockedCharacter));
            OnCharacterSuccessfullyBought?.Invoke();
        });
    }

    public void DisplayCharTitleText(Enums.Characters character) =>
        DisplayText(TitleText, character, PlayerManager.Instance?.GetCharacterName(character) ?? "");

    public void DisplayCharExplanationText(Enums.Characters character) =>
        DisplayText(ExplanationText, character, PlayerManager.Instance?.GetCharacterExplanation(character) ?? "");

    public void DisplayIcon(Enums.Characters character)
    {
        if (EngineObject.IsLive(Icon))
        {
            Icon.Sprite = PlayerManager.Instance?.GetCharacterData(character)?.Icon;
        }
    }

    private void DisplayCharTitleText() => DisplayCharTitleText(UnlockedCharacter);

    private void DisplayCharExplanationText() => DisplayCharExplanationText(UnlockedCharacter);

    private void DisplayIcon() => DisplayIcon(UnlockedCharacter);

    private void DisplayPrice() => MultiplePrice?.DisplayPrice(PlayerManager.Instance?.GetCharacterData(UnlockedCharacter)?.Price);

    private void AddUnlockedCharacterToBoughtCharacter() => CoinManager.Instance?.AddCharacterToBoughtElements(UnlockedCharacter);
}
