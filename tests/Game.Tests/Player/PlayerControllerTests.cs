/*
 * Drives the player through simulated presses, drags and releases, and checks aiming, throwing,
 * the weapon queue, the character's own weapons and the ways a level is lost. Each test builds a
 * WeaponLevel with a character, where the queue is the list of kinds and its last entry is thrown
 * first. Input goes through level.Host in world coordinates, and results are read from Live,
 * Weapons, Player and Level. Roster, gameplay and extra scene objects are passed as callbacks
 * because the character applies them while the level is being built.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

public class PlayerControllerTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The order of the gesture matters: a press shows the guide, the drag turns it, and only the
    /// release throws. Knife is the last of the two queued kinds, so it goes and Bomb stays.
    /// </summary>
    [Fact]
    public void a_press_shows_the_guide_a_drag_turns_it_and_the_release_throws_from_it_towards_the_release_point()
    {
        using var level = new WeaponLevel([Bomb, Knife], character: true, roster: _ => { });
        var guide = level.Guide!;
        int loads = 0;
        level.Weapons.OnWeaponLoad += () => loads++;
        Assert.False(guide.ActiveSelf);
        Assert.Equal(8, guide.GetComponent<DotGenerator>()!.Generateds.Count);
        // The guide stands on the throwing point, so both the aim and the weapon's start are
        // measured from here and not from the character's middle.
        var from = Flat(guide.Transform.Position);
        var aim = new Vector2(-4f, -1f);

        level.Host.PressWorld(new Vector2(1f, 1f));
        Assert.True(guide.ActiveSelf);
        level.Host.DragToWorld(aim, frames: 3);
        Assert.True(Vector2.Distance(Vector2.Normalize(aim - from), Flat(guide.Transform.Up)) < 1e-4f);
        level.Host.Release();

        Assert.False(guide.ActiveSelf);
        var knife = Assert.Single(level.Live);
        Assert.Equal(Knife, knife.Data!.Id);
        Assert.Equal(from, Flat(knife.Transform.Position));
        // The velocity is the unit direction times 20, so the distance dragged does not change the
        // throwing speed.
        Assert.True(Vector2.Distance(Vector2.Normalize(aim - from) * 20f, knife.GetComponent<Rigidbody2D>()!.Velocity) < 1e-3f);
        // Despite its name this holds a unit direction, not a point; it is compared with a
        // tolerance because it comes from a normalisation.
        Assert.Equal(Vector3.Normalize(new Vector3(aim - from, 0f)), level.Player!.FinalShootingPosition, new Near());
        Assert.Equal(1, level.Weapons.FiredWeaponNumber);
        Assert.Equal([Bomb], level.Weapons.LevelWeapons!);
        Assert.Equal(1, loads);
        Assert.Same(level.Player, PlayerManager.Instance!.MainPlayer);
    }

    [Fact]
    public void a_throw_plays_the_shot_sound_and_unloads_the_weapon_until_the_hud_reports_it_arrived()
    {
        var shot = AudioClips.Register("ThrowTestShot", 0.2f);
        using var level = new WeaponLevel([Knife, Knife], character: true, more: _ =>
        {
            var hud = new GameObject("HUD");
            hud.AddComponent<UIManager>();
            var sound = hud.AddComponent<SoundManager>();
            sound.OneShot = hud.AddComponent<AudioSource>();
            sound.ShootSound = shot;
        });
        var player = level.Player!;
        // The weapon counts as loaded once the HUD reports its arrival, so one report is made up
        // front to give the throw a loaded state to clear.
        UIManager.Instance!.LatestWeaponUiGoTo();
        Assert.True(player.IsWeaponLoaded);

        level.Host.TapWorld(new Vector2(2f, 4f));

        Assert.False(player.IsWeaponLoaded);
        Assert.Single(((HeadlessAudio)level.Host.Audio).Plays, p => p.ClipName == "ThrowTestShot" && p.OneShot);
        UIManager.Instance.LatestWeaponUiGoTo();
        Assert.True(player.IsWeaponLoaded);
    }

    [Fact]
    public void the_queue_is_thrown_from_its_end_and_once_it_is_empty_a_press_shows_no_guide_and_throws_nothing()
    {
        using var level = new WeaponLevel([Knife, Bomb, Shuriken], character: true);
        var thrown = new List<Enums.Weapons>();
        // The kind is noted at the moment of generation, since the generator's Weapon is replaced
        // by the next throw.
        level.Player!.WeaponGenerator!.OnGenerated += () => thrown.Add(level.Player.WeaponGenerator.Weapon!.Data!.Id);

        for (int i = 0; i < 3; i++)
        {
            level.Host.TapWorld(new Vector2(-2f + i, 4f));
        }
        // The press is held while the guide and CanShoot are checked, because a release hides the
        // guide anyway and would prove nothing about the press.
        level.Host.PressWorld(new Vector2(0f, 4f));

        Assert.Equal([Shuriken, Bomb, Knife], thrown);
        Assert.False(level.Weapons.CanShoot());
        Assert.False(level.Guide!.ActiveSelf);
        level.Host.Release();
        Assert.Equal(3, thrown.Count);
        Assert.Equal(3, level.Weapons.FiredWeaponNumber);
    }

    // Points as offsets from the throwing point (Jack's hand, 0.7 right of and 0.5 above his middle).
    public static TheoryData<string, Vector2[], bool> Releases => new()
    {
        { "released on the throwing point", [Vector2.Zero], false },
        { "released on the body", [new(-0.7f, -0.5f)], false },
        { "dragged away, then back onto the body", [new(3f, 2f), new(-0.9f, -1.1f)], false },
        { "released just beyond the throwing point", [new(0.5f, 0f)], true },
        { "dragged onto the body and away again", [new(-0.7f, -0.5f), new(3f, 2f)], true },
    };

    /// <summary>
    /// Only the place of the release decides. A path that touches the body and leaves again throws,
    /// while one that goes away and comes back does not. An offset of (0.5, 0) from the hand is
    /// already far enough to throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void a_press_released_back_on_the_character_cancels_the_aim(string because, Vector2[] path, bool throws)
    {
        using var level = new WeaponLevel([Knife, Knife], character: true);
        var hand = Flat(level.Guide!.Transform.Position);

        // This offset is the middle of the body, where a press leaves the guide hidden until a
        // drag leads away from it.
        level.Host.PressWorld(hand + new Vector2(-0.7f, -0.5f));
        Assert.False(level.Guide.ActiveSelf);
        foreach (var point in path)
        {
            level.Host.DragToWorld(hand + point, frames: 3);
        }
        Assert.True(throws == level.Guide.ActiveSelf, $"{because}: the guide shows {level.Guide.ActiveSelf}");
        level.Host.Release();

        Assert.True((throws ? 1 : 0) == level.Live.Count, $"{because}: {level.Live.Count} thrown");
        Assert.Equal(throws ? 1 : 0, level.Weapons.FiredWeaponNumber);
        Assert.Equal(throws ? 1 : 2, level.Weapons.LevelWeapons!.Count);
        // A cancelled aim must not block the next one. The queue holds two knives so that this
        // second gesture has one to throw in either case, giving 2 in flight after a throw and 1
        // after a cancel.
        level.Host.PressWorld(hand);
        level.Host.DragToWorld(hand + new Vector2(2f, 3f));
        level.Host.Release();
        Assert.True((throws ? 2 : 1) == level.Live.Count, $"{because}: the next aim throws");
    }

    /// <summary>
    /// Conversions run first and extras are appended after them, so an extra Knife stays a Knife
    /// even with a Knife to Sword rule. Each place is converted at most once, by the first matching
    /// rule: Knife, Sword under Knife to Sword and Sword to Axe gives Sword, Axe and not Axe, Axe.
    /// </summary>
    public static TheoryData<string, Enums.Weapons[], WeaponConvertData[], WeaponAmountData[], Enums.Weapons[]> Characters => new()
    {
        { "extra weapons go on top", [Knife, Knife], [], [new() { Id = Axe, Amount = 2 }], [Knife, Knife, Axe, Axe] },
        { "every queued kind converts", [Knife, Bomb, Knife], [new() { From = Knife, To = Sword }], [], [Sword, Bomb, Sword] },
        { "extra weapons are not converted", [Bomb], [new() { From = Knife, To = Sword }], [new() { Id = Knife, Amount = 1 }], [Bomb, Knife] },
        { "a chain converts each place once", [Knife, Sword], [new() { From = Knife, To = Sword }, new() { From = Sword, To = Axe }], [], [Sword, Axe] },
        { "the first matching conversion wins", [Knife], [new() { From = Knife, To = Spear }, new() { From = Knife, To = Sword }], [], [Spear] },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void the_character_converts_the_levels_weapons_then_adds_its_own(string because, Enums.Weapons[] queue, WeaponConvertData[] conversions, WeaponAmountData[] extras, Enums.Weapons[] expected)
    {
        int changes = 0;
        // Bob's empty record comes first, so taking the first record instead of Jack's would fail.
        // The change counter is attached in `more` because the weapons are converted and added
        // before the constructor returns.
        using var level = new WeaponLevel(queue, character: true, roster: r => r.Characters =
        [
            new CharacterData { Id = Enums.Characters.Bob },
            new CharacterData { Id = Enums.Characters.Jack, WeaponsToConvert = conversions.ToList(), ExtraWeapons = extras.ToList() },
        ], more: s => s.FindFirst<WeaponManager>()!.OnCurrentWeaponsChanged += () => changes++);

        Assert.True(expected.SequenceEqual(level.Weapons.LevelWeapons!), $"{because}: {string.Join(", ", level.Weapons.LevelWeapons!)}");
        // One change is announced per extra weapon, so two axes give 2, and conversions announce
        // none.
        Assert.True(extras.Sum(e => e.Amount) == changes, $"{because}: {changes} announced changes");
    }

    [Fact]
    public void every_extra_weapon_raises_every_star_threshold_by_one()
    {
        GameplayManager? gameplay = null;
        using var level = new WeaponLevel([Knife], character: true,
            roster: r => r.Characters = [new CharacterData { Id = Enums.Characters.Jack, ExtraWeapons = [new() { Id = Shuriken, Amount = 2 }] }],
            gameplay: g =>
            {
                gameplay = g;
                g.Stars = [new() { StarNumber = 3, HowManyShouldBeFired = 1 }, new() { StarNumber = 2, HowManyShouldBeFired = 4 }, new() { StarNumber = 1, HowManyShouldBeFired = 6 }];
            });

        // Two extra shurikens raise the limits 1, 4 and 6 by 2 each, so the added weapons do not
        // cost the player stars.
        Assert.Equal([3, 6, 8], gameplay!.Stars!.Select(s => s.HowManyShouldBeFired));
        Assert.Equal([Knife, Shuriken, Shuriken], level.Weapons.LevelWeapons!);
    }

    [Fact]
    public void a_character_without_a_roster_record_plays_the_levels_weapons_unchanged()
    {
        // Bob's extra axe must not reach Jack, who has no record of his own here.
        using var level = new WeaponLevel([Knife, Bomb], character: true, roster: r => r.Characters = [new CharacterData { Id = Enums.Characters.Bob, ExtraWeapons = [new() { Id = Axe, Amount = 1 }] }]);

        Assert.Equal([Knife, Bomb], level.Weapons.LevelWeapons!);
    }

    [Fact]
    public void the_level_is_lost_half_a_second_after_the_last_weapon_stops_and_not_while_one_still_flies()
    {
        // At (0, 0) the hand is at (0.7, 0.5), so both taps at height 0.5 give level throws. At 20
        // units a second the right wall is about 0.1 seconds away and the left one about 0.9,
        // which leaves one knife flying well after the other has stuck.
        using var level = new WeaponLevel([Knife, Knife], character: true, characterAt: new Vector2(0f, 0f));
        StickyWall.At(new Vector2(3f, 0.5f), new Vector2(0.5f, 8f));
        StickyWall.At(new Vector2(-18f, 0.5f), new Vector2(0.5f, 8f));
        level.Host.TapWorld(new Vector2(5f, 0.5f));
        level.Host.TapWorld(new Vector2(-5f, 0.5f));
        var (near, far) = (level.Live[0], level.Live[1]);
        level.RunUntil(() => near.HasFrozen);
        // Longer than the half second after which a loss is declared, so only the knife still in
        // flight can be holding the loss back.
        level.Host.Advance(0.6f);
        Assert.False(far.HasFrozen);
        Assert.False(level.Level.IsLevelEnded);

        level.RunUntil(() => far.HasFrozen, what: "the far knife to stick");
        // The two steps enclose the half second: 0.46 is still too early and 0.52 is past it.
        level.Host.Advance(0.46f);
        Assert.False(level.Level.IsLevelEnded);
        level.Host.Advance(0.06f);
        Assert.True(level.Level.IsLevelEnded);
        Assert.False(level.Level.IsLevelWon);
    }

    [Fact]
    public void a_press_that_splits_a_weapon_throws_nothing_and_throwing_comes_back_after_the_lock_time()
    {
        using var level = new WeaponLevel([Knife, DividingDoubleShuriken], character: true);
        level.Host.TapWorld(new Vector2(2f, 4f));
        var whole = Assert.Single(level.Live);
        level.Host.Frame();

        // This press is taken by the flying shuriken, which is replaced by two parts, so the knife
        // stays in the queue. After the lock time the same gesture throws it, and the fired number
        // is 2 because the parts do not count as throws.
        level.Host.TapWorld(new Vector2(2f, 4f));
        Assert.False(whole.IsAlive);
        Assert.Equal(2, level.Live.Count);
        Assert.Equal([Knife], level.Weapons.LevelWeapons!);
        Assert.False(level.Guide!.ActiveSelf);

        level.Host.Advance(WeaponLevel.CantShootTime);
        level.Host.TapWorld(new Vector2(2f, 4f));
        Assert.Empty(level.Weapons.LevelWeapons!);
        Assert.Equal(2, level.Weapons.FiredWeaponNumber);
    }

    [Fact]
    public void the_characters_death_loses_the_level_and_its_shield_shows_while_it_has_points()
    {
        using var level = new WeaponLevel([Knife], character: true);
        var player = level.Player!;
        Assert.True(player.ShieldParent!.ActiveSelf);
        // The counters start out immune, so a change made straight away would be refused.
        level.Host.Advance(0.6f);

        player.Shield!.ChangeHealth(-1);
        Assert.False(player.ShieldParent.ActiveSelf);
        level.Host.Advance(0.6f);
        player.IncreaseShield();
        Assert.True(player.ShieldParent.ActiveSelf);

        player.Health!.ChangeHealth(-3);
        Assert.True(level.Level.IsLevelEnded);
        Assert.False(level.Level.IsLevelWon);
    }

    [Fact]
    public void in_a_level_without_health_the_character_has_none_and_cannot_lose_it_for_the_whole_level()
    {
        using var level = new WeaponLevel([Knife], character: true, gameplay: g => g.DontRequireHealthForThisLevel = true);
        var player = level.Player!;
        var health = player.Health!;
        // The current value is remembered instead of assumed, as the test is about neither damage
        // nor healing changing it.
        int current = health.Current;

        Assert.Equal(0, health.Total);
        Assert.True(health.IsImmune);
        // Waiting past ImmunityTime tells a lasting immunity from the timed one that a counter
        // starts with.
        level.Host.Advance(health.ImmunityTime + 1f);

        Assert.True(health.IsImmune, "the immunity the counter started with ends, but not this one");
        health.ChangeHealth(-3);
        player.IncreaseHealth();
        Assert.Equal(current, health.Current);
        Assert.False(level.Level.IsLevelEnded);
    }

    [Fact]
    public void outside_a_level_the_character_is_a_display_figure_with_a_full_hidden_shield()
    {
        using var level = new WeaponLevel([Knife], character: true, isLevel: false);
        var character = level.Scene.RootObjects.Single(o => o.Name.StartsWith("Jack", StringComparison.Ordinal));
        // There is no PlayerController outside a level, so the counter is looked up by its place
        // in the character's hierarchy. It holds its full point although the bubble is hidden.
        var shield = character.Transform.Find("ShieldCounter")!.GameObject.GetComponent<HealthController>()!;

        Assert.Null(level.Scene.FindFirst<PlayerController>());
        Assert.Null(level.Scene.FindFirst<DotParentGenerator>());
        Assert.Null(level.Guide);
        Assert.False(character.Transform.Find("ShieldBubble")!.GameObject.ActiveSelf);
        Assert.Equal(1, shield.Current);

        level.Host.TapWorld(new Vector2(2f, 2f));
        Assert.Empty(level.Live);
    }

    /// <summary>
    /// Treats vectors less than 0.0001 apart as equal, for directions that carry rounding errors.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Equal items must share a hash, and two vectors within the tolerance can differ in their
        /// last bits, so a hash of the coordinates would break that rule. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
