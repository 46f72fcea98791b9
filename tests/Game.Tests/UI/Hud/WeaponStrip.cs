/*
 * Sets up a small scene for testing the weapon icons of the HUD. Load registers the scene and
 * loads it at once, so the returned instance is already filled in, with the icons for the given
 * queue generated. Build wires the icon generator and the UIManager on the canvas to each other,
 * then adds the catalogue and the weapon queue. Tests change the queue through Weapons and read
 * the result through Icons.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A HUD canvas with its weapon strip (a column of icons 90 pixels apart), the weapon catalogue with
/// pictures for Shuriken, Knife and Axe only, the level's weapon queue and a camera at the origin.
/// </summary>
internal sealed class WeaponStrip
{
    public const float Spacing = 90f;
    public const float LoadGoDuration = 1f;
    public const float LoadGoDelay = 0.5f;

    /// <summary>
    /// Build puts these same sprite objects into the catalogue, so a test can compare an icon's
    /// sprite with its entry here.
    /// </summary>
    public static readonly Dictionary<Enums.Weapons, Sprite> Pictures = new()
    {
        [Enums.Weapons.Shuriken] = new Sprite { Name = "shuriken" },
        [Enums.Weapons.Knife] = new Sprite { Name = "knife" },
        [Enums.Weapons.Axe] = new Sprite { Name = "axe" },
    };

    public UIManager Hud { get; private set; } = null!;

    public WeaponUIGenerator Strip { get; private set; } = null!;

    public Transform Column { get; private set; } = null!;

    public WeaponManager Weapons => WeaponManager.Instance!;

    public static WeaponStrip Load(TestGame game, params Enums.Weapons[] queue)
    {
        var strip = new WeaponStrip();
        game.Register("Strip", _ => strip.Build(queue));
        game.Load("Strip");
        return strip;
    }

    /// <summary>The strip's current icons, in queue order.</summary>
    public List<WeaponUi> Icons => Strip.GeneratedWeapons!.Select(icon => icon.GetComponent<WeaponUi>()!).ToList();

    /// <summary>
    /// Without an image the Icon field is left unset, the case in which an icon has nowhere to draw
    /// its picture.
    /// </summary>
    public static GameObject IconTemplate(bool withImage = true)
    {
        var template = GameObject.CreateTemplate("Icon");
        template.AddComponent<RectTransform>();
        var icon = template.AddComponent<WeaponUi>();
        if (withImage)
        {
            icon.Icon = template.AddComponent<Image>();
        }
        return template;
    }

    private void Build(Enums.Weapons[] queue)
    {
        // Stands 10 units off the z = 0 plane; the flight test turns a target on that plane into a
        // screen point through this camera.
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = new GameObject("Hud");
        canvas.AddComponent<Canvas>();
        var column = new GameObject("Column", canvas.Transform).AddComponent<RectTransform>();
        // Icon positions are relative to the column, so the first icon is still at zero whatever
        // offset is set here.
        column.AnchoredPosition = new Vector2(-400f, 700f);
        Column = column.Transform;

        Strip = canvas.AddComponent<WeaponUIGenerator>();
        Strip.Template = IconTemplate();
        Strip.Parent = Column;
        Hud = canvas.AddComponent<UIManager>();
        Hud.WeaponDifference = Spacing;
        Hud.WeaponGenerator = Strip;

        var managers = new GameObject("Managers");
        var catalogue = managers.AddComponent<MainWeaponManager>();
        catalogue.WeaponLoadGoDuration = LoadGoDuration;
        catalogue.WeaponLoadGoDelay = LoadGoDelay;
        catalogue.WeaponData = Pictures.Select(p => new MainWeaponData { Type = p.Key, Icon = p.Value }).ToList();
        // Copied into a list of its own, so throws and additions leave the caller's array alone.
        managers.AddComponent<WeaponManager>().LevelWeapons = queue.ToList();
    }
}
