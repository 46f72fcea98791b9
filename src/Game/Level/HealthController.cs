using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// An integer counter between 0 and a total, with a short immunity after every change of its current
/// value and one event per kind of change. Every health and shield of a level is one of these.
/// </summary>
public class HealthController : Component
{
    [Minimum(1)]
    public int Total;
    public int TotalHealthChangeAmount;
    [Minimum(0)]
    [AtMost(nameof(Total))]
    public int Current;
    public bool SetInitialHealthAsTotalHealth = true;
    [Minimum(0)]
    public float ImmunityTime;
    public List<Enums.Weapons>? WeaponsToCollectOnDie;

    public bool IsImmune { get; set; }

    /// <summary>Set by <see cref="SetImmuneForGood"/>: the immunity no longer ends.</summary>
    public bool IsImmuneForGood { get; private set; }

    public event Action? OnCurrentHealthAmountIncreased;
    public event Action? OnCurrentHealthAmountDecreased;
    public event Action? OnCurrentHealthAmounChanged;
    public event Action? OnCurrentHealthReachedZero;
    public event Action? OnCurrentHealthReachedTotalHealth;
    public event Action? OnTotalHealthAmountIncreased;
    public event Action? OnTotalHealthAmountDecreased;
    public event Action? OnTotalHealthAmounChanged;
    public event Action? OnTotalHealthReachedZero;

    /// <summary>
    /// Started: a change of the total changes the current value by as much, every change of the current
    /// value starts the immunity, the current value starts full when so set (immune from then on), and
    /// reaching zero gives the level its weapons to collect.
    /// </summary>
    protected override void Start()
    {
        OnTotalHealthAmounChanged += ChangeHealthAsTotalHealthChangeAmount;
        OnCurrentHealthAmounChanged += SetImmunityTrue;
        OnCurrentHealthAmounChanged += SetImmunityFalseInvoker;
        if (SetInitialHealthAsTotalHealth)
        {
            Current = Total;
            OnCurrentHealthAmounChanged?.Invoke();
        }
        OnCurrentHealthReachedZero += CollectWeaponsOnDie;
    }

    /// <summary>Changes the current value within 0..Total; refused while immune or when it would change nothing.</summary>
    public void ChangeHealth(int amount)
    {
        if (amount == 0 || IsImmune)
        {
            return;
        }
        if ((amount < 0 && Current == 0) || (amount > 0 && Current == Total))
        {
            return;
        }
        // Widened so that a huge heal cannot wrap round to a negative value.
        Current = (int)Math.Clamp((long)Current + amount, 0, int.MaxValue);
        if (Current >= Total)
        {
            Current = Total;
            OnCurrentHealthReachedTotalHealth?.Invoke();
        }
        if (amount > 0)
        {
            OnCurrentHealthAmountIncreased?.Invoke();
        }
        else
        {
            OnCurrentHealthAmountDecreased?.Invoke();
        }
        if (Current == 0)
        {
            OnCurrentHealthReachedZero?.Invoke();
        }
        OnCurrentHealthAmounChanged?.Invoke();
    }

    public void IncreaseHealth() => ChangeHealth(1);

    public void DecreaseHealth() => ChangeHealth(-1);

    /// <summary>Sets the current value as given, ignoring the bounds and the immunity.</summary>
    public void SetHealth(int health)
    {
        Current = health;
        OnCurrentHealthAmounChanged?.Invoke();
    }

    public bool IsThereEnoughHealth(int amount) => Current >= amount;

    public void ChangeTotalHealth(int amount)
    {
        if (amount == 0 || (amount < 0 && Total == 0))
        {
            return;
        }
        Total = (int)Math.Clamp((long)Total + amount, 0, int.MaxValue);
        TotalHealthChangeAmount = amount;
        if (amount < 0)
        {
            OnTotalHealthAmountDecreased?.Invoke();
        }
        else
        {
            OnTotalHealthAmountIncreased?.Invoke();
        }
        if (Total == 0)
        {
            OnTotalHealthReachedZero?.Invoke();
        }
        OnTotalHealthAmounChanged?.Invoke();
    }

    public void ChangeHealthAsTotalHealthChangeAmount() => ChangeHealth(TotalHealthChangeAmount);

    /// <summary>Puts each of <see cref="WeaponsToCollectOnDie"/>, in list order, on top of the level's weapon queue.</summary>
    public void CollectWeaponsOnDie()
    {
        var weapons = WeaponManager.Instance;
        if (WeaponsToCollectOnDie is null || weapons is null)
        {
            return;
        }
        foreach (var weapon in WeaponsToCollectOnDie)
        {
            weapons.AddToLevelWeapons(weapon);
        }
    }

    public void SetImmunityTrue() => IsImmune = true;

    /// <summary>Ends the immunity, unless it is for good.</summary>
    public void SetImmunityFalse() => IsImmune = IsImmuneForGood;

    /// <summary>
    /// Immune from now on for as long as the counter lives: every change of the current value is refused
    /// and a pending end of an earlier immunity no longer ends it. A character in a level played without
    /// health has this, so no blast or pickup can take it to zero.
    /// </summary>
    public void SetImmuneForGood()
    {
        IsImmuneForGood = true;
        IsImmune = true;
        CancelInvoke(nameof(SetImmunityFalse));
    }

    /// <summary>Ends the immunity <see cref="ImmunityTime"/> seconds from now, replacing an end already pending.</summary>
    public void SetImmunityFalseInvoker()
    {
        CancelInvoke(nameof(SetImmunityFalse));
        Invoke(nameof(SetImmunityFalse), ImmunityTime);
    }
}
