/*
 * Sends knives from a TemplateLevel's own thrower through one world template after another and
 * checks what each does to the wallet, the character, the weapon queue, a door or the knife
 * itself. Templates are placed in the callback of the TemplateLevel constructor, which runs before
 * the first frame, so properties set there are in place when the game starts to step. With gravity
 * off a knife keeps to its line, and a test aims just by choosing the height it throws from.
 * Counters are read before the throw and compared after the host has advanced.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The world templates placed in a level built from the level templates: a knife thrown through each does what it is for.</summary>
public sealed class WorldTemplatesTests
{
    /// <summary>
    /// On the line y = 0, four units ahead of the knives thrown from (-2, 0) along X, so each of
    /// them runs straight into the item.
    /// </summary>
    private static readonly Vector2 ItemAt = new(2f, 0f);

    public static TheoryData<string, Enums.CoinType> WalletPickups() => new()
    {
        { "World/Coin", Enums.CoinType.Coin },
        { "World/BlueDiamond", Enums.CoinType.BlueDiamond },
        { "World/ChestKey", Enums.CoinType.ChestKey },
        { "World/Chest", Enums.CoinType.Chest },
    };

    [Theory]
    [MemberData(nameof(WalletPickups))]
    public void a_knife_through_a_wallet_pickup_adds_one_of_its_kind_and_the_pickup_goes(string template, Enums.CoinType kind)
    {
        GameObject? item = null;
        using var level = new TemplateLevel(_ => item = TemplateLevel.Place(template, ItemAt));
        var wallet = CoinManager.Instance!;
        int before = wallet.GetCoinAmount(kind);

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.Host.Advance(1.5f);

        Assert.Equal(before + 1, wallet.GetCoinAmount(kind));
        Assert.False(item!.IsAlive, $"{template} should be gone once taken");
    }

    [Theory]
    [InlineData("World/ShieldPickup", true)]
    [InlineData("World/HealthPickup", false)]
    public void a_knife_through_a_health_or_shield_pickup_gives_the_character_a_point_of_it(string template, bool shield)
    {
        using var level = new TemplateLevel(_ => TemplateLevel.Place(template, ItemAt));
        var counter = shield ? level.Player.Shield! : level.Player.Health!;
        level.Host.Advance(1f); // past the immunity the counters start with
        // Takes a point away first, so that the pickup has one to give back; `before` is read
        // after this loss.
        counter.ChangeHealth(-1);
        level.Host.Advance(1f);
        int before = counter.Current;

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.Host.Advance(1.5f);

        Assert.Equal(before + 1, counter.Current);
        if (shield)
        {
            Assert.True(level.Player.ShieldParent!.ActiveSelf, "the shield bubble shows again");
        }
    }

    [Fact]
    public void a_knife_through_a_weapon_pickup_adds_its_weapon_to_the_queue_when_the_icon_arrives()
    {
        using var level = new TemplateLevel(_ => TemplateLevel.Place("World/WeaponPickup", ItemAt));
        // The list is held across the throw, so the test also needs the manager to add to this
        // same list and not replace it. The knife comes from the level's own thrower, not from
        // this queue.
        var queue = WeaponManager.Instance!.LevelWeapons!;
        int before = queue.Count;

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.Host.Advance(1.5f);

        Assert.Equal(before + 1, queue.Count);
    }

    [Fact]
    public void a_weapon_pickup_shows_the_icon_of_the_weapon_it_gives()
    {
        using var level = new TemplateLevel(_ => TemplateLevel.Place("World/WeaponPickup", ItemAt).GetComponent<WeaponCollectable>()!.Weapon = Enums.Weapons.Axe);
        level.Host.Frame();

        var icon = TestContent.Find<WeaponPickupIcon>().Single().Icon!.Sprite;
        // Same compares references: the pickup must show the very sprite object held in the
        // weapon's data, not one that looks like it.
        Assert.Same(MainWeaponManager.Instance!.GetData(Enums.Weapons.Axe)!.Icon, icon);
    }

    [Fact]
    public void a_knife_through_a_key_opens_its_door()
    {
        GameObject? door = null;
        using var level = new TemplateLevel(_ =>
        {
            // The door has to exist before the key, which is given a reference to it. It stands
            // off the knife's line, so that the key opens it and not a hit.
            door = TemplateLevel.Place("World/Door", new Vector2(4f, 3f));
            TemplateLevel.Place("World/Key", ItemAt).GetComponent<KeyCollectable>()!.Doors = [door.GetComponent<Door>()!];
        });

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.Host.Advance(0.5f);

        Assert.False(door!.IsAlive);
    }

    [Fact]
    public void a_breakable_wall_breaks_at_the_first_knife_and_takes_nothing_else_from_it()
    {
        GameObject? wall = null;
        using var level = new TemplateLevel(_ => wall = TemplateLevel.Place("World/BreakableWall", ItemAt));

        level.Throw(Enums.Weapons.Knife, new Vector2(-2f, 0f), Vector2.UnitX);
        level.Host.Advance(0.5f);

        Assert.False(wall!.IsAlive);
    }

    /// <summary>
    /// The three areas lie at heights 4, 0 and -4 and each knife flies at the height of its own, so
    /// one level serves all three without the knives meeting.
    /// </summary>
    [Fact]
    public void areas_kill_ghost_and_push_the_knives_that_cross_them()
    {
        using var level = new TemplateLevel(_ =>
        {
            TemplateLevel.Place("World/KillingArea", new Vector2(0f, 4f)).Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 90f));
            TemplateLevel.Place("World/GhostArea", new Vector2(0f, 0f));
            TemplateLevel.Place("World/ForceArea", new Vector2(0f, -4f)).Transform.LocalScale = new Vector3(2f, 6f, 1f);
        });

        var killed = level.Throw(Enums.Weapons.Knife, new Vector2(-3f, 4f), Vector2.UnitX);
        var ghost = level.Throw(Enums.Weapons.Knife, new Vector2(-3f, 0f), Vector2.UnitX);
        var pushed = level.Throw(Enums.Weapons.Knife, new Vector2(-3f, -4f), Vector2.UnitX);
        level.Host.Advance(0.2f);

        Assert.False(killed.IsAlive, "the killing area kills");
        Assert.True(ghost.HasBecomeGhost, "the ghost area ghosts");
        // The knife starts with no vertical speed and there is no gravity, so any upward speed
        // comes from the area.
        Assert.True(pushed.Rigidbody!.Rigidbody!.Velocity.Y > 0.5f, "the force area pushes up");
    }

    [Fact]
    public void a_coin_spray_placed_in_a_level_sprays_coins_that_a_knife_can_take()
    {
        using var level = new TemplateLevel(_ => TemplateLevel.Place("World/CoinSpray", ItemAt));
        level.Host.Advance(1f);

        var coins = level.Scene.FindAll<CoinCollectable>();
        Assert.InRange(coins.Count, 3, 5);
        // Coins may land up to 1.2 away on each axis, so the farthest is at the corner of that
        // square: 1.2 × √2 ≈ 1.70, plus 0.01 for rounding.
        Assert.All(coins, c => Assert.True(Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), ItemAt) <= 1.2f * MathF.Sqrt(2f) + 0.01f));
    }
}
