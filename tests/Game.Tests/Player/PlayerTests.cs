/*
 * Throws knives at the level's character and checks what the shield, the health and the knife
 * itself go through. Character sets both counters to known values, ThrowAtCharacter sends a knife
 * in from the right with a chosen damage, and after enough time for the contact Observed sorts the
 * knife's fate into an Outcome. Character has to run before the throw, or the start-up immunity
 * could refuse the hit.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

/// <summary>Weapons hitting the level's character (the real template, whose body is a trigger) from a thrower to its right.</summary>
public class PlayerTests
{
    private static readonly Vector2 CharacterAt = new(-2f, -3f);

    public enum Outcome
    {
        Bounced,
        Died,
        PassedThrough,
    }

    /// <summary>
    /// The numbers are shield, health and damage, then the shield and health expected afterwards. A
    /// shield of 1 stops a hit of 2 completely: it drops to 0, health stays 3 and nothing spills
    /// over. With no shield the same hit takes health from 3 to 1, and int.MinValue ends at 0.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, int, Outcome> Hits => new()
    {
        { "a shield that holds takes the whole hit and sends the weapon back", 1, 3, 2, false, 0, 3, Outcome.Bounced },
        { "an exposed body takes the hit and the weapon dies", 0, 3, 2, false, 0, 1, Outcome.Died },
        { "a negative damage hurts by its size", 0, 3, -2, false, 0, 1, Outcome.Died },
        { "the lowest damage there is empties the health", 0, 3, int.MinValue, false, 0, 0, Outcome.Died },
        { "a dead character is not hit", 0, 0, 1, false, 0, 0, Outcome.PassedThrough },
        { "a level without health changes nothing", 1, 3, 2, true, 1, 3, Outcome.PassedThrough },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void a_weapon_hitting_the_character_takes_its_shield_or_its_health(
        string why, int shield, int health, int damage, bool healthless, int shieldAfter, int healthAfter, Outcome outcome)
    {
        using var level = new WeaponLevel(character: true, characterAt: CharacterAt, gameplay: g => g.DontRequireHealthForThisLevel = healthless);
        var player = Character(level, shield, health);

        var knife = ThrowAtCharacter(level, damage);
        // At 20 units a second the four units take at most 0.2 seconds, so the contact lies well
        // within this wait.
        level.Host.Advance(0.4f);

        Assert.True((shieldAfter, healthAfter) == (player.Shield!.Current, player.Health!.Current), $"{why}: shield {player.Shield.Current}, health {player.Health.Current}");
        // Comparison binds tighter than equality, so this reads (shieldAfter > 0) == ActiveSelf.
        Assert.True(shieldAfter > 0 == player.ShieldParent!.ActiveSelf, $"{why}: the shield is shown exactly while it has points");
        Assert.True(outcome == Observed(knife), $"{why}: the weapon {Observed(knife)}");
    }

    [Fact]
    public void a_second_weapon_within_the_bodys_immunity_dies_without_damage()
    {
        using var level = new WeaponLevel(character: true, characterAt: CharacterAt);
        var player = Character(level, shield: 0, health: 3);

        var first = ThrowAtCharacter(level, damage: 2);
        level.Host.Advance(0.1f);
        // Launched 0.1 seconds after the first, it arrives while the immunity from that hit still
        // runs. Health therefore stops at 1 instead of being emptied, yet the knife is used up all
        // the same.
        var second = ThrowAtCharacter(level, damage: 2);
        level.Host.Advance(0.4f);

        Assert.Equal((Outcome.Died, Outcome.Died), (Observed(first), Observed(second)));
        Assert.Equal(1, player.Health!.Current);
        Assert.False(level.Level.IsLevelEnded);
    }

    [Fact]
    public void the_characters_own_throw_leaves_it_freely_even_when_aimed_through_its_body()
    {
        using var level = new WeaponLevel(character: true, characterAt: CharacterAt);
        var player = Character(level, shield: 1, health: 3);

        // The hand is up and to the right of the middle and the tap is down and to the left, so
        // the line of flight crosses the body. The shield and health must stay as set.
        level.Host.TapWorld(CharacterAt + new Vector2(-1f, -0.5f));
        var knife = Assert.Single(level.Live);
        level.Host.Advance(0.3f);

        Assert.True(knife.IsAlive);
        Assert.Equal((1, 3), (player.Shield!.Current, player.Health!.Current));
        Assert.True(knife.Transform.Position.X < CharacterAt.X - 1f, "the knife flew on through the body");
    }

    [Fact]
    public void the_hit_that_empties_the_health_loses_the_level()
    {
        using var level = new WeaponLevel(character: true, characterAt: CharacterAt);
        // The returned player is not needed, but the call is: it leaves exactly one health point
        // and no shield for the hit to take.
        Character(level, shield: 0, health: 1);

        ThrowAtCharacter(level, damage: 1);
        level.Host.Advance(0.4f);

        Assert.True(level.Level.IsLevelEnded);
        Assert.False(level.Level.IsLevelWon);
    }

    // The counters are set once their start-up immunity is over, so that only a hit starts one.
    private static PlayerController Character(WeaponLevel level, int shield, int health)
    {
        var player = level.Player!;
        Set(player.Shield!, shield);
        Set(player.Health!, health);
        player.ActivateShieldIfRequired();
        return player;

        static void Set(HealthController counter, int value)
        {
            // The total is only ever raised, so it is never below the value set next, and a value
            // of 0 leaves it as it was.
            counter.Total = Math.Max(counter.Total, value);
            counter.SetHealth(value);
            counter.SetImmunityFalse();
        }
    }

    // A knife from four units to the right, long past the moment it becomes available.
    private static Weapon ThrowAtCharacter(WeaponLevel level, int damage)
    {
        var knife = level.Throw(Knife, CharacterAt + new Vector2(4f, 0f), new Vector2(-1f, 0f));
        // Set after the throw but before the host advances, so the contact already uses this
        // damage.
        knife.Data!.Damage = damage;
        return knife;
    }

    private static Outcome Observed(Weapon weapon)
    {
        // A dead weapon is sorted out first, so its body is not read. The knife flies towards
        // negative x, so a positive x velocity means it was sent back; a speed of zero would count
        // as passing through.
        if (!weapon.IsAlive)
        {
            return Outcome.Died;
        }
        return weapon.GetComponent<Rigidbody2D>()!.Velocity.X > 0f ? Outcome.Bounced : Outcome.PassedThrough;
    }
}
