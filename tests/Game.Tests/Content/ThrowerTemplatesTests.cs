/*
 * Plays throws by and at the thrower templates in a WeaponLevel and checks health, shield layers,
 * live weapons and how the level ends. PlaceThrower runs inside the level's `more` callback, so
 * each test catches the thrower in a local that is filled once the constructor returns. The test
 * then throws knives itself or leaves the thrower to its timer, and steps the game with Advance or
 * RunUntil before it asserts. The firstThrow argument decides whether the thrower takes part:
 * short where its own knives matter, 10 where they must stay out of the way.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The hostile thrower templates in a level with real physics and no gravity, so throws fly straight.</summary>
public sealed class ThrowerTemplatesTests
{
    private static GameObject PlaceThrower(string template, Vector2 at, float firstThrow = 0.1f)
    {
        var thrower = GameObject.Instantiate(Templates.Load(template));
        thrower.Transform.Position = new Vector3(at, 0f);
        var generator = thrower.GetComponent<ConstantWeaponGenerator>()!;
        generator.InitialGenerationWaitTime = firstThrow;
        // Equal bounds leave the interval nothing to vary in, so throws come at firstThrow and
        // then one second apart: 0.1, 1.1, 2.1 with the default. Tests rely on this timing.
        generator.GenerateDurationRateMin = 1f;
        generator.GenerateDurationRateMax = 1f;
        return thrower;
    }

    [Fact]
    public void a_throwers_knives_take_the_characters_shield_then_its_health_and_the_reversed_one_hurts_the_thrower()
    {
        GameObject? thrower = null;
        using var level = new WeaponLevel(character: true, characterAt: new Vector2(-3f, -3f),
            more: _ => thrower = PlaceThrower("Throwers/Thrower", new Vector2(3f, -3.05f)));
        var jack = level.Player!;
        var own = thrower!.GetComponent<HealthController>()!;

        level.RunUntil(() => jack.Shield!.Current == 0, what: "the first knife to reach the shield");
        // Health is still full here: the shield took the whole first hit and let nothing through.
        Assert.Equal(3, jack.Health!.Current);
        level.RunUntil(() => own.Current == 1, what: "the reversed knife to fly back into its thrower");
        level.RunUntil(() => jack.Health.Current == 2, what: "the second knife to reach the character's body");
        // The thrower has lost one point and lives on, so it still counts as a target.
        Assert.Equal(1, TargetManager.Instance!.CurrentTargetNumber);
    }

    [Fact]
    public void two_knives_kill_a_thrower_and_with_it_the_levels_last_target()
    {
        GameObject? thrower = null;
        using var level = new WeaponLevel(queue: [Enums.Weapons.Knife, Enums.Weapons.Knife],
            more: _ => thrower = PlaceThrower("Throwers/Thrower", new Vector2(3f, 0f), firstThrow: 10f));
        // No other target is placed, so this one is the thrower itself; its death must therefore
        // win the level.
        Assert.Equal(1, TargetManager.Instance!.CurrentTargetNumber);
        level.Host.Advance(0.5f); // past the immunity its health starts with

        // Each on its own line, so the second never meets the first bouncing back.
        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0.3f), Vector2.UnitX);
        level.Host.Advance(0.6f);
        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, -0.4f), Vector2.UnitX);
        level.RunUntil(() => !thrower!.IsAlive, what: "the thrower to die of its second knife");

        Assert.True(level.Level.IsLevelWon, "the thrower was the level's only target");
    }

    [Fact]
    public void a_shield_bounces_each_weapon_and_loses_a_layer_until_the_thrower_can_be_hit()
    {
        GameObject? thrower = null;
        // The queue holds a knife for each of the three throws below: one per shield layer and one
        // for the body.
        using var level = new WeaponLevel(queue: [Enums.Weapons.Knife, Enums.Weapons.Knife, Enums.Weapons.Knife],
            more: _ => thrower = PlaceThrower("Throwers/ShieldedThrower", new Vector2(3f, 0f), firstThrow: 10f));
        var health = thrower!.GetComponent<HealthController>()!;
        level.Host.Advance(0.5f);

        // Each knife on its own line, so none meets one bouncing back.
        foreach (var (layer, line) in new[] { ("Shield Outer", 0.4f), ("Shield Inner", -0.4f) })
        {
            var knife = level.Throw(Enums.Weapons.Knife, new Vector2(-2f, line), Vector2.UnitX);
            // A layer is a named child of the thrower, so a broken one shows as a child that can
            // no longer be found. The outer one has to go first, which fixes the order of the rows
            // above.
            level.RunUntil(() => thrower.Transform.Find(layer) is null, what: $"the knife to break {layer}");
            level.Host.Frame();
            Assert.True(knife.IsAlive, $"the knife that broke {layer} bounces on");
            Assert.False(knife.HasFrozen, $"the knife that broke {layer} does not stick in it");
            // The knife was thrown along positive X, so a negative X speed means it has turned
            // round.
            Assert.True(knife.Rigidbody!.Rigidbody!.Velocity.X < 0f, $"the knife that broke {layer} flies back");
            // Two is the thrower's full health: a layer absorbs the hit that breaks it.
            Assert.Equal(2, health.Current);
            level.Host.Advance(0.5f);
        }

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.RunUntil(() => health.Current == 1, what: "the third knife to reach the thrower");
    }

    /// <summary>
    /// Live lists the hostile knife from the moment it is thrown, while ExistingWeaponNumberInLevel
    /// stays at 0 until the shield turns it; then the same knife stops being hostile and the count
    /// becomes 1.
    /// </summary>
    [Fact]
    public void a_throwers_knife_counts_in_play_only_once_the_shield_sends_it_back()
    {
        GameObject? thrower = null;
        using var level = new WeaponLevel(character: true, characterAt: new Vector2(-3f, -3f),
            more: _ => thrower = PlaceThrower("Throwers/Thrower", new Vector2(3f, -3.05f), firstThrow: 0.6f));
        var jack = level.Player!;

        level.RunUntil(() => level.Live.Count > 0, what: "the first throw");
        Assert.True(level.Live[0].IsHostile);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
        level.RunUntil(() => jack.Shield!.Current == 0, what: "the knife to reach the shield");
        Assert.False(level.Live[0].IsHostile);
        Assert.Equal(1, level.Weapons.ExistingWeaponNumberInLevel);
    }

    [Fact]
    public void a_level_whose_thrower_throws_into_a_wall_is_lost_once_the_players_last_weapon_stops()
    {
        // The empty queue leaves the player nothing but the knife thrown below, so the level hangs
        // on that one alone.
        using var level = new WeaponLevel([], more: _ =>
        {
            // Without gravity its knives glance off the stone and fly on for ever.
            PlaceThrower("Throwers/Thrower", new Vector2(3f, 0f), firstThrow: 0.2f);
            WeaponLevel.Wall("Stone", new Vector2(0f, 0f), new Vector2(0.5f, 4f));
            // This wall lies straight below the start of the player's knife, which is thrown down
            // into it and freezes there, well away from the stone.
            StickyWall.At(new Vector2(-3f, -4f), new Vector2(4f, 0.5f));
        });
        var last = level.Throw(Enums.Weapons.Knife, new Vector2(-3f, -2f), -Vector2.UnitY);

        level.RunUntil(() => last.HasFrozen, what: "the player's last knife to stick");
        // The thrower goes on throwing each second meanwhile, so hostile knives are about while
        // the level has to decide that it is lost.
        level.Host.Advance(2f);

        Assert.True(level.Level.IsLevelEnded, $"the thrower's knives in the wall kept the level open: {level.Weapons.ExistingWeaponNumberInLevel} in play, {level.Weapons.LevelWeapons?.Count} queued, {level.Live.Count} live");
        Assert.False(level.Level.IsLevelWon);
    }

    [Theory]
    [InlineData("won", true)]
    [InlineData("lost", false)]
    public void a_thrower_stops_throwing_when_the_level_ends(string end, bool won)
    {
        GameObject? thrower = null;
        using var level = new WeaponLevel(more: _ => thrower = PlaceThrower("Throwers/Thrower", new Vector2(3f, 0f), firstThrow: 0.5f));
        var generator = thrower!.GetComponent<ConstantWeaponGenerator>()!;
        int throws = 0;
        generator.OnGenerated += () => throws++;
        // The level ends at 0.3 s, before the first throw is due at 0.5. Without the stop, the 3
        // seconds that follow would hold the throws at 0.5, 1.5 and 2.5.
        level.Host.Advance(0.3f);

        if (won)
        {
            level.Level.WinLevel();
        }
        else
        {
            level.Level.LoseLevel();
        }
        level.Host.Advance(3f);

        Assert.True(throws == 0, $"{end}: {throws} throws after the end");
        Assert.Empty(level.Live);
    }

    /// <summary>
    /// Pairs each template with each value of the enum, read at run time, so a weapon added to the
    /// enum is tested without a change here.
    /// </summary>
    public static TheoryData<string, Enums.Weapons> EveryKindFromEachThrower()
    {
        var rows = new TheoryData<string, Enums.Weapons>();
        foreach (var template in new[] { "Throwers/Thrower", "Throwers/ShieldedThrower" })
        {
            foreach (var kind in Enum.GetValues<Enums.Weapons>())
            {
                rows.Add(template, kind);
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryKindFromEachThrower))]
    public void a_thrower_never_hits_itself_or_its_shield_with_its_own_throw(string template, Enums.Weapons kind)
    {
        GameObject? thrower = null;
        using var level = new WeaponLevel(more: _ =>
        {
            thrower = PlaceThrower(template, new Vector2(3f, 0f));
            // Set while the level is being built, so the thrower's own timed throws are of this
            // kind too.
            thrower.GetComponent<ConstantWeaponGenerator>()!.WeapontoGenerate = kind;
        });
        var health = thrower!.GetComponent<HealthController>()!;
        level.Host.Advance(0.5f); // past the immunity its health starts with
        var generator = thrower.GetComponent<ConstantWeaponGenerator>()!;
        // Shield layers are children of the thrower, so an unchanged child count after the throw
        // means that none was broken.
        int layers = thrower.Transform.ChildCount;

        // Throws at once, without waiting for the timer.
        generator.Generate();
        level.Host.Advance(0.5f);

        // Guards the two checks below, which would also pass if nothing had been thrown.
        Assert.NotEmpty(level.Live);
        Assert.Equal(health.Total, health.Current);
        Assert.Equal(layers, thrower.Transform.ChildCount);
    }
}
