using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Counts the level's targets: how many registered in all and how many are still alive.</summary>
[CreatedAfter(typeof(UIManager), "it subscribes the HUD's targets counter on creation")]
public class TargetManager : Component
{
    private static readonly Singleton<TargetManager> Slot = new();

    public static TargetManager? Instance => Slot.Instance;

    public int CurrentTargetNumber;
    public int MaxTargetNumber;

    public event Action? OnMaxTargetNumberAmountIncreased;
    public event Action? OnCurrentTargetNumberAmountIncreased;
    public event Action? OnCurrentTargetNumberAmountDecreased;
    public event Action? OnCurrentTargetNumberAmounChanged;
    public event Action? OnCurrentTargetNumberReachedZero;

    /// <summary>Created: registers as the instance when none is registered; the HUD's targets counter follows both counts.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        var hud = UIManager.Instance;
        if (hud is not null)
        {
            OnMaxTargetNumberAmountIncreased += hud.DisplayTotemText;
            OnCurrentTargetNumberAmounChanged += hud.DisplayTotemText;
        }
    }

    public void IncreaseMaxNumber()
    {
        MaxTargetNumber++;
        OnMaxTargetNumberAmountIncreased?.Invoke();
    }

    public void IncreaseTargetNumber() => ChangeTargetNumber(1);

    public void DecreaseTargetNumber() => ChangeTargetNumber(-1);

    /// <summary>Changes the live count, never below 0; reaching 0 raises the event the level's win hangs on.</summary>
    public void ChangeTargetNumber(int amount)
    {
        if (amount == 0 || (amount < 0 && CurrentTargetNumber == 0))
        {
            return;
        }
        CurrentTargetNumber = (int)Math.Clamp((long)CurrentTargetNumber + amount, 0, int.MaxValue);
        if (amount < 0)
        {
            OnCurrentTargetNumberAmountDecreased?.Invoke();
        }
        else
        {
            OnCurrentTargetNumberAmountIncreased?.Invoke();
        }
        if (CurrentTargetNumber == 0)
        {
            OnCurrentTargetNumberReachedZero?.Invoke();
        }
        OnCurrentTargetNumberAmounChanged?.Invoke();
    }

    public bool IsThereEnoughTargetNumber(int amount) => CurrentTargetNumber >= amount;

    /// <summary>Sets the live count as given; raises only the changed event, never the reached-zero one.</summary>
    public void SetTargetNumber(int targetNumber)
    {
        CurrentTargetNumber = targetNumber;
        OnCurrentTargetNumberAmounChanged?.Invoke();
    }
}
