/*
 * Drives coin, health, key, weapon, effect and treasure pickups through being touched, flying and
 * vanishing. A test passes a callback that places its pickup; CollectableLevel runs it while the
 * scene is built and again on a replay, so the captured variables are filled once the constructor
 * returns. Event handlers and targets that need the level are attached after that and before the
 * throw. Something is then sent through the point At, time is advanced until a condition holds,
 * and the wallet, the weapon queue, stored flags or surviving objects are compared.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

/// <summary>Pickups taken by thrown weapons in a level with its HUD, wallet, sounds and character.</summary>
public class CollectableTests
{
    /// <summary>
    /// Thrown weapons pass through this point along x, and a pickup's stored id is derived from it
    /// together with level number 7.
    /// </summary>
    private static readonly Vector2 At = new(1f, 0f);

    private static GameObject EffectTemplate(string name) => GameObject.CreateTemplate(name);

    private static List<GameObject> Copies(WeaponLevel level, string name) =>
        level.Scene.RootObjects.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Meant to be called from the items callback, so that amount and flag are set while the scene
    /// is built and a replay makes a fresh coin.
    /// </summary>
    private static CoinCollectable Coin(int amount, bool recollectable = false)
    {
        var coin = CollectableLevel.Place<CoinCollectable>("Coin", At);
        coin.Data = new CoinData(Enums.CoinType.Coin, amount);
        coin.CanBeRecollected = recollectable;
        return coin;
    }

    [Fact]
    public void a_coin_is_collected_remembered_sounded_and_given_effects_before_it_flies_and_arrives_at_the_coin_counter()
    {
        CoinCollectable coin = null!;
        var journal = new List<string>();
        using var level = new CollectableLevel(() =>
        {
            coin = Coin(5);
            coin.OnCollectClip = CollectableLevel.CollectClip;
            coin.OnGoneClip = CollectableLevel.GoneClip;
            coin.EffectOnCollect = coin.GameObject.AddComponent<EffectController>();
            coin.EffectOnCollect.Effect = EffectTemplate("Sparkle");
            coin.EffectOnGone = coin.GameObject.AddComponent<EffectController>();
            coin.EffectOnGone.Effect = EffectTemplate("Puff");
        });
        // Hooked up here because level cannot be used inside its own constructor's callback;
        // nothing has been thrown yet, so no event is missed.
        coin.EffectOnCollect!.OnGenerated += () => journal.Add("collect effect");
        coin.EffectOnGone!.OnGenerated += () => journal.Add($"gone effect at {coin.Transform.Position}");
        // Records what is already true when OnCollect is raised: the wallet credited, the flag
        // stored and the clip played.
        coin.OnCollect += () => journal.Add(
            $"collected: {level.Wallet.GetCoinAmount(Enums.CoinType.Coin)} coins, remembered {Prefs.IsCollectableCollected(coin.Id)}, {string.Join(",", level.Sounds)}");
        coin.BeforeOnGone += () => journal.Add($"before gone: {string.Join(",", level.Sounds)}");
        coin.OnGone += () => journal.Add($"gone: {string.Join(",", level.Sounds)}");

        level.ThrowThrough(At);
        level.Level.RunUntil(() => coin.IsCollected, seconds: 1f, what: "the coin to be taken");
        Assert.Equal(["collect effect", "collected: 5 coins, remembered True, test-collect"], journal);
        Assert.Equal(Prefs.GetCollectableId(7, At), coin.Id);

        level.Level.RunUntil(() => !coin.IsAlive, seconds: 1f, what: "the coin to arrive");
        // The flight ends at the HUD counter's world point (1, 2), at the depth used for HUD
        // flights.
        var counter = new Vector3(CollectableLevel.CoinCounterAt, Collectable.HudFlightDepth);
        // The whole journal is compared, which fixes the order: BeforeOnGone comes before the gone
        // clip, OnGone after it, and the gone effect is made in between, at the counter.
        Assert.Equal(
            ["collect effect", "collected: 5 coins, remembered True, test-collect", "before gone: test-collect", $"gone effect at {counter}", "gone: test-collect,test-gone"],
            journal);
    }

    [Fact]
    public void a_coin_touched_again_in_flight_credits_sounds_and_is_remembered_only_once()
    {
        CoinCollectable coin = null!;
        Touches touches = null!;
        int collects = 0;
        using var level = new CollectableLevel(() =>
        {
            coin = Coin(5);
            coin.OnCollectClip = CollectableLevel.CollectClip;
            touches = coin.GameObject.AddComponent<Touches>();
        });
        coin.OnCollect += () => collects++;

        level.ThrowThrough(At);
        level.Host.Frame();
        level.ThrowThrough(At + new Vector2(0f, 0.1f));
        // Touches counts trigger entries whether or not the coin reacts, so 2 proves the second
        // knife really hit the flying coin.
        level.Level.RunUntil(() => touches.Count == 2, seconds: 1f, what: "the second knife to touch the flying coin");
        // A third attempt, made directly: the wallet must still hold 5, not 10 or 15.
        coin.Collect();

        Assert.Equal(1, collects);
        Assert.Equal(5, level.Wallet.GetCoinAmount(Enums.CoinType.Coin));
        Assert.Equal(["test-collect"], level.Sounds);
    }

    [Theory]
    [InlineData("a remembered coin is gone on the next play", false, false, 5)]
    [InlineData("a re-collectable coin is back and pays again", true, true, 10)]
    public void a_coin_collected_in_an_earlier_play_is_there_again_only_when_it_can_be_collected_again(string because, bool recollectable, bool back, int paid)
    {
        CoinCollectable coin = null!;
        // The callback runs again on a replay and points coin at the new copy.
        using var level = new CollectableLevel(() => coin = Coin(5, recollectable));
        level.ThrowThrough(At);
        level.Level.RunUntil(() => coin.IsCollected, seconds: 1f);

        level.Replay();
        var second = coin;
        level.ThrowThrough(At);
        // A fixed time is used because the remembered coin is not collected again. It must be long
        // enough for the knife to hit and shorter than the coin's flight, as a re-collected coin
        // has to be still alive below.
        level.Host.Advance(0.3f);

        Assert.True(back == second.IsAlive, $"{because}: alive {second.IsAlive}");
        // The first play paid 5; only the re-collectable coin adds another 5.
        Assert.True(paid == level.Wallet.GetCoinAmount(Enums.CoinType.Coin), $"{because}: {level.Wallet.GetCoinAmount(Enums.CoinType.Coin)} coins");
    }

    [Theory]
    [InlineData("health", false)]
    [InlineData("shield", true)]
    public void a_health_pickup_gives_the_character_one_point_flies_to_it_and_ignores_a_second_weapon(string what, bool shield)
    {
        HealthCollectable pickup = null!;
        Touches touches = null!;
        using var level = new CollectableLevel(() =>
        {
            pickup = CollectableLevel.Place<HealthCollectable>("HealthPickup", At);
            pickup.IsShield = shield;
            touches = pickup.GameObject.AddComponent<Touches>();
        });
        level.Host.Advance(0.6f);
        var jack = level.Jack!;
        var counter = shield ? jack.Shield! : jack.Health!;
        // Known start values: one point makes the shield 1 or the health 2, and a second knife
        // counting too would make 2 or 3.
        counter.Current = shield ? 0 : 1;
        // Compared with the pickup's arrival point, so the character has to stay where he is from
        // here on.
        var jackAt = jack.Transform.Position;

        level.ThrowThrough(At);
        level.Host.Frame();
        level.ThrowThrough(At + new Vector2(0f, 0.1f));
        level.Level.RunUntil(() => touches.Count == 2, seconds: 1f, what: "both knives to touch it");

        Assert.True((shield ? 1 : 2) == counter.Current, $"{what}: {counter.Current}");
        Assert.Same(jack.Transform, pickup.GoToTransform);
        var arrival = Vector3.Zero;
        // The position is taken inside OnGone, while the pickup still exists; after RunUntil it is
        // destroyed.
        pickup.OnGone += () => arrival = pickup.Transform.Position;
        level.Level.RunUntil(() => !pickup.IsAlive, seconds: 1f, what: "the pickup to arrive");
        Assert.Equal(jackAt, arrival);
    }

    [Fact]
    public void a_health_pickup_in_a_level_without_a_character_cannot_be_collected()
    {
        HealthCollectable pickup = null!;
        Touches touches = null!;
        using var level = new CollectableLevel(() =>
        {
            pickup = CollectableLevel.Place<HealthCollectable>("HealthPickup", At);
            touches = pickup.GameObject.AddComponent<Touches>();
        }, character: false);

        level.ThrowThrough(At);
        level.Level.RunUntil(() => touches.Count == 1, seconds: 1f);

        // The knife did touch the pickup, but with no character to receive the point it stays
        // uncollected and has no flight target.
        Assert.False(pickup.IsCollected);
        Assert.Null(pickup.GoToTransform);
    }

    [Fact]
    public void a_key_opens_its_doors_when_taken_and_leaves_no_remembered_flag()
    {
        KeyCollectable key = null!;
        Door listed = null!, other = null!;
        using var level = new CollectableLevel(() =>
        {
            listed = CollectableLevel.Place<Door>("Door", new Vector2(-2f, 3f));
            other = CollectableLevel.Place<Door>("Door", new Vector2(2f, 3f));
            key = CollectableLevel.Place<KeyCollectable>("Key", At);
            // Only listed doors open; the second door stands as the control.
            key.Doors = [listed];
        });

        level.ThrowThrough(At);
        level.Level.RunUntil(() => key.IsCollected, seconds: 1f);
        level.Host.Frame();

        Assert.False(key.IsAlive);
        Assert.False(listed.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Equal("", key.Id);
        Assert.False(level.Host.Loop.Store.HasKey(""));
    }

    [Fact]
    public void a_key_without_doors_opens_nothing()
    {
        KeyCollectable key = null!;
        Door door = null!;
        using var level = new CollectableLevel(() =>
        {
            door = CollectableLevel.Place<Door>("Door", new Vector2(2f, 3f));
            key = CollectableLevel.Place<KeyCollectable>("Key", At);
        });

        level.ThrowThrough(At);
        level.Level.RunUntil(() => !key.IsAlive, seconds: 1f);

        Assert.True(door.IsAlive);
    }

    /// <summary>
    /// Where the weapon pickup is told to fly: a live HUD slot, nowhere, or a slot destroyed
    /// beforehand.
    /// </summary>
    public enum Target
    {
        WeaponSlot,
        None,
        Gone,
    }

    [Theory]
    [InlineData("three knives join the queue when the icon reaches the strip", Target.WeaponSlot, false, 3, false)]
    [InlineData("without a target (the strip is empty) they join at once", Target.None, false, 3, true)]
    [InlineData("a target that is gone counts as none", Target.Gone, false, 3, true)]
    [InlineData("destroyed when taken, it never arrives", Target.WeaponSlot, true, 0, false)]
    public void a_weapon_pickup_adds_its_weapons_when_its_flight_ends_not_when_it_is_touched(string because, Target target, bool destroyOnCollect, int added, bool atOnce)
    {
        WeaponCollectable pickup = null!;
        using var level = new CollectableLevel(() =>
        {
            pickup = CollectableLevel.Place<WeaponCollectable>("WeaponPickup", At);
            (pickup.Weapon, pickup.Amount, pickup.DestroyOnCollect) = (Axe, 3, destroyOnCollect);
        });
        pickup.GoTo = target == Target.None ? null : level.WeaponSlot;
        if (target == Target.Gone)
        {
            // GoTo still holds a reference here, but to a destroyed object, which must behave like
            // null.
            GameObject.Destroy(level.WeaponSlot.GameObject);
        }
        var queue = level.Level.Weapons.LevelWeapons!;
        int before = queue.Count;

        level.ThrowThrough(At);
        level.Level.RunUntil(() => pickup.IsCollected, seconds: 1f, what: because);
        // With a live slot the queue grows by 0 on touch and by 3 after the flight; without one
        // the 3 are there on touch and must not be added again.
        Assert.True((atOnce ? added : 0) == queue.Count - before, $"{because}: {queue.Count - before} added on touch");
        level.Host.Advance(pickup.GoTime + 0.1f);

        Assert.True(added == queue.Count - before, $"{because}: {queue.Count - before} added");
        Assert.All(queue.Skip(before), w => Assert.Equal(Axe, w));
        Assert.False(pickup.IsAlive, $"{because}: still there");
        // This holds for a pickup destroyed when taken as well: a count left above 0 would make
        // the level wait for weapons that never arrive.
        Assert.Equal(0, level.Level.Weapons.IncomingWeapons);
    }

    [Fact]
    public void the_level_is_not_lost_while_a_pickups_weapons_are_on_their_way()
    {
        WeaponCollectable pickup = null!;
        using var level = new CollectableLevel(() =>
        {
            pickup = CollectableLevel.Place<WeaponCollectable>("WeaponPickup", At);
            (pickup.Weapon, pickup.Amount, pickup.GoTime) = (Axe, 2, 1.5f);
            StickyWall.At(At + new Vector2(1.5f, 0f), new Vector2(0.5f, 4f));
        });
        pickup.GoTo = level.WeaponSlot;
        var weapons = level.Level.Weapons;
        // With the queue empty and the knife soon gone, the pickup's axes are the only weapons
        // left.
        weapons.LevelWeapons!.Clear();

        level.ThrowThrough(At);
        level.Level.RunUntil(() => pickup.IsCollected, seconds: 1f, what: "the knife to take the pickup");
        // 1 s into a flight of 1.5 s; the 0.6 s further down takes it past the end.
        level.Host.Advance(1f);
        Assert.Equal(0, weapons.ExistingWeaponNumberInLevel);
        // Counts pickups on their way, not weapons: this one carries 2 axes.
        Assert.Equal(1, weapons.IncomingWeapons);
        Assert.False(level.Level.Level.IsLevelEnded);

        level.Host.Advance(0.6f);
        Assert.Equal([Axe, Axe], weapons.LevelWeapons);
        Assert.False(level.Level.Level.IsLevelEnded);
    }

    public enum Taker
    {
        DamageArea,
        ListedWeapon,
        OtherWeapon,
    }

    /// <summary>
    /// A damage area leaves DestroyOnCollect as set. A weapon overrides it both ways: a listed kind
    /// destroys the pickup despite false, another kind keeps it despite true.
    /// </summary>
    [Theory]
    [InlineData("a damage area keeps the editor's choice to stay", Taker.DamageArea, false, false)]
    [InlineData("a damage area keeps the editor's choice to go", Taker.DamageArea, true, true)]
    [InlineData("a listed kind destroys it at once", Taker.ListedWeapon, false, true)]
    [InlineData("another kind lets it stay", Taker.OtherWeapon, true, false)]
    public void an_effect_pickup_makes_its_effects_where_it_is_and_the_taker_decides_whether_it_goes_at_once(string because, Taker taker, bool destroyOnCollect, bool destroyed)
    {
        EffectGeneratingCollectable pickup = null!;
        using var level = new CollectableLevel(() =>
        {
            pickup = CollectableLevel.Place<EffectGeneratingCollectable>("TreasurePickup", At);
            pickup.DestroyOnCollect = destroyOnCollect;
            pickup.DestroyThisIfCollidedWithTheseTypesOfWeapon = [Axe, Knife];
            var spark = pickup.GameObject.AddComponent<EffectController>();
            spark.Effect = EffectTemplate("Spark");
            pickup.EffectsOnCollect = [spark];
        });
        if (taker == Taker.DamageArea)
        {
            var area = new GameObject("Blast");
            // Starts two units to the left like a thrown weapon; at 10 units per second it covers
            // them in 0.2 s.
            area.Transform.Position = new Vector3(At - new Vector2(2f, 0f), 0f);
            area.AddComponent<CircleCollider2D>().IsTrigger = true;
            area.AddComponent<Rigidbody2D>().Velocity = new Vector2(10f, 0f);
            area.AddComponent<ObjectDamager>();
        }
        else
        {
            level.ThrowThrough(At, taker == Taker.ListedWeapon ? Knife : Shuriken);
        }

        level.Level.RunUntil(() => pickup.IsCollected, seconds: 1f, what: because);
        // Read before the extra frame, in which the pickup may be destroyed.
        var at = pickup.Transform.Position;
        level.Host.Frame();

        Assert.True(destroyed != pickup.IsAlive, because);
        Assert.Equal(new Vector3(At, 0f), Assert.Single(Copies(level.Level, "Spark")).Transform.Position);
        Assert.Equal(new Vector3(At, 0f), at);
        // Being remembered does not depend on whether the pickup was destroyed.
        Assert.True(Prefs.IsCollectableCollected(Prefs.GetCollectableId(7, At)), because);
    }

    [Fact]
    public void a_treasure_bursts_into_a_spray_of_coins_that_can_each_be_collected()
    {
        using var level = new CollectableLevel(() => CollectableLevel.Place<EffectGeneratingCollectable>("TreasurePickup", At));
        // Set before the throw, because the spray draws its random numbers when the treasure is
        // taken.
        GameRandom.SetSeed(3);

        level.ThrowThrough(At);
        level.Host.Advance(0.1f);

        var coins = level.Level.Scene.FindAll<CoinCollectable>();
        Assert.InRange(coins.Count, 3, 5);
        Assert.Empty(level.Level.Scene.FindAll<EffectGeneratingCollectable>());
        // Treasure and spray are both gone by now, leaving just the coins.
        Assert.Empty(level.Level.Scene.FindAll<CoinGenerator>());
        Assert.All(coins, c => Assert.True(c.CanBeRecollected));
        level.Host.Advance(0.6f);
        // After their flight the coins lie within 1.2 units of the treasure's x of 1, so from -0.2
        // to 2.2.
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.X, At.X - 1.2f, At.X + 1.2f));
    }

    [Fact]
    public void every_world_template_loads()
    {
        Assert.NotEmpty(TestContent.Loader.LoadTemplateFolder("World"));
    }
}
