/*
 * Checks when a weapon stops counting as in play: when it sticks, dies, vanishes with its ground,
 * lies still long enough or stays loose too long. The number matters because a level with no
 * weapons left to throw is lost a short delay after it reaches zero. Tests about losing therefore
 * start with an empty queue and throw through level.Throw. StickyWall supplies grounds that hold
 * weapons, while plain walls with gravity or bounce supply the cases that never stick.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

/// <summary>Every weapon leaves the count of weapons in play exactly once, however it ends.</summary>
public class WeaponCountTests
{
    /// <summary>
    /// The first action adjusts the wall's properties before the throw; the second runs one frame
    /// after the contact and ends the weapon a further way, or does nothing when the ground alone
    /// should do it.
    /// </summary>
    public static TheoryData<string, Enums.Weapons, Action<GroundProperties>, Action<Weapon, GameObject>> Endings => new()
    {
        { "stopped by a stopping ground it freezes twice", Knife, p => p.WeaponStopsOnCollision = true, (_, _) => { } },
        { "stuck, then killed", Knife, _ => { }, (w, _) => w.Die() },
        { "made a child of a ground that is then destroyed", ClickTriggeredBomb, p => p.WeaponBecomesChildOfThisGroundOnCollision = true, (_, g) => GameObject.Destroy(g) },
        { "stuck in a ground that is then destroyed", Knife, _ => { }, (_, g) => GameObject.Destroy(g) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void a_weapon_leaves_the_count_once(string because, Enums.Weapons kind, Action<GroundProperties> ground, Action<Weapon, GameObject> ending)
    {
        using var level = new WeaponLevel();
        var wall = StickyWall.At(new Vector2(2f, 0f), new Vector2(0.5f, 6f), ground);
        // This shuriken flies away from the wall and stays in play, so the right answer is 1. A
        // weapon that left twice would give 0, and one that never left would give 2.
        level.Throw(Shuriken, new Vector2(0f, 2f), -Vector2.UnitX);
        var weapon = level.Throw(kind, Vector2.Zero, Vector2.UnitX);

        level.RunUntil(() => wall.Hits.Count > 0, what: "the weapon to reach the wall");
        level.Host.Frame();
        ending(weapon, wall.GameObject);
        level.Host.Advance(0.1f);

        Assert.True(level.Weapons.ExistingWeaponNumberInLevel == 1, $"{because}: {level.Weapons.ExistingWeaponNumberInLevel} in play");
    }

    [Fact]
    public void the_last_weapon_going_with_its_ground_loses_the_level_half_a_second_later_and_frees_throwing()
    {
        using var level = new WeaponLevel([]);
        var wall = StickyWall.At(new Vector2(2f, 0f), new Vector2(0.5f, 6f), p => p.WeaponBecomesChildOfThisGroundOnCollision = true);
        var bomb = level.Throw(ClickTriggeredBomb, Vector2.Zero, Vector2.UnitX);
        // Being a child of the wall is what makes the bomb go with it, so the wall may only be
        // destroyed once the bomb hangs there.
        level.RunUntil(() => bomb.Transform.Parent == wall.Transform, what: "the bomb to hang on the wall");
        Assert.True(level.Weapons.CantShoot);
        int levelEnds = 0;
        level.Level.OnLevelEnded += () => levelEnds++;

        GameObject.Destroy(wall.GameObject);
        level.Host.Frame();
        Assert.False(bomb.IsAlive);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
        // Throwing is still locked at this point: the bomb's end starts the lock time and does not
        // lift the lock at once.
        level.Host.Tap(new Vector2(500f, 500f));
        Assert.Empty(level.Live);

        level.Host.Advance(WeaponLevel.CantShootTime);
        Assert.False(level.Weapons.CantShoot);
        level.Host.Advance(0.2f);
        Assert.True(level.Level.IsLevelEnded);
        Assert.Equal(1, levelEnds);
    }

    [Fact]
    public void a_weapon_that_comes_to_rest_without_sticking_leaves_the_count_once_and_the_level_is_lost()
    {
        using var level = new WeaponLevel([], more: scene =>
        {
            scene.Physics.Gravity = PhysicsWorld.DefaultGravity;
            WeaponLevel.Wall("Stone floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
        });
        var knife = level.Throw(Knife, new Vector2(0f, 0f), new Vector2(0.3f, -0.1f));
        int losses = 0;
        level.Level.OnLevelLost += () => losses++;

        // The rest time runs from the moment the knife lies still, so the waits below are measured
        // from here and not from the throw.
        level.RunUntil(() => knife.Rigidbody!.Rigidbody!.Velocity.Length() < 0.01f, what: "the knife to lie still");
        // The checks enclose the rest time: 0.1 seconds before it the knife still counts, and 0.1
        // seconds after it the knife is gone. The loss then needs its own delay on top, so the
        // level is still open at that point.
        level.Host.Advance(Weapon.RestTime - 0.1f);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
        level.Host.Advance(0.2f);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
        Assert.False(level.Level.IsLevelEnded);

        level.Host.Advance(LevelManager.LoseLevelCheckDelay);
        Assert.Equal(1, losses);
        // The knife left the count by resting and not by freezing, so a frozen weapon is not the
        // only sign of one out of play.
        Assert.False(knife.HasFrozen);
    }

    [Fact]
    public void a_weapon_lying_on_a_moving_platform_lies_still_too()
    {
        using var level = new WeaponLevel([], more: scene =>
        {
            scene.Physics.Gravity = PhysicsWorld.DefaultGravity;
            var lift = WeaponLevel.Wall("Lift", new Vector2(0f, -1f), new Vector2(20f, 1f));
            var body = lift.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            // The knife is carried upwards at 0.8 units a second, so its speed in the world never
            // drops to zero. It has to count as resting all the same, which means stillness is
            // judged against what it lies on.
            body.Velocity = new Vector2(0f, 0.8f);
        });
        var knife = level.Throw(Knife, new Vector2(0f, 0f), Vector2.Zero);

        level.Host.Advance(Weapon.RestTime + 0.5f);

        Assert.True(knife.Transform.Position.Y > 0.5f, $"the knife rides the lift: {knife.Transform.Position}");
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void a_weapon_that_never_settles_leaves_play_a_while_after_its_first_contact()
    {
        using var level = new WeaponLevel([], more: _ =>
        {
            foreach (var x in new[] { -3f, 3f })
            {
                // Full bounce on both sides keeps the knife going back and forth, so it can never
                // leave play by lying still.
                WeaponLevel.Wall("Stone", new Vector2(x, 0f), new Vector2(0.5f, 6f)).GetComponent<BoxCollider2D>()!.Bounciness = 1f;
            }
        });
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        // The turn to negative x marks the first contact, from which the loose time is measured.
        // The checks then fall half a second before and half a second after its end.
        level.RunUntil(() => knife.Rigidbody!.Rigidbody!.Velocity.X < 0f, what: "the first bounce");

        level.Host.Advance(Weapon.LooseTime - 0.5f);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
        level.Host.Advance(1f);

        // Shows that the time limit took the knife out of play, not a loss of speed.
        Assert.True(knife.Rigidbody!.Rigidbody!.Velocity.Length() > 1f, "it still bounces");
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void a_weapon_waiting_for_a_press_stays_in_play_while_it_lies_still()
    {
        using var level = new WeaponLevel([], more: scene =>
        {
            scene.Physics.Gravity = PhysicsWorld.DefaultGravity;
            WeaponLevel.Wall("Stone floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
        });
        var bomb = level.Throw(ClickTriggeredBomb, new Vector2(0f, 0f), Vector2.Zero);

        // Outlasts the limit that takes an ordinary loose weapon out of play. The bomb must keep
        // counting, or the level would be lost while the player can still set it off.
        level.Host.Advance(Weapon.LooseTime + 1f);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
        Assert.False(level.Level.IsLevelEnded);

        level.Host.Tap(new Vector2(500f, 500f));
        level.Host.Advance(LevelManager.LoseLevelCheckDelay + 0.1f);
        Assert.False(bomb.IsAlive);
        Assert.True(level.Level.IsLevelEnded);
    }

    [Fact]
    public void a_weapon_that_rested_out_of_play_leaves_no_second_time_when_it_dies()
    {
        using var level = new WeaponLevel(more: scene =>
        {
            scene.Physics.Gravity = PhysicsWorld.DefaultGravity;
            WeaponLevel.Wall("Stone floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
        });
        var resting = level.Throw(Knife, new Vector2(0f, 0f), Vector2.Zero);
        level.Host.Advance(Weapon.RestTime + 0.5f);
        // The resting knife has already left, so this one brings the count from 0 to 1. If the
        // resting knife's death were counted as well, the number would fall to 0 with a weapon
        // still flying.
        var flying = level.Throw(Knife, new Vector2(0f, 3f), Vector2.UnitY);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);

        resting.Die();
        level.Host.Frame();

        Assert.True(flying.IsAlive);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
    }
}
