namespace Throwline.Game;

/// <summary>
/// What a designer can place in a level, grouped as the palette shows it. Every placeable template of
/// the content folders World, Targets, Throwers and Movers is listed once (a test keeps it so); the
/// outer area and the sprayed coin are made by the game itself and are not offered.
/// </summary>
public static class EditorPalette
{
    /// <summary>Templates of the placeable folders that a level never places itself.</summary>
    public static IReadOnlySet<string> NotPlaceable { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "World/OuterArea",
        "World/SprayedCoin",
        "World/CoinSpray",
        "Throwers/HealthIcon",
    };

    /// <summary>The folders whose templates are pieces.</summary>
    public static IReadOnlyList<string> Folders { get; } = ["World", "Targets", "Throwers", "Movers"];

    public static IReadOnlyList<PaletteGroup> Groups { get; } =
    [
        new("Grounds", [
            new("World/Wall", "Grass"),
            new("World/StoneWall", "Stone"),
            new("World/StickyWall", "Wood"),
            new("World/BreakableWall", "Crate"),
        ]),
        new("Areas", [
            new("World/KillingArea", "Spikes"),
            new("World/ForceArea", "Wind"),
            new("World/GhostArea", "Ghost gate"),
        ]),
        new("Doors and keys", [
            new("World/Door", "Door"),
            new("World/Key", "Key"),
        ]),
        new("Movers", [
            new("Movers/Slider", "Slider"),
            new("Movers/TwoPointMover", "Two points"),
            new("Movers/Yoyo", "Yoyo"),
            new("Movers/Rotator", "Rotator"),
        ]),
        new("Targets", [
            new("Targets/Bullseye", "Bullseye"),
            new("Targets/Goblin", "Goblin"),
            new("Targets/Totem", "Totem"),
            new("Targets/Slime", "Slime"),
        ]),
        new("Throwers", [
            new("Throwers/Thrower", "Thrower"),
            new("Throwers/ShieldedThrower", "Shielded"),
        ]),
        new("Wallet", [
            new("World/Coin", "Coin"),
            new("World/BlueDiamond", "Diamond"),
            new("World/ChestKey", "Chest key"),
            new("World/Chest", "Chest"),
            new("World/TreasurePickup", "Treasure"),
        ]),
        new("Pickups", [
            new("World/WeaponPickup", "Weapons"),
            new("World/HealthPickup", "Health"),
            new("World/ShieldPickup", "Shield"),
        ]),
    ];
}
