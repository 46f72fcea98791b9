/*
 * Checks what a weapon's touch does to a target under stepped physics: how much health goes,
 * whether the weapon flies on or bounces, and which touches are refused. Totem builds the target,
 * in these tests from the level's `more` callback, so it stands in the scene before the first
 * throw. The tests then throw along the x axis and let RunUntil step the host until HitWeapon, a
 * hit counter or the target's death shows the contact. Health is compared after that, because
 * nothing touches until the host has advanced.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

/// <summary>Weapons that touch a target take its health, in the headless host with real physics.</summary>
public class TargetHitTests
{
    /// <summary>
    /// The box is 1 wide and 3 high, so a totem at the default (3, 0) has its near face at x = 2.5
    /// and covers y from -1.5 to 1.5; throws from the origin along the x axis meet it.
    /// </summary>
    private static Target Totem(int health, float immunity = 0f, Vector2? at = null)
    {
        var go = new GameObject("Totem");
        go.Transform.Position = new Vector3(at ?? new Vector2(3f, 0f), 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 3f);
        var counter = go.AddComponent<HealthController>();
        counter.Total = health;
        counter.ImmunityTime = immunity;
        var effect = go.AddComponent<EffectController>();
        effect.Effect = GameObject.CreateTemplate("Smoke");
        var target = go.AddComponent<Target>();
        target.Health = counter;
        target.DieEffect = effect;
        return target;
    }

    /// <summary>
    /// Damage counts by its size, so -2 takes 5 health down to 3. int.MinValue has no positive
    /// counterpart in an int, so plain negation cannot give its size; that row still expects the
    /// health to end at exactly 0.
    /// </summary>
    [Theory]
    [InlineData("a solid knife", Knife, 1, 4)]
    [InlineData("a ghost passing through", Schythe, 2, 3)]
    [InlineData("a negative damage counts by its size", Knife, -2, 3)]
    [InlineData("the lowest damage there is takes everything", Knife, int.MinValue, 0)]
    public void every_weapon_that_touches_a_target_takes_its_damage(string because, Enums.Weapons kind, int damage, int left)
    {
        Target? target = null;
        using var level = new WeaponLevel(more: _ => target = Totem(health: 5));
        var weapon = level.Throw(kind, Vector2.Zero, Vector2.UnitX);
        weapon.SetCurrentDamage(damage);

        level.RunUntil(() => target!.HitWeapon is not null, seconds: 1f, what: because);

        Assert.Same(weapon, target!.HitWeapon);
        Assert.True(left == target.Health!.Current, $"{because}: {target.Health.Current} left");
    }

    [Theory]
    [InlineData("a hit that kills it lets the weapon fly on and stick in the wall behind", 1, true)]
    [InlineData("a hit it survives bounces the weapon off it", 2, false)]
    public void a_weapon_flies_on_through_where_a_target_its_hit_kills_stood(string because, int health, bool through)
    {
        Target? target = null;
        StickyWall? wall = null;
        using var level = new WeaponLevel(more: _ =>
        {
            target = Totem(health);
            // A second living target keeps the live count above zero, so the kill in the first row
            // does not win the level while the knife is still on its way to the wall.
            Totem(health: 1, at: new Vector2(-6f, 6f));
            wall = StickyWall.At(new Vector2(6f, 0f), new Vector2(0.5f, 6f));
        });
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);

        level.RunUntil(() => target!.HitWeapon is not null, seconds: 1f, what: "the knife to hit");
        level.Host.Advance(0.5f);

        Assert.Equal(!through, target!.IsAlive);
        Assert.True(through == knife.HasFrozen, $"{because}: frozen {knife.HasFrozen} at {knife.Transform.Position}");
        Assert.True(through == (knife.Transform.Parent == wall!.Transform), $"{because}: stuck under {knife.Transform.Parent?.GameObject.Name}");
        // Comparison binds tighter than equality, so this reads through == (X > 4). The totem ends
        // at x = 3.5 and the wall stands at 6, so 4 separates a knife that passed from one that
        // bounced.
        Assert.True(through == knife.Transform.Position.X > 4f, $"{because}: at {knife.Transform.Position}");
    }

    /// <summary>
    /// A weapon has one hit per target, and only a touch that takes health uses it up. From 3
    /// health, the same knife twice leaves 2 and two knives leave 1. With no wait, the first touch
    /// is refused by the immunity, so the same knife can still take its point later and leaves 2.
    /// </summary>
    [Theory]
    [InlineData("the same knife back after the immunity has made its hit", true, 0.3f, 2)]
    [InlineData("another knife after the immunity hits", false, 0.3f, 1)]
    [InlineData("a knife whose first touch fell in the immunity still has its hit", true, 0f, 2)]
    public void a_weapon_takes_health_from_a_target_once(string because, bool sameKnife, float wait, int left)
    {
        Target? target = null;
        using var level = new WeaponLevel(more: _ => target = Totem(health: 3, immunity: 0.2f));
        // The counter starts out immune for 0.2 seconds. Waiting 0.3 puts the first touch after
        // that; waiting 0.05 lets the knife arrive while it still holds.
        level.Host.Advance(wait > 0f ? 0.3f : 0.05f);
        var first = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        level.RunUntil(() => target!.HitWeapon is not null, seconds: 1f, what: "the first touch");
        level.Host.Advance(wait);

        // Above where the first one lies against the target.
        var again = sameKnife ? first : level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        again.Transform.Position = new Vector3(0f, 1f, 0f);
        again.SetDirection(Vector2.UnitX);
        // Without this reset the next RunUntil would be satisfied at once by the first touch.
        target!.HitWeapon = null;
        level.RunUntil(() => target.HitWeapon is not null, seconds: 1f, what: "the second touch");
        level.Host.Advance(0.1f);

        Assert.True(left == target.Health!.Current, $"{because}: {target.Health.Current} left");
    }

    [Fact]
    public void hits_within_the_immunity_are_refused_and_the_killing_one_makes_the_die_effect_and_wins()
    {
        Target? target = null;
        using var level = new WeaponLevel(more: _ => target = Totem(health: 3, immunity: 0.5f));
        level.Host.Advance(0.6f);
        int hits = 0;
        target!.OnHit += () => hits++;

        level.Throw(Knife, Vector2.Zero, Vector2.UnitX).SetCurrentDamage(2);
        // Starting one unit further back makes this knife arrive slightly later, inside the 0.5
        // seconds of immunity the first hit began. Both raise OnHit, but only one takes its 2
        // points, so 3 becomes 1.
        level.Throw(Knife, new Vector2(-1f, 0.5f), Vector2.UnitX).SetCurrentDamage(2);
        level.RunUntil(() => hits == 2, seconds: 1f, what: "both knives to hit");
        Assert.Equal(1, target.Health!.Current);

        level.Host.Advance(0.5f);
        level.Throw(Knife, new Vector2(0f, -1f), Vector2.UnitX);
        level.RunUntil(() => !target.IsAlive, seconds: 1f, what: "the target to die");

        Assert.True(level.Level.IsLevelWon);
        Assert.Single(level.Scene.RootObjects, o => o.Name.StartsWith("Smoke", StringComparison.Ordinal));
    }
}
