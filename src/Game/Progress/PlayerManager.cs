using System.Globalization;
using System.Text;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character roster: each character's record, whether it is unlocked by the level reached and
/// whether it can be bought, and the selected character. A character missing from the roster reads as
/// neutral: no name, level 0, no icon, white, no price, unlocked.
/// </summary>
[LoadsTemplates(ResourcePaths.Characters)]
public class PlayerManager : Component, IContentCheck
{
    private static readonly Singleton<PlayerManager> Slot = new();

    public static PlayerManager? Instance => Slot.Instance;

    public Enums.Characters CurrentCharacter;
    [Required("the characters' records")]
    public List<CharacterData> Characters = new();
    public List<Enums.Characters> InitiallyUnlockedCharacters = new();

    /// <summary>The level's shooter; it registers itself when it starts.</summary>
    public PlayerController? MainPlayer { get; private set; }

    /// <summary>
    /// Created: registers as the roster when none is registered, and takes back the stored selection when
    /// that character is owned, so that the player's character is remembered across runs.
    /// </summary>
    protected override void Awake()
    {
        Slot.Register(this);
        if (IsStoredSelectionOwned(out var stored))
        {
            CurrentCharacter = stored;
        }
    }

    /// <summary>The first record of the character; none when the roster has no record of it.</summary>
    public CharacterData? GetCharacterData(Enums.Characters id) =>
        Characters?.Find(c => c is not null && c.Id == id);

    /// <summary>The character's template from the characters folder; none when the folder has no template of it.</summary>
    public virtual GameObject? GetCharacter(Enums.Characters id) => ResourceData.GetCharacterObject(id);

    public GameObject? GetCharacter() => GetCharacter(CurrentCharacter);

    public void SetMainPlayer(PlayerController mainPlayer) => MainPlayer = mainPlayer;

    /// <summary>The character's name in the chosen language; "" for a character missing from the roster.</summary>
    public string GetCharacterName(Enums.Characters id) => GetCharacterData(id)?.DisplayName(DisplayNames.Language) ?? "";

    public int GetCharacterUnlockLevel(Enums.Characters id) => GetCharacterData(id)?.UnlockLevel ?? 0;

    public Sprite? GetCharacterIcon(Enums.Characters id) => GetCharacterData(id)?.Icon;

    public Color GetCharacterColor(Enums.Characters id) => GetCharacterData(id)?.CharacterColor ?? Color.White;

    public List<CoinData>? GetCharacterPrice(Enums.Characters id) => GetCharacterData(id)?.Price;

    /// <summary>The amount of the first price entry of that currency; 0 when there is none.</summary>
    public int GetCharacterPrice(Enums.Characters id, Enums.CoinType type) =>
        GetCharacterPrice(id)?.Find(c => c is not null && c.Type == type)?.Amount ?? 0;

    /// <summary>Whether the wallet covers the character's price; no price is always covered, no wallet covers nothing else.</summary>
    public bool IsThereEnoughCoin(Enums.Characters id)
    {
        var price = GetCharacterPrice(id);
        var wallet = CoinManager.Instance;
        return wallet is null ? price is not { Count: > 0 } : wallet.IsThereEnoughCoin(price);
    }

    /// <summary>
    /// Health, shield and starting weapons, one per line, in the chosen language; a locked character adds
    /// an empty line and the level that unlocks it. "" for a character missing from the roster. A record
    /// without health takes health and shield from the totals of its template's counters, and keeps them.
    /// </summary>
    public string GetCharacterExplanation(Enums.Characters id)
    {
        var data = GetCharacterData(id);
        if (data is null)
        {
            return "";
        }
        if (data.Health <= 0)
        {
            FillHealthAndShieldFromTemplate(data);
        }
        var language = DisplayNames.Language;
        var text = new StringBuilder()
            .Append(Line(Phrases.Health, language, data.Health)).Append('\n')
            .Append(Line(Phrases.Shield, language, data.Shield)).Append('\n')
            .Append(Support.GetExtraWeaponExplanations(data.ExtraWeapons, language));
        if (!IsCharacterUnlocked(id))
        {
            text.Append('\n').Append(Line(Phrases.UnlocksAtLevel, language, data.UnlockLevel));
        }
        return text.ToString();
    }

    /// <summary>Unlocked once the level reached is at least the character's unlock level.</summary>
    public bool IsCharacterUnlocked(Enums.Characters id)
    {
        var data = GetCharacterData(id);
        return data is null || Prefs.GetLastPlayedLevel() >= data.UnlockLevel;
    }

    /// <summary>Unlocked, not owned yet and covered by the wallet, tested in that order; never without a wallet.</summary>
    public bool CanBeBought(Enums.Characters id)
    {
        var wallet = CoinManager.Instance;
        return wallet is not null
            && IsCharacterUnlocked(id)
            && !wallet.IsCharacterBought(id)
            && IsThereEnoughCoin(id);
    }

    /// <summary>Hands each initially unlocked character, in list order, to the wallet's owned characters.</summary>
    public void AddInitiallyUnlockedCharactersToAssets()
    {
        var wallet = CoinManager.Instance;
        if (wallet is null || InitiallyUnlockedCharacters is null)
        {
            return;
        }
        foreach (var character in InitiallyUnlockedCharacters)
        {
            wallet.AddCharacterToBoughtElements(character);
        }
    }

    /// <summary>Makes the character the selected one and stores it.</summary>
    public virtual void SetSelectedCharacter(Enums.Characters id)
    {
        CurrentCharacter = id;
        Prefs.SetSelectedCharacter(id);
    }

    private static string Line(Phrase phrase, Enums.Languages language, int number) =>
        string.Format(CultureInfo.InvariantCulture, phrase.In(language), number);

    private void FillHealthAndShieldFromTemplate(CharacterData data)
    {
        if (GetCharacter(data.Id)?.GetComponent<Player>() is not { } player)
        {
            return;
        }
        data.Health = player.Health?.Total ?? 0;
        data.Shield = player.Shield?.Total ?? 0;
    }

    // The saved wallet is asked only when a live wallet does not already own it: before its start the
    // wallet holds nothing, and the saved document is what it will load.
    private static bool IsStoredSelectionOwned(out Enums.Characters stored)
    {
        int value = Prefs.GetSelectedCharacter();
        stored = (Enums.Characters)value;
        if (!Enum.IsDefined(stored))
        {
            return false;
        }
        return CoinManager.Instance?.IsCharacterBought(stored) == true
            || Prefs.GetPlayerAssetsData().BoughtCharacters.Contains(value);
    }

    /// <summary>Content check: every character of the roster has a template, and the weapons it brings or converts to have theirs.</summary>
    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < Characters.Count; i++)
        {
            if (Characters[i] is not { } character)
            {
                continue;
            }
            PlayTemplates.RequireCharacter(check, character.Id, $"Characters[{i}].Id");
            for (int j = 0; j < (character.ExtraWeapons?.Count ?? 0); j++)
            {
                if (character.ExtraWeapons![j] is { } extra)
                {
                    PlayTemplates.RequireWeapon(check, extra.Id, $"Characters[{i}].ExtraWeapons[{j}].Id");
                }
            }
            for (int j = 0; j < (character.WeaponsToConvert?.Count ?? 0); j++)
            {
                if (character.WeaponsToConvert![j] is { } conversion)
                {
                    PlayTemplates.RequireWeapon(check, conversion.To, $"Characters[{i}].WeaponsToConvert[{j}].To");
                }
            }
        }
    }
}
