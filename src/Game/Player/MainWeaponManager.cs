using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The scene's weapon catalogue: names and icons of every weapon kind, and the tuning all weapons
/// share (ghost tint, split spacing, weapon-strip timings, the shooting lock).
/// </summary>
public class MainWeaponManager : Component
{
    private static readonly Singleton<MainWeaponManager> Slot = new();

    public static MainWeaponManager? Instance => Slot.Instance;

    [Required("the weapons' names and icons")]
    public List<MainWeaponData>? WeaponData;
    [Minimum(0)]
    public float WeaponLoadGoDuration;
    [Minimum(0)]
    public float WeaponLoadGoDelay;

    /// <summary>Seconds after a press-reacting weapon dies before throwing is allowed again.</summary>
    public float WeaponCantShootInvokeTime;
    public Color GhostColor;

    /// <summary>World units between a weapon split by a press and each of its pieces.</summary>
    public float SplitDifference;

    /// <summary>Placement of the pieces of a weapon that splits when made: x across, y along the throw.</summary>
    public Vector2 InitialSplitDifference;

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>The first entry of that kind; none when the catalogue lacks it.</summary>
    public MainWeaponData? GetData(Enums.Weapons type)
    {
        if (WeaponData is null)
        {
            return null;
        }
        foreach (var data in WeaponData)
        {
            if (data is not null && data.Type == type)
            {
                return data;
            }
        }
        return null;
    }

    public Sprite? GetSprite(Enums.Weapons type) => GetSprite(GetData(type));

    public Sprite? GetSprite(MainWeaponData? data) => data?.Icon;

    /// <summary>The kind's name in that language; "" when the kind or the language has no entry.</summary>
    public string GetName(Enums.Weapons type, Enums.Languages language) => GetName(GetData(type), language);

    public string GetName(MainWeaponData? data, Enums.Languages language) =>
        data is null ? "" : Support.GetTranslation(data.Name, language);
}
