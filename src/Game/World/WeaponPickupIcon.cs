using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Shows on a weapon pickup the icon of the weapon it gives, as the weapon catalogue draws it in the
/// HUD's strip, so a player (and a designer in the editor) sees what it holds whatever its weapon is set to.
/// </summary>
public class WeaponPickupIcon : Component
{
    /// <summary>The renderer that shows the icon (a child of the pickup).</summary>
    [Required("where the weapon's icon is drawn")]
    public SpriteRenderer? Icon;

    /// <summary>Started: takes the icon of the pickup's weapon from the level's weapon catalogue.</summary>
    protected override void Start()
    {
        if (EngineObject.IsLive(Icon) && GetComponent<WeaponCollectable>() is { } pickup
            && MainWeaponManager.Instance?.GetData(pickup.Weapon)?.Icon is { } icon)
        {
            Icon.Sprite = icon;
        }
    }
}
