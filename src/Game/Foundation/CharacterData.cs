using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One playable character of the roster.</summary>
[Serializable]
public class CharacterData
{
    public Enums.Characters Id;
    public string Name = "";
    public Sprite? Icon;
    public Color CharacterColor;
    public List<WeaponAmountData> ExtraWeapons = new();
    public bool StartsFullShield;
    public int Health;
    public int Shield;
    public List<CoinData> Price = new();
    public int UnlockLevel;
    public List<WeaponConvertData> WeaponsToConvert = new();
}
