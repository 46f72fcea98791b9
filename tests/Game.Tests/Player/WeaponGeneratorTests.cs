/*
 * Checks how weapons are made on request by WeaponGenerator and on a timer by
 * ConstantWeaponGenerator, and how the weapon catalogue answers lookups. Each test builds a
 * WeaponLevel, subscribes to OnGenerated where it counts throws, and then calls Generation or
 * advances the game clock. Timed throwers are created by the Thrower helper inside the level's
 * scene callback, so they exist once the constructor returns.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

public class WeaponGeneratorTests
{
    /// <summary>
    /// The last entry of the queue is its top, so [Knife, Bomb] gives a Bomb. Generation only reads
    /// the queue; taking the weapon off is a separate call.
    /// </summary>
    [Fact]
    public void without_a_kind_the_top_of_the_queue_is_made_and_stays_queued()
    {
        using var level = new WeaponLevel([Knife, Bomb]);

        level.Generator.Generation(Vector3.Zero, Vector3.UnitX, null, -1f);

        Assert.Equal(Bomb, level.Generator.Weapon!.Data!.Id);
        Assert.Equal([Knife, Bomb], level.Weapons.LevelWeapons!);
    }

    [Fact]
    public void a_kind_without_a_template_makes_nothing_and_raises_nothing()
    {
        using var level = new WeaponLevel();
        int raised = 0;
        level.Generator.OnGenerated += () => raised++;

        level.Generator.Generation(Vector3.Zero, Vector3.UnitX, (Enums.Weapons)99, -1f);

        Assert.Equal(0, raised);
        Assert.Empty(level.Live);
        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    /// <summary>
    /// The first entry of a kind decides alone: Knife has an English name only in its second entry,
    /// so asking for it gives an empty string. A kind without an entry gives an empty name and a
    /// null icon.
    /// </summary>
    [Fact]
    public void the_catalogue_answers_names_by_language_and_icons_by_kind()
    {
        using var level = new WeaponLevel();
        var catalogue = MainWeaponManager.Instance!;
        var icon = new Sprite { Name = "KnifeIcon" };
        catalogue.WeaponData =
        [
            new MainWeaponData { Type = Knife, Icon = icon, Name = [new LanguageStringModel { Language = Enums.Languages.Turkish, Name = "Bıçak" }] },
            new MainWeaponData { Type = Knife, Name = [new LanguageStringModel { Language = Enums.Languages.English, Name = "Second knife" }] },
        ];

        Assert.Equal("Bıçak", catalogue.GetName(Knife, Enums.Languages.Turkish));
        Assert.Equal("", catalogue.GetName(Knife, Enums.Languages.English));
        Assert.Equal("", catalogue.GetName(Axe, Enums.Languages.Turkish));
        Assert.Same(icon, catalogue.GetSprite(Knife));
        Assert.Null(catalogue.GetSprite(Axe));
    }

    /// <summary>
    /// Builds a thrower at (0, 3) aiming through (4, 0), which gives the direction (4, -3) / 5 =
    /// (0.8, -0.6). Its first throw comes after 0.1 s and the next ones 0.1 to 0.2 s apart. With
    /// health 0 it gets no HealthController; otherwise that is added before the generator.
    /// </summary>
    private static ConstantWeaponGenerator Thrower(Enums.Weapons kind, int limit, int health = 0)
    {
        var go = new GameObject("Thrower");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        if (health > 0)
        {
            go.AddComponent<HealthController>().Total = health;
        }
        var thrower = go.AddComponent<ConstantWeaponGenerator>();
        thrower.MaxGenerationAmount = limit;
        thrower.WeapontoGenerate = kind;
        thrower.InitialPosition = go.Transform;
        thrower.ThrowThrough = new GameObject("Aim").Transform;
        thrower.ThrowThrough.Position = new Vector3(4f, 0f, 0f);
        thrower.InitialGenerationWaitTime = 0.1f;
        thrower.GenerateDurationRateMin = 0.1f;
        thrower.GenerateDurationRateMax = 0.2f;
        return thrower;
    }

    /// <summary>
    /// Even with the longest gap of 0.2 s, throws fall at about 0.1, 0.3 and so on to 1.9 s, which
    /// makes ten within the 2.05 s.
    /// </summary>
    [Theory]
    [InlineData("a limit of 1 throws three", 1, 3)]
    [InlineData("a limit of 3 throws five", 3, 5)]
    [InlineData("no limit (0) keeps throwing", 0, 10)]
    [InlineData("no limit (-1) keeps throwing", -1, 10)]
    public void a_thrower_throws_two_more_than_its_limit_along_its_line(string because, int limit, int expected)
    {
        ConstantWeaponGenerator? thrower = null;
        using var level = new WeaponLevel(more: _ => thrower = Thrower(Knife, limit));
        int throws = 0;
        thrower!.OnGenerated += () => throws++;

        level.Host.Advance(2.05f);

        // An expected 10 means at least ten, because the gaps vary; 3 and 5 must match exactly.
        Assert.True(throws == expected || (expected == 10 && throws >= 10), $"{because}: {throws} throws");
        Assert.Equal(new Vector3(0.8f, -0.6f, 0f), thrower.Direction);
        Assert.Equal(new Vector2(0.8f, -0.6f) * 20f, thrower.Weapon!.GetComponent<Rigidbody2D>()!.Velocity, new Near());
    }

    /// <summary>
    /// The two pieces and the whole each raise OnGenerated and each count towards
    /// CurrentGeneration, so one timed throw uses up three, though only two weapons stay active.
    /// </summary>
    [Fact]
    public void a_thrower_of_a_weapon_that_splits_when_made_counts_every_piece_as_a_throw()
    {
        ConstantWeaponGenerator? thrower = null;
        using var level = new WeaponLevel(more: _ => thrower = Thrower(DoubleShuriken, limit: 10));
        int raised = 0;
        thrower!.OnGenerated += () => raised++;

        level.Host.Advance(0.1f);

        Assert.Equal(3, raised);
        Assert.Equal(3, thrower.CurrentGeneration);
        Assert.Equal(2, level.Live.Count(w => w.IsActiveAndEnabled));
    }

    [Fact]
    public void a_thrower_that_dies_while_a_throw_is_pending_throws_no_more()
    {
        ConstantWeaponGenerator? thrower = null;
        using var level = new WeaponLevel(more: _ => thrower = Thrower(Knife, limit: -1, health: 1));
        int throws = 0;
        thrower!.OnGenerated += () => throws++;
        level.Host.Advance(0.1f);
        Assert.Equal(1, throws);

        // The single point of health is lost after the first throw, while the next is due within
        // 0.2 s; the full second that follows would show it.
        thrower.Health!.ChangeHealth(-1);
        level.Host.Advance(1f);

        Assert.Equal(1, throws);
        Assert.True(thrower.IsDead);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void a_thrower_gives_its_weapons_its_ghost_time(float ghost, bool expected)
    {
        ConstantWeaponGenerator? thrower = null;
        using var level = new WeaponLevel(more: _ =>
        {
            thrower = Thrower(Knife, limit: 1);
            thrower.BecomeGhost = ghost;
        });

        level.Host.Advance(0.1f);

        Assert.Equal(expected, thrower!.Weapon!.HasBecomeGhost);
    }

    /// <summary>
    /// Compares velocities with a tolerance for rounding. The hash is constant because two vectors
    /// that count as equal must not have different hashes.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
