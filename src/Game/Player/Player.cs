using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The body of a character: which character it is, its health and shield counters and the visible
/// shield, and what a weapon touching it does: while the shield holds, the weapon takes shield points
/// and bounces back; otherwise it takes health points and dies. The level's character is a
/// <see cref="PlayerController"/>; the character templates are found by <see cref="Id"/>.
/// </summary>
public class Player : Component
{
    public Enums.Characters Id;
    public HealthController? Health;
    public HealthController? Shield;
    public GameObject? ShieldParent;

    private event Action? OnHealthDropped;
    private event Action? OnWeaponHitToShield;

    /// <summary>The weapon of the last contact; none when the last contact was not a weapon.</summary>
    public Weapon? Weapon { get; private set; }

    /// <summary>Created: a hit on the body kills the weapon, a hit on the shield sends it back.</summary>
    protected override void Awake()
    {
        OnHealthDropped += KillWeapon;
        OnWeaponHitToShield += ChangeWeaponDirection;
    }

    /// <summary>A collider entered the body's trigger: the weapon rule.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => TakeDamage(other.GameObject);

    /// <summary>A solid contact with the body began: the weapon rule.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision) => TakeDamage(collision.GameObject);

    /// <summary>Shows or hides the visible shield as a whole, when there is one.</summary>
    public void ActivateShield(bool activate)
    {
        if (EngineObject.IsLive(ShieldParent))
        {
            ShieldParent.SetActive(activate);
        }
    }

    public void ActivateShield() => ActivateShield(true);

    public void DeactivateShield() => ActivateShield(false);

    /// <summary>With both a visible shield and a shield counter: shows the shield exactly while the counter is above 0.</summary>
    public void ActivateShieldIfRequired()
    {
        if (EngineObject.IsLive(ShieldParent) && EngineObject.IsLive(Shield))
        {
            ActivateShield(Shield.Current > 0);
        }
    }

    /// <summary>
    /// One hit of <paramref name="damageAmount"/> (its absolute value): the shield takes the whole hit while
    /// it holds, else the health does. Nothing without health, when already dead, or in a level without health.
    /// The hit is announced even when the counter's immunity refuses the change.
    /// </summary>
    public void TakeDamage(int damageAmount)
    {
        if (!EngineObject.IsLive(Health) || Health.Current == 0 || GameplayManager.Instance?.DontRequireHealthForThisLevel == true)
        {
            return;
        }
        // The absolute value of the lowest int does not exist; the hit is as large as a hit can be.
        int damage = damageAmount == int.MinValue ? int.MaxValue : Math.Abs(damageAmount);
        if (EngineObject.IsLive(Shield) && Shield.Current > 0)
        {
            Shield.ChangeHealth(-damage);
            OnWeaponHitToShield?.Invoke();
        }
        else
        {
            Health.ChangeHealth(-damage);
            OnHealthDropped?.Invoke();
        }
    }

    // A weapon deals its configured damage once it is available, so a throw never hurts its own thrower.
    private void TakeDamage(GameObject other)
    {
        Weapon = other.GetComponent<Weapon>();
        var weapon = Weapon;
        if (weapon is null || weapon.Data is null || !weapon.IsAvailable)
        {
            return;
        }
        TakeDamage(weapon.Data.Damage);
    }

    private void ChangeWeaponDirection()
    {
        if (EngineObject.IsLive(Weapon))
        {
            Weapon.GoThroughOppositeDirection();
        }
    }

    private void KillWeapon()
    {
        if (EngineObject.IsLive(Weapon))
        {
            Weapon.Die();
        }
    }
}
