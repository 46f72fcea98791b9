/*
 * Runs grounds and areas from the World templates against thrown weapons and plain balls in a
 * WeaponLevel. Place puts a template in the scene, level.Throw or Ball sends a body at it, and
 * RunUntil steps the level until the expected contact, departure or death. Tests then often run
 * one more frame before they look at freezing, breaking, effects and the count of existing
 * weapons. Timing is left to the physics, so the tests wait for conditions and give only an upper
 * limit in seconds.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

/// <summary>Solid grounds and areas from the level templates, met by weapons and other bodies with real physics.</summary>
public class GroundTests
{
    /// <summary>
    /// The component must sit on the template's root object. The null check is suppressed, so a
    /// template without it shows up as a null reference at the first use in the test. Tests change
    /// sizes and flags on the result before they run any frame.
    /// </summary>
    private static T Place<T>(string template, Vector2 at) where T : class
    {
        var go = GameObject.Instantiate(Templates.Load("World/" + template));
        go.Transform.Position = new Vector3(at, 0f);
        return go.GetComponent<T>()!;
    }

    /// <summary>A dynamic ball that is not a weapon.</summary>
    private static GameObject Ball(Vector2 at, Vector2 velocity)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(at, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;
        ball.AddComponent<Rigidbody2D>().Velocity = velocity;
        return ball;
    }

    private static List<GameObject> Explosions(WeaponLevel level) => Effects(level, "Explosion");

    private static List<GameObject> BreakEffects(WeaponLevel level) => Effects(level, "WoodBurst");

    /// <summary>
    /// Matches by the start of the name and looks only at root objects, so an effect parented to
    /// something else is not counted.
    /// </summary>
    private static List<GameObject> Effects(WeaponLevel level, string name) =>
        level.Scene.RootObjects.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("a knife sticks in a plain wall by its own data", "Wall", true, true)]
    [InlineData("a knife that would bounce is held by a sticky wall", "StickyWall", false, true)]
    [InlineData("a knife that would bounce bounces off a plain wall", "Wall", false, false)]
    public void a_solid_ground_holds_a_weapon_when_the_weapon_or_the_ground_says_so(string because, string template, bool stopOnHit, bool held)
    {
        using var level = new WeaponLevel();
        var wall = Place<CollisionGround>(template, new Vector2(2f, 0f));
        wall.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.5f, 4f);
        int touches = 0;
        wall.OnCollision += () => touches++;
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        // StopOnHit is set after the throw but before any frame has run, so the first contact
        // already sees the value under test.
        knife.Data!.StopOnHit = stopOnHit;

        level.RunUntil(() => touches > 0, seconds: 1f, what: because);
        // The event can come before the outcome of the contact has settled. One more frame passes
        // before the parent, the frozen flag and the rebound velocity are read.
        level.Host.Frame();

        Assert.True(held == knife.HasFrozen, $"{because}: frozen {knife.HasFrozen}");
        Assert.True(held == (knife.Transform.Parent == wall.Transform), $"{because}: parent {knife.Transform.Parent?.GameObject}");
        // Only the bounce case looks at velocity: a knife that is held passes through the first
        // operand, while a free one must now be flying back towards negative x.
        Assert.True(held || knife.GetComponent<Rigidbody2D>()!.Velocity.X < 0f, $"{because}: velocity {knife.GetComponent<Rigidbody2D>()!.Velocity}");
        Assert.Same(knife.GameObject, wall.LastTouched);
    }

    [Fact]
    public void a_solid_ground_without_properties_gives_weapons_nothing_but_still_reports_and_breaks()
    {
        using var level = new WeaponLevel();
        var wall = Place<CollisionGround>("BreakableWall", new Vector2(2f, 0f));
        // Without properties the wall has nothing to hold the knife with, yet it must still record
        // LastTouched and break.
        wall.Properties = null;
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);

        level.RunUntil(() => wall.LastTouched is not null, seconds: 1f);
        level.Host.Frame();

        Assert.False(knife.HasFrozen);
        Assert.True(knife.IsAlive);
        Assert.False(wall.IsAlive);
    }

    [Fact]
    public void a_force_area_sets_its_force_on_everything_with_a_constant_force_inside_it_and_leaving_restores_the_initial_force()
    {
        using var level = new WeaponLevel();
        var area = Place<TriggerGround>("ForceArea", new Vector2(2f, 0f));
        area.Transform.LocalScale = new Vector3(2f, 6f, 1f);
        // The expected force is read from the template's properties, so retuning the area does not
        // break the test.
        var applied = area.Properties!.ConstantForceApplier;
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        var knifeForce = knife.GetComponent<ConstantForceController>()!;
        // The ball flies at y = -2, well clear of the knife at y = 0, and the area's scale of 6 in
        // height is there to take in both paths.
        var ball = Ball(new Vector2(-0.5f, -2f), new Vector2(10f, 0f));
        var ballForce = ball.AddComponent<ConstantForceController>();
        // The ball's initial force, its current force and the area's force are three different
        // values. After it leaves, only a true return to the initial pair, (0, -1) and switched
        // off, can pass; going back to the (5, 0) it had on entry would fail.
        ballForce.SetInitialConstantForce(new Vector2(0f, -1f), false);
        ballForce.SetConstantForce(new Vector2(5f, 0f), true);

        level.RunUntil(() => knifeForce.IsThereConstantForce && ballForce.ConstantForce == applied, seconds: 1f, what: "both to enter");
        Assert.Equal((applied, true), (knifeForce.ConstantForce, knifeForce.IsThereConstantForce));
        Assert.True(ballForce.IsThereConstantForce);
        // One velocity sample and a later one show that the force keeps acting inside the area and
        // is not a single push at entry.
        float rising = knife.GetComponent<Rigidbody2D>()!.Velocity.Y;
        level.Host.Frame();
        Assert.True(knife.GetComponent<Rigidbody2D>()!.Velocity.Y > rising, "the force acts on every physics step inside");

        level.RunUntil(() => knife.Transform.Position.X > 3.5f && ball.Transform.Position.X > 3.5f, seconds: 1f, what: "both to leave");
        Assert.Equal((Vector2.Zero, false), (knifeForce.ConstantForce, knifeForce.IsThereConstantForce));
        Assert.Equal((new Vector2(0f, -1f), false), (ballForce.ConstantForce, ballForce.IsThereConstantForce));
        // Leaving ends the force but not the motion it gave, so the knife keeps its upward speed.
        Assert.True(knife.GetComponent<Rigidbody2D>()!.Velocity.Y > 1f);
    }

    [Fact]
    public void a_weapon_that_crosses_a_ghosting_area_passes_a_sticky_wall_until_its_ghost_time_ends()
    {
        using var level = new WeaponLevel();
        var area = Place<TriggerGround>("GhostArea", new Vector2(1.5f, 0f));
        var wall = Place<CollisionGround>("StickyWall", new Vector2(4f, 0f));
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);

        // The wall stands at x = 4, so reaching x = 5 means the knife went through it.
        level.RunUntil(() => knife.Transform.Position.X > 5f, seconds: 1f, what: "the knife to pass the wall");

        Assert.True(knife.HasBecomeGhost);
        Assert.False(knife.HasFrozen);
        // A ghost is not even reported as a touch, which separates passing through from touching
        // without sticking.
        Assert.Null(wall.LastTouched);
        Assert.Same(knife.GameObject, area.LastTouched);
        // The ghost time began at the area, before this point, so advancing by the full duration
        // from here is certain to reach its end.
        level.Host.Advance(area.Properties!.GhostingDuration);
        Assert.False(knife.HasBecomeGhost);
    }

    [Fact]
    public void a_killing_area_kills_every_weapon_that_enters_and_a_bomb_goes_off_there()
    {
        using var level = new WeaponLevel();
        // The strip is centred at y = -2 and spans x from -4 to 4, so it lies under both throws,
        // at x = -1 and x = 1. It is half a unit high, and the blast may lie up to 0.5 from its
        // centre.
        Place<TriggerGround>("KillingArea", new Vector2(0f, -2f)).GetComponent<BoxCollider2D>()!.Size = new Vector2(8f, 0.5f);
        var knife = level.Throw(Knife, new Vector2(-1f, 0f), -Vector2.UnitY);
        var bomb = level.Throw(Bomb, new Vector2(1f, 0f), -Vector2.UnitY);
        int deaths = 0;
        knife.OnDie += () => deaths++;
        bomb.OnDie += () => deaths++;

        level.RunUntil(() => !knife.IsAlive && !bomb.IsAlive, seconds: 1f, what: "both to die");

        Assert.Equal(2, deaths);
        // Two weapons die but one explosion is expected, so the knife's death must not make one.
        var blast = Assert.Single(Explosions(level));
        Assert.InRange(blast.Transform.Position.Y, -2.5f, -1.5f);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void the_outer_area_kills_a_weapon_that_leaves_the_level_and_takes_a_falling_target_away_without_destroying_it()
    {
        // The target is built in the level's extra set-up step and captured from there, so it is
        // already in place when the level starts.
        Target target = null!;
        using var level = new WeaponLevel(more: _ =>
        {
            var go = Ball(new Vector2(0f, -2f), new Vector2(0f, -6f));
            go.Name = "Falling totem";
            var health = go.AddComponent<HealthController>();
            // With a single health point the least damage would kill the target, so the later
            // reading of 1 shows that the area did none.
            health.Total = 1;
            var effect = go.AddComponent<EffectController>();
            effect.Effect = GameObject.CreateTemplate("Smoke");
            target = go.AddComponent<Target>();
            target.Health = health;
            target.DieEffect = effect;
        });
        Place<TriggerGround>("OuterArea", Vector2.Zero);
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        int deaths = 0;
        knife.OnDie += () => deaths++;

        // A weapon is destroyed here while the target is only switched off, hence IsAlive for one
        // and ActiveSelf for the other.
        level.RunUntil(() => !knife.IsAlive && !target.GameObject.ActiveSelf, seconds: 1f, what: "the knife to die and the target to go");

        Assert.Equal(1, deaths);
        Assert.True(target.IsAlive);
        Assert.Equal(1, target.Health!.Current);
        // The target still counts as present although it is inactive. Had its removal passed for a
        // kill, the count would drop, smoke would appear and the level could be won.
        Assert.Equal(1, TargetManager.Instance!.CurrentTargetNumber);
        Assert.DoesNotContain(level.Scene.RootObjects, o => o.Name.StartsWith("Smoke", StringComparison.Ordinal));
        Assert.False(level.Level.IsLevelWon);
    }

    [Theory]
    [InlineData("a ground that breaks on weapons ignores a ball", false, true, false)]
    [InlineData("a ground that breaks on anything goes at a ball", true, false, true)]
    public void a_breakable_ground_tells_weapons_from_other_bodies(string because, bool onAnything, bool onWeapons, bool broken)
    {
        using var level = new WeaponLevel();
        var wall = Place<CollisionGround>("BreakableWall", new Vector2(2f, 0f));
        wall.DestroyOnCollision = onAnything;
        wall.DestroyOnCollisionWithWeapon = onWeapons;
        var ball = Ball(Vector2.Zero, new Vector2(8f, 0f));

        level.RunUntil(() => wall.LastTouched is not null, seconds: 1f, what: because);
        level.Host.Frame();

        // Broken and alive must be opposites, so the inequality covers both rows: the wall is gone
        // when it should break and there when it should not.
        Assert.True(broken != wall.IsAlive, because);
        Assert.True(broken == (BreakEffects(level).Count == 1), because);
        // The touch is recorded in both rows, so a wall that ignores the ball for breaking still
        // reports it.
        Assert.Same(ball, wall.LastTouched);
    }

    [Fact]
    public void a_ground_broken_by_a_weapon_makes_its_effect_and_takes_the_weapon_stuck_in_it_without_its_death()
    {
        using var level = new WeaponLevel();
        var wall = Place<CollisionGround>("BreakableWall", new Vector2(2f, 0f));
        int ends = 0;
        wall.OnSelfDestroyed += () => ends++;
        var knife = level.Throw(Knife, Vector2.Zero, Vector2.UnitX);
        int deaths = 0;
        knife.OnDie += () => deaths++;

        level.RunUntil(() => !wall.IsAlive, seconds: 1f, what: "the wall to break");

        Assert.Equal(1, ends);
        Assert.False(knife.IsAlive);
        // The knife is removed as part of the wall it is stuck in. OnDie stays silent, yet the
        // weapon count below must still fall to zero.
        Assert.Equal(0, deaths);
        // The effect appears at the wall's own centre, x = 2, and not at the point where the knife
        // struck its face.
        Assert.Equal(2.0f, Assert.Single(BreakEffects(level)).Transform.Position.X, 3);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void a_ground_whose_health_runs_out_breaks_with_the_weapons_stuck_in_it()
    {
        using var level = new WeaponLevel();
        var wall = Place<CollisionGround>("BreakableWall", new Vector2(2f, 0f));
        // Breaking on weapons is switched off so that the wall survives both knives and only its
        // health can end it.
        wall.DestroyOnCollisionWithWeapon = false;
        var health = wall.GetComponent<HealthController>()!;
        health.Total = 2;
        // A frame passes with the new total before the knives fly, so the wall's health has
        // started from 2 when ChangeHealth(-2) takes it to zero.
        level.Host.Frame();
        var knives = new[] { level.Throw(Knife, Vector2.Zero, Vector2.UnitX), level.Throw(Knife, new Vector2(0f, 0.3f), Vector2.UnitX) };

        level.RunUntil(() => knives.All(k => k.HasFrozen), seconds: 1f, what: "both knives to stick");
        Assert.True(wall.IsAlive);
        health.ChangeHealth(-2);
        level.Host.Frame();

        Assert.False(wall.IsAlive);
        Assert.All(knives, k => Assert.False(k.IsAlive));
        Assert.Single(BreakEffects(level));
    }

    [Fact]
    public void an_area_without_properties_is_reported_by_name_when_it_starts()
    {
        using var game = new TestGame();
        game.Register("t", _ =>
        {
            var area = new GameObject("Windless column");
            area.AddComponent<BoxCollider2D>().IsTrigger = true;
            area.AddComponent<TriggerGround>();
        });

        // The error comes out of Load itself. Its message must name both the object and the
        // missing property, so that a level builder can find the culprit.
        var error = Assert.Throws<InvalidOperationException>(() => game.Load("t"));

        Assert.Contains("Windless column", error.Message, StringComparison.Ordinal);
        Assert.Contains("Properties", error.Message, StringComparison.Ordinal);
    }
}
