using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character screen: browses the characters one at a time with wrap-around, shows the browsed one's
/// model, name in its colour and explanation, buys an unlocked one the wallet covers (paying its price)
/// and selects an owned one. The buy button greys out while the browsed character cannot be bought and
/// the select button says SELECTED for the selected character. Browsing starts at the roster's selected character, so the roster must be
/// created before the screen; the wallet must be created before it too, or survive from an earlier scene,
/// because the buttons are first drawn on start from what the wallet owns.
/// </summary>
[CreatedAfter(typeof(PlayerManager), "it shows the browsed character's name, colour and explanation on creation")]
public class CharacterSelectionManager : Component
{
    private static readonly Singleton<CharacterSelectionManager> Slot = new();

    public static CharacterSelectionManager? Instance => Slot.Instance;

    /// <summary>The browsed character; replaced on creation by the roster's selected character.</summary>
    public Enums.Characters CurrentCharacter;
    public CharacterGenerator? Generator;
    public Color CanBuyButtonColor;
    public Color CantBuyButtonColor;
    public Text? CharacterTitleText;
    public Text? CharacterInfoText;

    /// <summary>Shown for characters the player does not own.</summary>
    public CharacterSelectionButtonUi? BuyButton;

    /// <summary>Shown for characters the player owns.</summary>
    public GameObject? SelectButton;

    /// <summary>Where a refused buy says why (locked until a level, or what the wallet lacks); optional.</summary>
    public HudToast? Toast;

    public int MaxCharacterNumber { get; private set; }

    public event Action? OnCurrentCharacterChanged;
    public event Action? OnCharacterBought;
    public event Action? OnCharacterSelected;
    public event Action? OnBuyButtonActivated;

    /// <summary>
    /// Created: registers, wires buying, selecting, browsing and the buy button's display, takes the
    /// roster's selected character as the browsed one and shows its name, explanation and colour.
    /// </summary>
    protected override void Awake()
    {
        Slot.Register(this);
        SetMaxCharacterNumber();
        OnCharacterBought += AddCurrentCharacterToBoughtCharacter;
        OnCharacterBought += SelectCharacter;
        // A bought character is owned now: its buy button gives way to the select button.
        OnCharacterBought += DisplayButtons;
        OnCharacterSelected += SetSelectedCharacter;
        OnCharacterSelected += SetSelectedCharacterAsCurrentCharacter;
        OnCharacterSelected += DisplaySelectedMark;
        OnCurrentCharacterChanged += GenerateCharacter;
        OnCurrentCharacterChanged += SetTitle;
        OnCurrentCharacterChanged += SetExplanation;
        OnCurrentCharacterChanged += SetTitleColor;
        OnCurrentCharacterChanged += DisplayButtons;
        OnBuyButtonActivated += DisplayBuyButtonPrice;
        OnBuyButtonActivated += SetBuyButtonColor;
        SetCurrentCharacterAsSelectedCharacter();
        SetTitle();
        SetExplanation();
        SetTitleColor();
    }

    /// <summary>Started: shows the buttons for what the started wallet owns, and selects and stores the browsed character again when it is owned.</summary>
    protected override void Start()
    {
        DisplayButtons();
        SelectCharacter();
    }

    /// <summary>The next character, the first after the last.</summary>
    public void IncreaseCurrentCharacter()
    {
        int next = (int)CurrentCharacter + 1;
        CurrentCharacter = (Enums.Characters)(next >= MaxCharacterNumber ? 0 : next);
        OnCurrentCharacterChanged?.Invoke();
    }

    /// <summary>The previous character, the last before the first.</summary>
    public void DecreaseCurrentCharacter()
    {
        int previous = (int)CurrentCharacter - 1;
        CurrentCharacter = (Enums.Characters)(previous < 0 || previous >= MaxCharacterNumber ? MaxCharacterNumber - 1 : previous);
        OnCurrentCharacterChanged?.Invoke();
    }

    /// <summary>
    /// The buy button's action: when the roster allows it, pays the browsed character's price and buys it;
    /// otherwise nothing is bought and the toast says why.
    /// </summary>
    public void BuyCharacter()
    {
        var roster = PlayerManager.Instance;
        var wallet = CoinManager.Instance;
        if (roster is null || wallet is null || !roster.IsCharacterUnlocked(CurrentCharacter) || !roster.CanBeBought(CurrentCharacter))
        {
            SayWhyNotBought();
            return;
        }
        // Paid and owned together, or neither.
        Prefs.SaveTogether(() =>
        {
            wallet.SubstractCoin(roster.GetCharacterPrice(CurrentCharacter));
            OnCharacterBought?.Invoke();
        });
    }

