using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A piece of the level that weapons meet. It hands its <see cref="GroundProperties"/> to the weapons
/// that touch or enter it, and can destroy itself (with an effect, and with everything stuck in it)
/// when touched or when its health counter runs out.
/// </summary>
public abstract class Ground : Component
{
    public GroundProperties? Properties;
    public bool DestroyOnCollision;
    public bool DestroyOnCollisionWithWeapon;
    public EffectController? DestroyEffect;

    /// <summary>The object that touched or entered last, kept even once that object is gone.</summary>
    public GameObject? LastTouched { get; private set; }

    /// <summary>The health counter on the ground's own object, found on start; none for a ground that only contact can destroy.</summary>
    public HealthController? Health { get; private set; }

    public event Action? OnCollision;
    public event Action? OnSelfDestroyed;

    /// <summary>Started: a touch may destroy the ground, which then makes its effect; so does its health reaching zero.</summary>
    protected override void Start()
    {
        Health = GetComponent<HealthController>();
        OnCollision += DestroySelfOnCollision;
        if (EngineObject.IsLive(DestroyEffect))
        {
            OnSelfDestroyed += DestroyEffect.Generation;
        }
        if (Health is not null)
        {
            Health.OnCurrentHealthReachedZero += DestroySelf;
        }
    }

    /// <summary>Records what touched or entered the ground and announces it.</summary>
    public void CollisionEnter(GameObject? other)
    {
        LastTouched = other;
        OnCollision?.Invoke();
    }

    public void DestroySelfOnCollision()
    {
        if (DestroyOnCollision || (DestroyOnCollisionWithWeapon && LastTouched?.GetComponent<Weapon>() is not null))
        {
            DestroySelf();
        }
    }

    /// <summary>Announces the end (which makes the destroy effect), then removes the ground and its children at the end of the frame.</summary>
    public void DestroySelf()
    {
        OnSelfDestroyed?.Invoke();
        GameObject.Destroy(GameObject);
    }
}
