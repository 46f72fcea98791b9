namespace Throwline.Game;

/// <summary>One replacement of a weapon kind in a level's queue.</summary>
[Serializable]
public class WeaponConvertData
{
    public Enums.Weapons From;
    public Enums.Weapons To;
}
