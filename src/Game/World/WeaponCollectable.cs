using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Weapons for the level's queue: they join it when the collected icon's flight ends, never before.</summary>
public class WeaponCollectable : Collectable, IContentCheck
{
    /// <summary>The kind of weapon given.</summary>
    public Enums.Weapons Weapon;
    public int Amount;

    /// <summary>Started: checks its flight target; the arrival adds the weapons, before the other arrival steps.</summary>
    protected override void Start()
    {
        InitializeGoTo();
        BeforeOnGone += IncreaseWeaponAmount;
    }

    /// <summary>A weapon entered the item.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Throwline.Game.Weapon>() is not null)
        {
            Collect();
        }
    }

    /// <summary>Checks the flight target again (the HUD may have changed since start), then collects.</summary>
    public override void Collect()
    {
        InitializeGoTo();
        base.Collect();
    }

    /// <summary>Without a live flight target, the item flies to the last icon of the HUD's weapon strip (none when the strip is empty).</summary>
    public void InitializeGoTo()
    {
        if (!EngineObject.IsLive(GoTo))
        {
            GoTo = UIManager.Instance?.WeaponGenerator?.GetLatestWeaponRect();
        }
    }

    /// <summary>Puts <see cref="Amount"/> weapons of the kind on the level's queue.</summary>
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
    }

    /// <summary>Content check: the kind it gives has a weapon template.</summary>
    public void CheckContent(ContentCheck check) => PlayTemplates.RequireWeapon(check, Weapon, nameof(Weapon));
}
