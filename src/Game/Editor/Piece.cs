using System.Numerics;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One object a designer placed in a level: a view over its entry in the scene file. Reads fall back
/// to what the content loader would use (a template copy's own placement is at the origin, unturned,
/// at scale 1, which holds for every placeable template); writes keep the entry's members in the
/// content files' order and round placements to a thousandth, so files carry no arithmetic noise.
/// </summary>
public sealed class Piece
{
    /// <summary>The members of an object entry in the order the editor writes them.</summary>
    public static readonly string[] MemberOrder =
        ["name", "template", "active", "position", "rotation", "scale", "survives", "overrides", "components", "children"];

    internal Piece(JsonObject entry, Piece? parent = null)
    {
        Entry = entry;
        Parent = parent;
    }

    public JsonObject Entry { get; }

    /// <summary>The piece this one is a child of (a mover it rides on), or null for a piece of the level itself.</summary>
    public Piece? Parent { get; }

    public string Name
    {
        get => Entry["name"]?.GetValue<string>() ?? Template ?? "GameObject";
        internal set => Set("name", JsonValue.Create(value));
    }

    /// <summary>How a reference names it: its name, after its parent's path and a '/' for a child ("Lift/Goblin").</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The objects the file puts under this one, in file order (after a template copy's own children).</summary>
    public IReadOnlyList<Piece> Children =>
        Entry["children"] is JsonArray children ? children.OfType<JsonObject>().Select(c => new Piece(c, this)).ToList() : [];

    /// <summary>Its turns about x, y and z in degrees, as its entry has them.</summary>
    public Vector3 Turns => Entry["rotation"] is JsonArray euler ? new Vector3(Number(euler, 0), Number(euler, 1), Number(euler, 2)) : new Vector3(0, 0, Rotation);

    /// <summary>Turned about y by half a turn: drawn and acting the other way round (a thrower throwing right).</summary>
    public bool Mirrored
    {
        get => Entry["rotation"] is JsonArray euler && MathF.Abs(Normalise(Number(euler, 1))) > 90;
        set
        {
            if (value == Mirrored)
            {
                return;
            }
            var x = Entry["rotation"] is JsonArray euler ? Number(euler, 0) : 0;
            var z = Rotation;
            Set("rotation", new JsonArray(Round(x), value ? 180 : 0, Round(Normalise(z))));
            // Written back through the turn about z, which drops a rotation that is no turn at all.
            Rotation = z;
        }
    }

    /// <summary>The template it copies ("World/Coin"), or null for an object made in the file.</summary>
    public string? Template => Entry["template"]?.GetValue<string>();

    public Vector2 Position
    {
        get => Entry["position"] is JsonArray p ? new Vector2(Number(p, 0), Number(p, 1)) : Vector2.Zero;
        set
        {
            var z = Entry["position"] is JsonArray { Count: > 2 } old ? Number(old, 2) : (float?)null;
            Set("position", z is { } depth && depth != 0
                ? new JsonArray(Round(value.X), Round(value.Y), Round(depth))
                : new JsonArray(Round(value.X), Round(value.Y)));
        }
    }

    /// <summary>The turn about z in degrees; turns about x and y (a thrower faced the other way) are kept.</summary>
    public float Rotation
    {
        get => Entry["rotation"] switch
        {
            JsonArray euler => Number(euler, 2),
            JsonValue angle => (float)ContentWriter.ReadNumber(angle),
            _ => 0,
        };
        set
        {
            var angle = Round(Normalise(value));
            if (Entry["rotation"] is JsonArray euler && (Number(euler, 0) != 0 || Number(euler, 1) != 0))
            {
                Set("rotation", new JsonArray(Round(Number(euler, 0)), Round(Number(euler, 1)), angle));
            }
            else if (angle == 0)
            {
                Entry.Remove("rotation");
            }
            else
            {
                Set("rotation", JsonValue.Create(angle));
            }
        }
    }

    public Vector2 Scale
    {
        get => Entry["scale"] switch
        {
            JsonArray s => new Vector2(Number(s, 0), Number(s, 1)),
            JsonValue uniform => new Vector2((float)ContentWriter.ReadNumber(uniform)),
            _ => Vector2.One,
        };
        set
        {
            if (value == Vector2.One && Entry["scale"] is not JsonArray { Count: > 2 })
            {
                Entry.Remove("scale");
                return;
            }
            var z = Entry["scale"] is JsonArray { Count: > 2 } old ? Number(old, 2) : 1;
            Set("scale", z != 1
                ? new JsonArray(Round(value.X), Round(value.Y), Round(z))
                : new JsonArray(Round(value.X), Round(value.Y)));
        }
    }

    /// <summary>The override of <paramref name="field"/> on the copy's <paramref name="component"/>, or null when the template's value holds.</summary>
    public JsonNode? GetOverride(string component, string field) => Entry["overrides"]?[component]?[field];

    /// <summary>Sets an override; null removes it (and an override object left empty), so the template's value holds again.</summary>
    public void SetOverride(string component, string field, JsonNode? value)
    {
        if (value is null)
        {
            if (Entry["overrides"] is JsonObject all && all[component] is JsonObject fields)
            {
                fields.Remove(field);
                if (fields.Count == 0)
                {
                    all.Remove(component);
                }
                if (all.Count == 0)
                {
                    Entry.Remove("overrides");
                }
            }
            return;
        }
        if (Entry["overrides"] is not JsonObject overrides)
        {
            overrides = new JsonObject();
            Set("overrides", overrides);
        }
        if (overrides[component] is not JsonObject target)
        {
            target = new JsonObject();
            overrides[component] = target;
        }
        target[field] = value;
    }

    internal static float Round(float value) => MathF.Round(value, 3) is var r && r == 0 ? 0 : r;

    private static float Normalise(float degrees)
    {
        var d = degrees % 360;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    private static float Number(JsonArray array, int i) => i < array.Count && array[i] is JsonValue v ? (float)ContentWriter.ReadNumber(v) : 0;

    /// <summary>Sets a member of the entry, a new one where <see cref="MemberOrder"/> puts it.</summary>
    internal void SetMember(string member, JsonNode value) => Set(member, value);

    /// <summary>Sets a member, inserting a new one where <see cref="MemberOrder"/> puts it.</summary>
    private void Set(string member, JsonNode value)
    {
        if (Entry.ContainsKey(member))
        {
            Entry[member] = value;
            return;
        }
        int rank = Rank(member);
        int at = 0;
        foreach (var existing in Entry)
        {
            if (Rank(existing.Key) > rank)
            {
                break;
            }
            at++;
        }
        Entry.Insert(at, member, value);
    }

    private static int Rank(string member)
    {
        int i = Array.IndexOf(MemberOrder, member);
        return i < 0 ? MemberOrder.Length : i;
    }
}