    /// <summary>Why the browsed character cannot be bought: the level that unlocks it, else what the wallet lacks; nothing to say for an owned one.</summary>
    public string WhyNotBought()
    {
        var roster = PlayerManager.Instance;
        if (roster is null || IsCurrentCharacterBought())
        {
            return "";
        }
        if (!roster.IsCharacterUnlocked(CurrentCharacter))
        {
            return string.Format(CultureInfo.InvariantCulture, Phrases.LockedUntilLevel.ToString(), roster.GetCharacterUnlockLevel(CurrentCharacter));
        }
        return PriceShortfall.Describe(roster.GetCharacterPrice(CurrentCharacter), CoinManager.Instance?.Assets);
    }

    /// <summary>The select button's action: selects the browsed character when it is owned; otherwise nothing.</summary>
    public virtual void SelectCharacter()
    {
        if (CanBeSelected())
        {
            OnCharacterSelected?.Invoke();
        }
    }

    /// <summary>The roster's selected character becomes the browsed one.</summary>
    public void SetSelectedCharacterAsCurrentCharacter()
    {
        if (PlayerManager.Instance is { } roster)
        {
            roster.CurrentCharacter = CurrentCharacter;
        }
    }

    /// <summary>The browsed character becomes the roster's selected one.</summary>
    public void SetCurrentCharacterAsSelectedCharacter()
    {
        if (PlayerManager.Instance is { } roster)
        {
            CurrentCharacter = roster.CurrentCharacter;
        }
    }

    public void GenerateCharacter()
    {
        if (EngineObject.IsLive(Generator))
        {
            Generator.Generation();
        }
    }

    public void SetTitle() => Support.DisplayText(CharacterTitleText, PlayerManager.Instance?.GetCharacterName(CurrentCharacter) ?? "");

    public void SetTitleColor()
    {
        if (EngineObject.IsLive(CharacterTitleText))
        {
            CharacterTitleText.Color = PlayerManager.Instance?.GetCharacterColor(CurrentCharacter) ?? Color.White;
        }
    }

    public void SetExplanation() => Support.DisplayText(CharacterInfoText, PlayerManager.Instance?.GetCharacterExplanation(CurrentCharacter) ?? "");

    public bool IsCurrentCharacterBought() => CoinManager.Instance?.IsCharacterBought(CurrentCharacter) ?? false;

    /// <summary>The select button for an owned character, else the buy button, which then shows its price and colour.</summary>
    public void DisplayButtons()
    {
        bool owned = IsCurrentCharacterBought();
        Support.SetActivationOfObjects(SelectButton, owned);
        if (EngineObject.IsLive(BuyButton))
        {
            BuyButton.ActivateThis(!owned);
        }
        if (!owned)
        {
            OnBuyButtonActivated?.Invoke();
        }
        DisplaySelectedMark();
    }

    /// <summary>The select button says SELECTED when the browsed character is the selected one.</summary>
    public void DisplaySelectedMark()
    {
        if (EngineObject.IsLive(SelectButton) && SelectButton.GetComponent<CharacterSelectButtonUi>() is { } select)
        {
            select.ShowSelected(IsCurrentCharacterBought() && PlayerManager.Instance?.CurrentCharacter == CurrentCharacter);
        }
    }

    public void DisplayBuyButtonPrice()
    {
        if (EngineObject.IsLive(BuyButton))
        {
            BuyButton.DisplayPrice(PlayerManager.Instance?.GetCharacterPrice(CurrentCharacter));
        }
    }

    /// <summary>The buy button's colour tells whether the browsed character is unlocked, its face whether it can be bought now.</summary>
    public void SetBuyButtonColor()
    {
        if (!EngineObject.IsLive(BuyButton))
        {
            return;
        }
        var roster = PlayerManager.Instance;
        bool unlocked = roster?.IsCharacterUnlocked(CurrentCharacter) ?? true;
        BuyButton.SetColor(unlocked ? CanBuyButtonColor : CantBuyButtonColor);
        BuyButton.ShowBuyable(roster?.CanBeBought(CurrentCharacter) ?? false);
    }

    /// <summary>The roster selects and stores the browsed character.</summary>
    public void SetSelectedCharacter() => PlayerManager.Instance?.SetSelectedCharacter(CurrentCharacter);

    public void AddCurrentCharacterToBoughtCharacter() => CoinManager.Instance?.AddCharacterToBoughtElements(CurrentCharacter);

    public bool CanBeSelected() => IsCurrentCharacterBought();

    public void SetMaxCharacterNumber() => MaxCharacterNumber = Enums.GetCharacterNumber();

    private void SayWhyNotBought()
    {
        string why = WhyNotBought();
        if (why.Length > 0 && EngineObject.IsLive(Toast))
        {
            Toast.Show(why);
        }
    }
}
