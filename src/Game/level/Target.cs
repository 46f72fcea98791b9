using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Something the level is won by destroying: it counts itself in when it starts, and when its health
/// reaches zero it dies, is counted off and removes its object.
/// </summary>
public class Target : Component
{
    public HealthController? Health;

    public event Action? OnDie;

    /// <summary>Created: dies when its health reaches zero (ahead of the counter's own start-time handlers).</summary>
    protected override void Awake()
    {
        if (Health is not null)
        {
            Health.OnCurrentHealthReachedZero += Die;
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

    public void Die() => OnDie?.Invoke();

    private void DestroySelf() => GameObject.Destroy(GameObject);
}
