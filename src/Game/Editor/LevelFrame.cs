namespace Throwline.Game;

/// <summary>
/// The objects every level scene opens with, in this order, before its pieces: the camera, the
/// background, the outer area, the HUD, the managers, the character spot and the weapon queue. The
/// order is the level's wiring (the HUD before the managers that subscribe to it, the character before
/// the weapon queue that draws its conversions), so the editor keeps it and never lets a piece in between.
/// </summary>
public static class LevelFrame
{
    public const string Camera = "Main Camera";
    public const string Background = "Background";
    public const string OuterArea = "Outer Area";
    public const string Hud = "Canvas";
    public const string Level = "Level";
    public const string Character = "Character";
    public const string Weapons = "Weapons";

    /// <summary>The frame's objects by name, in their order in the file.</summary>
    public static IReadOnlyList<string> Names { get; } = [Camera, Background, OuterArea, Hud, Level, Character, Weapons];

    /// <summary>The text of a new level: the frame, three knives and a floor under the character.</summary>
    public const string EmptyLevel = """
        // A new level.
        {
          "objects": [
            {"name": "Main Camera", "template": "Level/Camera"},
            {"name": "Background", "components": [{"type": "SpriteRenderer", "Sprite": "bg-meadow", "SortingOrder": -10}]},
            {"name": "Outer Area", "template": "World/OuterArea", "scale": [1.6, 1.6]},
            {"name": "Canvas", "template": "Level/Hud"},
            {
              "name": "Level",
              "template": "Level/Managers",
              "overrides": {
                "LevelManager": {"CurrentLevel": 1, "NextLevel": 2, "LevelSkipCoinAmount": [{"Type": "Coin", "Amount": 100}]},
                "GameplayManager": {
                  "Stars": [
                    {"StarNumber": 1, "HowManyShouldBeFired": 3},
                    {"StarNumber": 2, "HowManyShouldBeFired": 2},
                    {"StarNumber": 3, "HowManyShouldBeFired": 1}
                  ],
                  "Difficulty": "Normal"
                }
              }
            },
            {
              "name": "Character",
              "position": [-3.6, -5.7],
              "components": [{"type": "CharacterGenerator", "Parent": {"ref": "Character"}, "GenerateOnCreation": true}]
            },
            {
              "name": "Weapons",
              "components": [{"type": "WeaponManager", "WeaponsParent": {"ref": "Weapons/Thrown"}, "LevelWeapons": ["Knife", "Knife", "Knife"]}],
              "children": [{"name": "Thrown"}]
            },
            {"name": "Floor Left", "template": "World/Wall", "position": [-3.6, -7]},
            {"name": "Floor Middle", "template": "World/Wall", "position": [-0.6, -7]},
            {"name": "Floor Right", "template": "World/Wall", "position": [2.4, -7]},
            {"name": "Floor Edge", "template": "World/Wall", "position": [5.4, -7]}
          ]
        }

        """;
}
