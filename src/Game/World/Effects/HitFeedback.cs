using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What a hit on a target looks like: sparks where the weapon struck, a damage number, a short hold of
/// the picture (a little longer on the killing blow) and a shake of the view for a heavy weapon. It only
/// reads the target's health and asks the screen for effects the game's time never sees, so it changes
/// nothing of what happens in the level.
/// </summary>
public class HitFeedback : Component
{
    /// <summary>The counter watched; the one on the same object when left empty.</summary>
    public HealthController? Health;

    /// <summary>The target, whose last weapon marks where the hit landed; the one on the same object when left empty.</summary>
    public Target? Target;

    /// <summary>The sparks made at the hit; each copy goes after <see cref="SparkSeconds"/>.</summary>
    public GameObject? Spark;
    public float SparkSeconds = 0.4f;

    /// <summary>Real seconds the picture holds on a hit, and on the hit that destroys the target.</summary>
    public float Hold = 0.05f;
    public float KillHold = 0.09f;

    /// <summary>A weapon of at least this damage shakes the view.</summary>
    public int HeavyDamage = 3;

    /// <summary>How far (design pixels) and how long a heavy hit shakes the view.</summary>
    public float ShakeStrength = 14f;
    public float ShakeSeconds = 0.25f;

    private int _shown;

    /// <summary>Started, after the counter has its start value: watches every change of it.</summary>
    protected override void Start()
    {
        Health ??= GetComponent<HealthController>();
        Target ??= GetComponent<Target>();
        if (!EngineObject.IsLive(Health))
        {
            return;
        }
        _shown = Health.Current;
        Health.OnCurrentHealthAmounChanged += OnHealthChanged;
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsLive(Health))
        {
            Health.OnCurrentHealthAmounChanged -= OnHealthChanged;
        }
    }

    private void OnHealthChanged()
    {
        int lost = _shown - Health!.Current;
        _shown = Health.Current;
        if (lost <= 0)
        {
            return;
        }
        var weapon = Target is not null && EngineObject.IsLive(Target.HitWeapon) ? Target.HitWeapon : null;
        // Halfway between the weapon and the target's middle is where the two met, near enough.
        var at = weapon is null ? Transform.Position : Vector3.Lerp(weapon.Transform.Position, Transform.Position, 0.35f);
        at.Z = Transform.Position.Z;
        if (EngineObject.IsLive(Spark))
        {
            var spark = GameObject.Instantiate(Spark);
            spark.Transform.Position = at;
            GameObject.Destroy(spark, SparkSeconds);
        }
        DamageNumbers.Instance?.Show(lost, at + new Vector3(0f, 0.4f, 0f));
        var screen = Loop.ScreenEffects;
        screen.Hold(Health.Current == 0 ? KillHold : Hold);
        if (weapon is not null && weapon.CurrentDamage >= HeavyDamage)
        {
            screen.Shake(ShakeStrength, ShakeSeconds);
        }
    }
}
