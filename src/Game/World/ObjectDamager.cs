using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A damage area: whatever enters it with a health counter loses health, or all of it.</summary>
public class ObjectDamager : Component
{
    public bool IsMaxDamage;
    public int Damage;

    /// <summary>A collider entered: its object's health counter loses <see cref="Damage"/>, or its whole total; the counter's own rules apply.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var health = other.GameObject.GetComponent<HealthController>();
        if (health is null)
        {
            return;
        }
        // Widened and held in range: minus the lowest int would wrap round to itself, a kill instead of a heal.
        long loss = IsMaxDamage ? health.Total : Damage;
        health.ChangeHealth((int)Math.Clamp(-loss, int.MinValue, int.MaxValue));
    }
}
