using System.Numerics;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The settings of a level being edited, read from and written to its frame's objects: the weapon
/// queue on the <c>Weapons</c> object's `WeaponManager`, the difficulty, stars and health rule on the
/// `GameplayManager` and the numbers and skip price on the `LevelManager` of the <c>Level</c> copy, the
/// background's sprite and the character's spot.
/// </summary>
public sealed class LevelSettings
{
    private readonly JsonArray _objects;

    internal LevelSettings(JsonArray objects)
    {
        _objects = objects;
    }

    /// <summary>The weapons in the order they are thrown (the file lists them the other way: the last entry flies first).</summary>
    public IReadOnlyList<Enums.Weapons> ThrowOrder
    {
        get => (QueueNode()?.Select(static w => Enum.Parse<Enums.Weapons>(w!.GetValue<string>())) ?? []).Reverse().ToList();
        set => WeaponManager()["LevelWeapons"] = new JsonArray(value.Reverse().Select(static w => (JsonNode)JsonValue.Create(w.ToString())).ToArray());
    }

    public Enums.Difficulty Difficulty
    {
        get => Gameplay()["Difficulty"] is JsonValue d ? Enum.Parse<Enums.Difficulty>(d.GetValue<string>()) : Enums.Difficulty.VeryEasy;
        set => Gameplay()["Difficulty"] = value.ToString();
    }

    /// <summary>Where each star count begins: the most throws that still earn it, by star count.</summary>
    public IReadOnlyList<LevelStarData> Stars
    {
        get => Gameplay()["Stars"] is JsonArray stars
            ? stars.Select(static s => new LevelStarData { StarNumber = Int(s!["StarNumber"]), HowManyShouldBeFired = Int(s!["HowManyShouldBeFired"]) }).ToList()
            : [];
        set => Gameplay()["Stars"] = new JsonArray(value.Select(static s =>
            (JsonNode)new JsonObject { ["StarNumber"] = s.StarNumber, ["HowManyShouldBeFired"] = s.HowManyShouldBeFired }).ToArray());
    }

    /// <summary>Played without the character's health: nothing hurts it and it cannot lose by it.</summary>
    public bool WithoutHealth
    {
        get => Gameplay()["DontRequireHealthForThisLevel"] is JsonValue v && v.GetValue<bool>();
        set
        {
            if (value)
            {
                Gameplay()["DontRequireHealthForThisLevel"] = true;
            }
            else
            {
                Gameplay().Remove("DontRequireHealthForThisLevel");
            }
        }
    }

    /// <summary>The coins that skip the level.</summary>
    public int SkipPrice
    {
        get => Level()["LevelSkipCoinAmount"] is JsonArray prices
            ? prices.Where(static p => p?["Type"]?.GetValue<string>() == nameof(Enums.CoinType.Coin)).Sum(static p => Int(p!["Amount"]))
            : 0;
        set => Level()["LevelSkipCoinAmount"] = new JsonArray(new JsonObject { ["Type"] = nameof(Enums.CoinType.Coin), ["Amount"] = value });
    }

    public int LevelNumber
    {
        get => Level()["CurrentLevel"] is { } n ? Int(n) : 1;
        set => Level()["CurrentLevel"] = value;
    }

    public int NextLevel
    {
        get => Level()["NextLevel"] is { } n ? Int(n) : LevelNumber + 1;
        set => Level()["NextLevel"] = value;
    }

    /// <summary>The level takes its number and its next level from the file, not from its scene's name.</summary>
    public bool SetLevelsManually
    {
        get => Level()["SetLevelsManually"] is JsonValue v && v.GetValue<bool>();
        set
        {
            if (value)
            {
                Level()["SetLevelsManually"] = true;
            }
            else
            {
                Level().Remove("SetLevelsManually");
            }
        }
    }

    /// <summary>The background's sprite, such as "bg-meadow".</summary>
    public string Background
    {
        get => Renderer()["Sprite"]?.GetValue<string>() ?? "";
        set => Renderer()["Sprite"] = value;
    }

    public Vector2 CharacterSpot
    {
        get => Frame(LevelFrame.Character)["position"] is JsonArray p
            ? new Vector2((float)Number(p[0]), (float)Number(p[1]))
            : Vector2.Zero;
        set => Frame(LevelFrame.Character)["position"] = new JsonArray(Piece.Round(value.X), Piece.Round(value.Y));
    }

    private JsonObject Frame(string name) => (JsonObject)_objects[LevelFrame.Names.ToList().IndexOf(name)]!;

    private JsonObject Override(string component)
    {
        var level = Frame(LevelFrame.Level);
        if (level["overrides"] is not JsonObject overrides)
        {
            overrides = new JsonObject();
            level["overrides"] = overrides;
        }
        if (overrides[component] is not JsonObject fields)
        {
            fields = new JsonObject();
            overrides[component] = fields;
        }
        return fields;
    }

    private JsonObject Level() => Override(nameof(LevelManager));

    private JsonObject Gameplay() => Override(nameof(GameplayManager));

    private JsonObject WeaponManager() => Component(LevelFrame.Weapons, nameof(Throwline.Game.WeaponManager));

    private JsonObject Renderer() => Component(LevelFrame.Background, nameof(SpriteRenderer));

    private JsonArray? QueueNode() => WeaponManager()["LevelWeapons"] as JsonArray;

    private JsonObject Component(string frame, string type)
    {
        var entry = Frame(frame);
        if (entry["components"] is not JsonArray components)
        {
            components = new JsonArray();
            entry["components"] = components;
        }
        var component = components.OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == type);
        if (component is null)
        {
            component = new JsonObject { ["type"] = type };
            components.Add(component);
        }
        return component;
    }

    private static int Int(JsonNode? node) => node is JsonValue v ? (int)ContentWriter.ReadNumber(v) : 0;

    private static double Number(JsonNode? node) => node is JsonValue v ? ContentWriter.ReadNumber(v) : 0;
}
