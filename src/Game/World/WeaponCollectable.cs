using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Weapons for the level's queue: they join it when the collected icon's flight ends, never before,
/// and until then they count as on their way (<see cref="WeaponManager.IncomingWeapons"/>), so the
/// level is not lost for want of weapons the player has already won. With nowhere to fly (the strip
/// is empty) they join at once.
/// </summary>
public class WeaponCollectable : Collectable, IContentCheck
{
    /// <summary>The kind of weapon given.</summary>
    public Enums.Weapons Weapon;
    [Minimum(1)]
    public int Amount;

    private bool _onItsWay;

    /// <summary>Started: checks its flight target; a collection puts the weapons on their way; the arrival adds them, before the other arrival steps.</summary>
    protected override void Start()
    {
        InitializeGoTo();
        OnCollect += SetOnItsWay;
        BeforeOnGone += IncreaseWeaponAmount;
    }

    /// <summary>Destroyed before its weapons arrived: they are no longer on their way, and the level may now be lost without them.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onItsWay)
        {
            _onItsWay = false;
            WeaponManager.Instance?.RemoveIncomingWeapons();
            LevelManager.Instance?.LoseLevelIfRequiredInvoker();
        }
    }

    /// <summary>A weapon entered the item.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Throwline.Game.Weapon>() is not null)
        {
            Collect();
        }
    }

    /// <summary>Checks the flight target again (the HUD may have changed since start), then collects; with no target the weapons join the queue at once.</summary>
    public override void Collect()
    {
        if (IsCollected)
        {
            return;
        }
        InitializeGoTo();
        bool flies = EngineObject.IsLive(GoTo) || (GoToTransform is not null && EngineObject.IsLive(GoToTransform.GameObject));
        base.Collect();
        if (!flies)
        {
            ArriveNow();
        }
    }

    /// <summary>Without a live flight target, the item flies to the last icon of the HUD's weapon strip (none when the strip is empty).</summary>
    public void InitializeGoTo()
    {
        if (!EngineObject.IsLive(GoTo))
        {
            GoTo = UIManager.Instance?.WeaponGenerator?.GetLatestWeaponRect();
        }
    }

    /// <summary>Puts <see cref="Amount"/> weapons of the kind on the level's queue; they are no longer on their way.</summary>
    public void IncreaseWeaponAmount()
    {
        var weapons = WeaponManager.Instance;
        if (weapons is null)
        {
            return;
        }
        for (int i = 0; i < Amount; i++)
        {
            weapons.AddToLevelWeapons(Weapon);
        }
        if (_onItsWay)
        {
            _onItsWay = false;
            weapons.RemoveIncomingWeapons();
        }
    }

    private void SetOnItsWay()
    {
        if (WeaponManager.Instance is { } weapons)
        {
            _onItsWay = true;
            weapons.AddIncomingWeapons();
        }
    }

    /// <summary>Content check: the kind it gives has a weapon template.</summary>
    public void CheckContent(ContentCheck check) => PlayTemplates.RequireWeapon(check, Weapon, nameof(Weapon));
}
