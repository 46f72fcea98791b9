using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The catalogue entry of a weapon kind.</summary>
[Serializable]
public class MainWeaponData
{
    public Enums.Weapons Type;
    public List<LanguageStringModel> Name = new();
    public Sprite? Icon;
}
