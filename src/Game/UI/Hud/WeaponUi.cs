using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One icon of the weapon strip: the weapon it stands for, its row and its picture.</summary>
public class WeaponUi : Component
{
    public Enums.Weapons WeaponType;

    /// <summary>The icon's own rectangle; looked up on creation when not set.</summary>
    public RectTransform? Rect;

    [Required("the image that shows the kind")]
    public Image? Icon;

    /// <summary>Shown on the icon of the weapon thrown next, and on no other.</summary>
    public GameObject? NextMarker;

    /// <summary>How opaque the picture of a weapon waiting behind the next one is (1: as the next one).</summary>
    public float WaitingAlpha = 1f;

    /// <summary>Whether this icon stands for the weapon thrown next.</summary>
    public bool IsNext { get; private set; }

    private event Action? OnIconSet;
    private event Action? OnWeaponTypeSet;

    /// <summary>Created: finds its rectangle and shows the weapon's picture whenever its weapon is set.</summary>
    protected override void Awake()
    {
        Rect ??= GetComponent<RectTransform>();
        OnWeaponTypeSet += SetIcon;
    }

    public void SetWeaponType(Enums.Weapons type)
    {
        WeaponType = type;
        OnWeaponTypeSet?.Invoke();
    }

    /// <summary>Places the icon at row <paramref name="order"/>: row 0 at the column's origin, each further row one spacing lower.</summary>
    public void SetOrderHeight(int order)
    {
        Rect ??= GetComponent<RectTransform>();
        if (Rect is null)
        {
            return;
        }
        float spacing = UIManager.Instance?.WeaponDifference ?? 0f;
        Rect.AnchoredPosition3D = new Vector3(0f, -order * spacing, 0f);
    }

    /// <summary>Shows the catalogue's picture of <see cref="WeaponType"/>; none when the catalogue lacks it.</summary>
    public void SetIcon() => SetIcon(MainWeaponManager.Instance?.GetSprite(WeaponType));

    /// <summary>Shows <paramref name="icon"/>; an icon without an image stays blank.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (!EngineObject.IsLive(Icon))
        {
            return;
        }
        Icon.Sprite = icon;
        OnIconSet?.Invoke();
    }

    /// <summary>Marks the icon as the next weapon's, or as one waiting behind it.</summary>
    public void SetIsNext(bool isNext)
    {
        IsNext = isNext;
        Support.SetActivationOfObjects(NextMarker, isNext);
        if (EngineObject.IsLive(Icon))
        {
            Icon.Color = Icon.Color.WithAlpha(isNext ? 1f : WaitingAlpha);
        }
    }

    public void DeactivateThis() => GameObject.SetActive(false);

    public void DestroyThis() => GameObject.Destroy(GameObject);
}
