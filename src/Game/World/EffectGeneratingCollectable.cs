using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A pickup that makes a set of effects where it is when taken, by a weapon or by a damage area. Weapons
/// of the listed kinds destroy it at once; other takers let it fly, when it has a target.
/// </summary>
public class EffectGeneratingCollectable : Collectable
{
    public List<EffectController>? EffectsOnCollect;
    public List<Enums.Weapons>? DestroyThisIfCollidedWithTheseTypesOfWeapon;

    /// <summary>Started: takes its id, goes if an earlier play collected it, and makes its effects when collected.</summary>
    protected override void Start()
    {
        SetId();
        DestroyThisIfCollected();
        OnCollect += GenerateEffects;
    }

    /// <summary>A body touched the item.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision) => TakenBy(collision.GameObject);

    /// <summary>A collider entered the item.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => TakenBy(other.GameObject);

    /// <summary>Whether the weapon's kind destroys the item at once; a damage area (no weapon) changes nothing.</summary>
    public void SetDestroyWeaponsCollided(Weapon? weapon)
    {
        if (weapon is null || DestroyThisIfCollidedWithTheseTypesOfWeapon is null)
        {
            return;
        }
        DestroyOnCollect = weapon.Data is { } data && DestroyThisIfCollidedWithTheseTypesOfWeapon.Contains(data.Id);
    }

    /// <summary>Makes every listed effect at the item's position now.</summary>
    public void GenerateEffects()
    {
        if (EffectsOnCollect is null)
        {
            return;
        }
        var at = Transform.Position;
        foreach (var effect in EffectsOnCollect)
        {
            if (EngineObject.IsLive(effect))
            {
                effect.Generation(at);
            }
        }
    }

    private void TakenBy(GameObject? other)
    {
        if (!EngineObject.IsLive(other))
        {
            return;
        }
        var weapon = other.GetComponent<Weapon>();
        if (weapon is null && other.GetComponent<ObjectDamager>() is null)
        {
            return;
        }
        SetDestroyWeaponsCollided(weapon);
        Collect();
    }
}
