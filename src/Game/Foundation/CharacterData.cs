using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One playable character of the roster.</summary>
[Serializable]
public class CharacterData
{
    public Enums.Characters Id;
    public string Name = "";

    /// <summary>The name in other languages; a language without an entry uses <see cref="Name"/>.</summary>
    public List<LanguageStringModel> TranslatedName = new();
    public Sprite? Icon;
    public Color CharacterColor;
    public List<WeaponAmountData> ExtraWeapons = new();
    public bool StartsFullShield;
    public int Health;
    public int Shield;
    public List<CoinData> Price = new();
    public int UnlockLevel;
    public List<WeaponConvertData> WeaponsToConvert = new();

    /// <summary>The name the player reads in <paramref name="language"/>.</summary>
    public string DisplayName(Enums.Languages language)
    {
        string translated = Support.GetTranslation(TranslatedName, language);
        return translated.Length > 0 ? translated : Name ?? "";
    }
}
