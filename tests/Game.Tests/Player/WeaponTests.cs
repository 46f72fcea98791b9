/*
 * Follows thrown weapons through launch, ghost time, splitting, sticking, exploding and the end of
 * the level, using the real templates and physics. Tests throw through WeaponLevel, step the host
 * by frames or seconds, and read the weapon, its body and the manager's count of weapons in play.
 * Gravity is off, so positions and velocities can be worked out from the launch direction and
 * speed. Timing matters throughout, because a weapon behaves differently in its first moment after
 * the throw.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

public class WeaponTests
{
    [Fact]
    public void a_weapon_is_launched_at_its_speed_counted_in_play_and_harmless_for_its_first_moment()
    {
        using var level = new WeaponLevel();
        // (3, 4) normalized is (0.6, 0.8), so at speed 20 the knife flies at (12, 16).
        var direction = Vector2.Normalize(new Vector2(3f, 4f));

        var knife = level.Throw(Knife, new Vector2(-1f, 0f), direction);

        Assert.Equal(direction * 20f, knife.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(new Vector3(-1f, 0f, 0f), knife.Transform.Position);
        Assert.Same(level.Weapons.WeaponsParent, knife.Transform.Parent);
        Assert.Same(level.Generator, knife.GeneratedBy);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
        Assert.Equal(1, knife.CurrentDamage);
        Assert.False(knife.IsAvailable);
        // The weapon is still unavailable after two frames and becomes available with the third.
        level.Host.Frame(2);
        Assert.False(knife.IsAvailable);
        level.Host.Frame();
        Assert.True(knife.IsAvailable);
    }

    [Fact]
    public void a_sticking_weapon_sinks_half_a_unit_towards_the_point_it_hit_and_stays_there_frozen_in_that_ground()
    {
        using var level = new WeaponLevel();
        var wall = StickyWall.At(new Vector2(3f, 0f), new Vector2(1f, 6f));
        var knife = level.Throw(Knife, new Vector2(-1f, 0.3f), Vector2.Normalize(new Vector2(1f, 0.1f)));

        level.RunUntil(() => knife.HasFrozen, what: "the knife to stick");
        // The wall's single recorded hit gives the weapon's position before it sank and the point
        // it struck, so the sinking can be measured from there.
        var (before, point) = Assert.Single(wall.Hits);
        var moved = knife.Transform.Position - before;

        Assert.Equal(0.5f, moved.Length(), 4);
        // The dot product of two unit vectors is 1 when they point the same way, so this checks
        // that the knife moved towards the hit point and not just by the right distance.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(new Vector3(point, 0f) - before)) > 0.9999f);
        Assert.Same(wall.Transform, knife.Transform.Parent);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, knife.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);

        level.Host.Frame();
        Assert.Null(knife.GetComponent<LookAtGoingDirection>());
        var stuckAt = knife.Transform.Position;
        // The knife is now a child of the wall, so raising the wall by 1 must raise the knife by
        // exactly 1, even with its body frozen.
        wall.Transform.Position += new Vector3(0f, 1f, 0f);
        level.Host.Advance(0.5f);
        Assert.Equal(stuckAt + new Vector3(0f, 1f, 0f), knife.Transform.Position);

        // A weapon that is already stuck ignores the properties of further ground: even one that
        // kills on entry leaves it alive.
        var killing = new GroundProperties { KillWeaponOnEnter = true };
        knife.ApplyCollisionGroundPropertiesToThis(killing, wall.Transform, new Collision2D(wall.GetComponent<Collider2D>()!, knife.Colliders[0], [Vector2.Zero]));
        level.Host.Frame();
        Assert.True(knife.IsAlive);
    }

    /// <summary>
    /// The turn is the angle between the blade's point and its flight. Turns of 0 and 50 degrees
    /// stick, 90 and 180 do not, unless the ground stops every weapon, in which case even a blade
    /// flying butt first is held.
    /// </summary>
    [Theory]
    [InlineData("point first", Knife, 0f, false, true)]
    [InlineData("point first at a slant", Spear, 50f, false, true)]
    [InlineData("side-on", Knife, 90f, false, false)]
    [InlineData("butt first, as when tumbling back off a target", Spear, 180f, false, false)]
    [InlineData("butt first into a ground that holds everything", Sword, 180f, true, true)]
    public void a_blade_flown_point_first_sticks_only_where_its_point_strikes(string because, Enums.Weapons kind, float turn, bool holdsAll, bool sticks)
    {
        using var level = new WeaponLevel();
        var wall = StickyWall.At(new Vector2(3f, 0f), new Vector2(1f, 6f), p => p.WeaponStopsOnCollision = holdsAll);
        var blade = level.Throw(kind, new Vector2(0f, 0.3f), Vector2.UnitX);
        level.Host.Frame();
        // Held at the turn of the case: its point is turned away from the flight by that many degrees.
        blade.GetComponent<LookAtGoingDirection>()!.Enabled = false;
        blade.Transform.Rotation = Rotations.FromZ(LookAtGoingDirection.FlightAngle(Vector2.UnitX) + turn);
        // Any spin left in the body would change the angle before the blade reaches the wall.
        blade.GetComponent<Rigidbody2D>()!.AngularVelocity = 0f;

        level.RunUntil(() => wall.Hits.Count > 0, seconds: 1f, what: $"{because}: the blade to reach the wall");
        // The hit alone does not settle the case; the extra time lets the blade either freeze or
        // bounce away.
        level.Host.Advance(0.3f);

        Assert.True(sticks == blade.HasFrozen, $"{because}: frozen {blade.HasFrozen} at {blade.Transform.Position}");
        // Only a blade that stuck by its point becomes a child of the wall. One held by
        // WeaponStopsOnCollision is frozen but keeps another parent.
        Assert.True((sticks && !holdsAll) == (blade.Transform.Parent == wall.Transform), $"{because}: under {blade.Transform.Parent?.GameObject.Name}");
    }

    [Fact]
    public void a_spinning_weapon_stops_spinning_when_it_sticks()
    {
        using var level = new WeaponLevel();
        StickyWall.At(new Vector2(3f, 0f), new Vector2(1f, 6f));
        var shuriken = level.Throw(Shuriken, new Vector2(-1f, 0f), Vector2.UnitX);

        level.Host.Frame(3);
        // Shows that the shuriken really was turning, without which the unchanged rotation at the
        // end would prove nothing.
        Assert.NotEqual(Quaternion.Identity, shuriken.Transform.Rotation);
        level.RunUntil(() => shuriken.HasFrozen);
        var stuck = shuriken.Transform.Rotation;
        level.Host.Advance(0.2f);

        Assert.True(shuriken.Rotator!.Frozen);
        Assert.Equal(stuck, shuriken.Transform.Rotation);
    }

    /// <summary>
    /// The scythe is a ghost without any ghost time from the thrower, as Throw passes -1 by
    /// default. While it lasts, its colliders are triggers and its sprite has the catalogue's ghost
    /// colour; afterwards both go back.
    /// </summary>
    [Fact]
    public void a_ghost_passes_a_sticky_wall_and_keeps_flying_until_its_ghost_time_ends()
    {
        using var level = new WeaponLevel();
        var wall = StickyWall.At(new Vector2(2f, 0f), new Vector2(0.5f, 6f));
        var scythe = level.Throw(Schythe, new Vector2(-1f, 0f), Vector2.UnitX);

        Assert.True(scythe.HasBecomeGhost);
        Assert.All(scythe.Colliders, c => Assert.True(c.IsTrigger));
        Assert.Equal(WeaponLevel.Ghost, scythe.Sprite!.Color);

        level.Host.Advance(0.5f);
        Assert.Empty(wall.Hits);
        Assert.False(scythe.HasFrozen);
        // At speed 16 for 0.5 s it covers about 8 units, from x = -1 to about 7, well past the
        // wall's far face at 2.25.
        Assert.True(scythe.Transform.Position.X > 4f);
        Assert.Equal(16f, scythe.GetComponent<Rigidbody2D>()!.Velocity.X, 3);

        // Freeze has no effect on a ghost, even when called directly.
        scythe.Freeze();
        Assert.False(scythe.HasFrozen);

        level.Host.Advance(1.02f);
        Assert.False(scythe.HasBecomeGhost);
        Assert.All(scythe.Colliders, c => Assert.False(c.IsTrigger));
        Assert.Equal(Color.White, scythe.Sprite.Color);
    }

    [Theory]
    [InlineData("ghost time from the thrower", 0.3f, true)]
    [InlineData("no ghost time", 0f, false)]
    public void the_thrower_can_give_a_weapon_ghost_time(string because, float ghost, bool expected)
    {
        using var level = new WeaponLevel();

        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX, ghost);

        Assert.True(expected == knife.HasBecomeGhost, because);
        // Just past the 0.3 s given by the thrower, so the ghost state must have ended by now.
        level.Host.Advance(0.32f);
        Assert.False(knife.HasBecomeGhost);
    }

    /// <summary>
    /// Only an amount of exactly 3 gives a third piece. Every other positive amount here gives two,
    /// and 0 gives none and leaves the whole weapon flying.
    /// </summary>
    [Theory]
    [InlineData("no split amount: nothing happens", 0, 0)]
    [InlineData("1 still makes two", 1, 2)]
    [InlineData("two", 2, 2)]
    [InlineData("exactly 3 adds one ahead", 3, 3)]
    [InlineData("4 makes two", 4, 2)]
    public void a_press_splits_a_flying_weapon_across_its_flight_and_it_dies(string because, int amount, int pieces)
    {
        using var level = new WeaponLevel();
        var whole = level.Throw(DividingDoubleShuriken, new Vector2(-2f, 1f), Vector2.UnitX);
        whole.Data!.SplitAmount = amount;
        level.Host.Frame(3);
        var made = new List<Weapon>();
        level.Generator.OnGenerated += () => made.Add(level.Generator.Weapon!);
        var at = whole.Transform.Position;
        // The weapon may still move between the press and its death, so its place is taken again
        // as it dies; the pieces' offsets are measured from there.
        whole.OnDie += () => at = whole.Transform.Position;

        level.Host.Press(new Vector2(900f, 300f));

        Assert.True(pieces == made.Count, $"{because}: {made.Count} pieces");
        // The whole must be dead exactly when pieces were made.
        Assert.True((pieces > 0) != whole.IsAlive, because);
        const float d = WeaponLevel.SplitDifference;
        // Listed in the order the pieces are made: one to each side of the flight, then one ahead.
        // Each lies 0.5 from the whole and flies away from it, so a split in two uses only the
        // first two entries.
        var expected = new (Vector3 Offset, Vector2 Flight)[] { (new(0f, d, 0f), Vector2.UnitY), (new(0f, -d, 0f), -Vector2.UnitY), (new(d, 0f, 0f), Vector2.UnitX) };
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(Shuriken, made[i].Data!.Id);
            Assert.True(Vector3.Distance(at + expected[i].Offset, made[i].Transform.Position) < 0.05f, $"{because}: piece {i} at {made[i].Transform.Position}, whole at {at}");
            Assert.True(Vector2.Distance(expected[i].Flight * 18f, made[i].GetComponent<Rigidbody2D>()!.Velocity) < 0.05f, $"{because}: piece {i} flies {made[i].GetComponent<Rigidbody2D>()!.Velocity}");
            Assert.False(made[i].HasBecomeGhost);
        }
    }

    /// <summary>
    /// The pieces are generated while the whole is still being made, so their events come first and
    /// the whole's comes last. That is why one more event than pieces is expected and the whole is
    /// the last entry.
    /// </summary>
    [Theory]
    [InlineData(DoubleShuriken, 2)]
    [InlineData(TripleShuriken, 3)]
    public void a_weapon_that_splits_when_made_leaves_only_its_pieces_along_the_throw(Enums.Weapons kind, int pieces)
    {
        using var level = new WeaponLevel();
        var throwLine = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var from = new Vector3(-1f, -1f, 0f);
        var made = new List<Weapon>();
        level.Generator.OnGenerated += () => made.Add(level.Generator.Weapon!);

        level.Generator.Generation(from, throwLine, kind, -1f);

        var (a, b) = (WeaponLevel.InitialSplit.X, WeaponLevel.InitialSplit.Y);
        // The sideways offset runs along the world's x axis, even for this diagonal throw. With
        // 0.4 across and 0.2 along the throw, the first piece starts at about (-0.459, -0.859) and
        // the one straight ahead at (-0.859, -0.859).
        var across = Vector3.UnitX;
        var places = pieces == 3
            ? new[] { from + a * across + b * throwLine, from - a * across + b * throwLine, from + b * throwLine }
            : new[] { from + a * across + b * throwLine, from + b * throwLine };
        Assert.Equal(pieces + 1, made.Count);
        var whole = made[^1];
        Assert.Equal(kind, whole.Data!.Id);
        Assert.Equal(places, made.Take(pieces).Select(p => p.Transform.Position));
        Assert.All(made.Take(pieces), p => Assert.Equal(new Vector2(throwLine.X, throwLine.Y) * 18f, p.GetComponent<Rigidbody2D>()!.Velocity));

        // The whole is gone after one more frame, and it must not stay in the count of weapons in
        // play either.
        level.Host.Frame();
        Assert.False(whole.IsAlive);
        Assert.Equal(pieces, level.Live.Count);
        Assert.Equal(pieces, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void a_bomb_explodes_on_the_first_ground_it_touches_where_it_is()
    {
        using var level = new WeaponLevel();
        StickyWall.At(new Vector2(2f, 0f), new Vector2(0.5f, 6f));
        var bomb = level.Throw(Bomb, new Vector2(-1f, 0f), Vector2.UnitX);
        var at = Vector3.Zero;
        level.Host.Frame();
        // The bomb's place is taken in its death event, since that is where the blast has to
        // appear.
        bomb.OnDie += () => at = bomb.Transform.Position;

        level.RunUntil(() => !bomb.IsAlive, what: "the bomb to explode");

        var blast = Assert.Single(Explosions(level));
        Assert.Equal(at, blast.Transform.Position);
        // The blast has no parent, so it does not hang under the bomb or the wall; the Explosions
        // helper relies on this, as it searches root objects only.
        Assert.Null(blast.Transform.Parent);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
        level.Host.Advance(1.02f);
        Assert.Empty(Explosions(level));
    }

    [Fact]
    public void two_bombs_that_touch_both_explode()
    {
        using var level = new WeaponLevel();
        var left = level.Throw(Bomb, new Vector2(-2f, 0f), Vector2.UnitX);
        var right = level.Throw(Bomb, new Vector2(2f, 0f), -Vector2.UnitX);

        level.RunUntil(() => !left.IsAlive && !right.IsAlive, seconds: 1f, what: "both bombs to explode");

        Assert.Equal(2, Explosions(level).Count);
    }

    /// <summary>
    /// Death after a single frame falls within the first moment, when a bomb is not yet armed, so
    /// it dies without a blast.
    /// </summary>
    [Fact]
    public void a_bomb_that_dies_in_its_first_moment_makes_no_explosion()
    {
        using var level = new WeaponLevel();
        var bomb = level.Throw(Bomb, Vector2.Zero, Vector2.UnitX);
        level.Host.Frame();

        bomb.Die();
        level.Host.Frame();

        Assert.False(bomb.IsAlive);
        Assert.Empty(Explosions(level));
    }

    /// <summary>
    /// After one frame the bomb does not react yet and throwing is still allowed; 0.06 s later it
    /// listens and holds the lock. The tap kills it, but the lock outlasts it by CantShootTime, 0.3
    /// s.
    /// </summary>
    [Fact]
    public void a_press_detonated_bomb_listens_from_its_first_moment_on_and_locks_throwing_while_it_lives()
    {
        using var level = new WeaponLevel([Knife]);
        var bomb = level.Throw(ClickTriggeredBomb, Vector2.Zero, Vector2.UnitY);
        level.Host.Frame();
        Assert.True(level.Weapons.CanShoot());

        level.Host.Advance(0.06f);
        Assert.False(level.Weapons.CanShoot());
        level.Host.Tap(new Vector2(100f, 100f));

        Assert.False(bomb.IsAlive);
        Assert.Single(Explosions(level));
        Assert.False(level.Weapons.CanShoot());
        level.Host.Advance(WeaponLevel.CantShootTime);
        Assert.True(level.Weapons.CanShoot());
    }

    [Fact]
    public void when_the_level_ends_every_live_weapon_dies_and_the_wired_bombs_explode()
    {
        Target? target = null;
        using var level = new WeaponLevel(more: _ => target = LevelScene.AddTarget("Totem", health: 1));
        StickyWall.At(new Vector2(2f, 0f), new Vector2(0.5f, 6f));
        var stuck = level.Throw(Knife, new Vector2(0f, 1f), Vector2.UnitX);
        level.RunUntil(() => stuck.HasFrozen);
        var flying = level.Throw(Knife, new Vector2(0f, -1f), -Vector2.UnitX);
        var bomb = level.Throw(ClickTriggeredBomb, new Vector2(0f, -2f), -Vector2.UnitX);
        // Takes the bomb past its first moment; dying earlier, it would make no explosion.
        level.Host.Advance(0.1f);

        // The only target has 1 health, so killing it wins the level. Stuck and flying knives die
        // without a blast, which leaves the bomb's as the single explosion.
        LevelScene.Kill(target!);
        level.Host.Frame();

        Assert.True(level.Level.IsLevelWon);
        Assert.Empty(level.Live);
        Assert.False(stuck.IsAlive || flying.IsAlive || bomb.IsAlive);
        Assert.Single(Explosions(level));
    }

    /// <summary>
    /// Each row leaves out one of the two parts. Instantiating the template must throw with both
    /// the object's name and the missing part in the message, and the failed weapon must not be
    /// counted as in play.
    /// </summary>
    [Theory]
    [InlineData("its Data", false, true, "Data is missing")]
    [InlineData("a RigidbodyController", true, false, "no RigidbodyController")]
    public void a_weapon_without_its_data_or_its_body_controller_is_reported_by_name(string because, bool data, bool body, string expected)
    {
        using var level = new WeaponLevel();
        var template = GameObject.CreateTemplate("Broken knife");
        template.AddComponent<Rigidbody2D>();
        if (body)
        {
            template.AddComponent<RigidbodyController>();
        }
        template.AddComponent<Weapon>().Data = data ? new WeaponData() : null;

        var error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(template));

        Assert.True(error.Message.Contains("Broken knife", StringComparison.Ordinal) && error.Message.Contains(expected, StringComparison.Ordinal), $"{because}: {error.Message}");
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    /// <summary>
    /// Matches by the start of the name, so a suffix on an instance's name does not matter.
    /// </summary>
    private static List<GameObject> Explosions(WeaponLevel level) =>
        level.Scene.RootObjects.Where(o => o.Name.StartsWith("Explosion", StringComparison.Ordinal)).ToList();
}
