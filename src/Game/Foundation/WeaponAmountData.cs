namespace Throwline.Game;

/// <summary>A number of weapons of one kind.</summary>
[Serializable]
public class WeaponAmountData
{
    public Enums.Weapons Id;
    public int Amount;
}
