using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Something the level is won by destroying: it counts itself in when it starts, loses health to every
/// weapon that touches it, and when its health reaches zero it makes its die effect, is counted off
/// and removes its object.
/// </summary>
public class Target : Component
{
    public EffectController? DieEffect;
    [Required("the health weapons take")]
    public HealthController? Health;

    /// <summary>The weapon that touched the target last; none when the last touch was not a weapon.</summary>
    public Weapon? HitWeapon { get; set; }

    /// <summary>Every weapon that has taken health from the target, in the order they did.</summary>
    public IReadOnlyList<Weapon> HurtBy => _hurtOrder;

    public event Action? OnHit;
    public event Action? OnDie;

    private bool _isDead;
    private readonly HashSet<Weapon> _hurtBy = [];
    private readonly List<Weapon> _hurtOrder = [];

    /// <summary>Created: a hit takes health, and the target dies (with its effect) when its health reaches zero, ahead of the counter's own start-time handlers.</summary>
    protected override void Awake()
    {
        OnHit += TakeDamage;
        if (Health is not null)
        {
            Health.OnCurrentHealthReachedZero += Die;
        }
        if (DieEffect is not null)
        {
            OnDie += DieEffect.Generation;
        }
    }

    /// <summary>Started: counts itself into the level; on death it is counted off before its object goes.</summary>
    protected override void Start()
    {
        var targets = TargetManager.Instance;
        if (targets is not null)
        {
            OnDie += targets.DecreaseTargetNumber;
        }
        OnDie += DestroySelf;
        if (targets is not null)
        {
            targets.ChangeTargetNumber(1);
            targets.IncreaseMaxNumber();
        }
    }

    /// <summary>
    /// A solid weapon hitting the target. A hit that kills it lets the weapon fly on as if the target had
    /// not been there (it is gone), instead of dropping where it bounced off.
    /// </summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        WeaponHit(collision.GameObject);
        if (_isDead && EngineObject.IsLive(HitWeapon) && HitWeapon.GameObject == collision.GameObject)
        {
            HitWeapon.FlyOn();
        }
    }

    /// <summary>A ghost weapon passing through the target, or a weapon entering a target's trigger.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => WeaponHit(other.GameObject);

    public void Die() => OnDie?.Invoke();

    private void WeaponHit(GameObject? other)
    {
        if (other is null)
        {
            return;
        }
        HitWeapon = other.GetComponent<Weapon>();
        if (HitWeapon is null)
        {
            return;
        }
        OnHit?.Invoke();
    }

    // Whoever threw it, a weapon costs the absolute value of its current damage (widened so the lowest
    // int has one), and only once: a knife that glances off and falls back on the target, or lies against
    // it and jolts, has made its hit. A touch refused while the target is immune uses nothing up.
    private void TakeDamage()
    {
        if (HitWeapon is null || !EngineObject.IsLive(Health) || _hurtBy.Contains(HitWeapon))
        {
            return;
        }
        int before = Health.Current;
        Health.ChangeHealth((int)-Math.Abs((long)HitWeapon.CurrentDamage));
        if (Health.Current < before)
        {
            _hurtBy.Add(HitWeapon);
            _hurtOrder.Add(HitWeapon);
        }
    }

    // Its colliders go at once: the object stays until the end of the frame, and a second physics step in
    // that frame must not find it in the way.
    private void DestroySelf()
    {
        _isDead = true;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider2D>())
        {
            collider.Enabled = false;
        }
        GameObject.Destroy(GameObject);
    }
}
