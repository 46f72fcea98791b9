using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Plays its object's animation states: the start state when created, "Hit" when its character loses
/// health or its spawner throws, "Die" when its character's health reaches zero.
/// </summary>
public class AnimationController : Component
{
    public const string HitState = "Hit";
    public const string DieState = "Die";

    public Enums.Animations StartAnimation;
    public bool PlayAnimationOnSpawn;
    public bool IsThereIdleNumerator;
    public int MinIdle;

    /// <summary>Exclusive upper end of the idle number.</summary>
    public int MaxIdle;
    public Player? Player;
    public WeaponGenerator? WeaponGenerator;

    public AnimationPlayer? Animator { get; private set; }

    /// <summary>Created: follows its character's health and its spawner's throws, then plays the start state when so set.</summary>
    protected override void Awake()
    {
        Animator = GetComponent<AnimationPlayer>();
        var health = EngineObject.IsLive(Player) ? Player.Health : null;
        if (EngineObject.IsLive(health))
        {
            health.OnCurrentHealthReachedZero += PlayDie;
            health.OnCurrentHealthAmountDecreased += PlayHit;
        }
        if (EngineObject.IsLive(WeaponGenerator))
        {
            WeaponGenerator.OnGenerated += PlayHit;
        }
        if (EngineObject.IsLive(Animator) && PlayAnimationOnSpawn)
        {
            Animator.Play(GetStartStateName());
        }
    }

    public void PlayHit() => Play(HitState);

    public void PlayDie() => Play(DieState);

    /// <summary>Destroys the whole object; animation events call it.</summary>
    public void DestroySelf() => GameObject.Destroy(GameObject);

    // Drawn once per call: "Idle", or "Idle" and a space and a number from MinIdle up to MaxIdle.
    private string GetStartStateName()
    {
        string name = StartAnimation.ToString();
        if (!IsThereIdleNumerator)
        {
            return name;
        }
        int number = Support.GetRandomNumber(MinIdle, MaxIdle);
        return name + " " + number.ToString(CultureInfo.InvariantCulture);
    }

    private void Play(string state)
    {
        if (EngineObject.IsLive(Animator))
        {
            Animator.Play(state);
        }
    }
}
