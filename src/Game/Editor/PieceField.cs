using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One field a designer sets on a piece: a field of one of its template's root components, or of a
/// record inside it (a ground's <c>Properties.Type</c>), named as the content type names it. Reads give
/// the piece's override or else the template's value; writes check the text against the field's type
/// and its <see cref="MinimumAttribute"/> and put it in the piece's overrides.
/// </summary>
public sealed class PieceField
{
    private readonly FieldInfo[] _path;
    // The field of the same component this one is at most, and those that are at most this one (a health's Current and Total).
    private readonly FieldInfo? _atMost;
    private readonly FieldInfo[] _boundOf = [];

    internal PieceField(string component, FieldInfo[] path)
    {
        Component = component;
        _path = path;
        var type = path[^1].FieldType;
        Kind = KindOf(type) ?? throw new ArgumentException($"{type.Name} is not a type the piece panel edits", nameof(path));
        Minimum = path[^1].GetCustomAttribute<MinimumAttribute>()?.Value;
        if (path.Length == 1)
        {
            var owner = path[0].ReflectedType!;
            _atMost = path[0].GetCustomAttribute<AtMostAttribute>()?.Field is { } bound ? owner.GetField(bound) : null;
            _boundOf = [.. owner.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.GetCustomAttribute<AtMostAttribute>()?.Field == path[0].Name)];
        }
    }

    /// <summary>The component type's name, as an override names it.</summary>
    public string Component { get; }

    /// <summary>The field's name, with the record it is in: "Speed", "Properties.Type".</summary>
    public string Name => string.Join('.', _path.Select(static f => f.Name));

    public PieceFieldKind Kind { get; }

    public double? Minimum { get; }

    public Type FieldType => _path[^1].FieldType;

    /// <summary>For a choice, the values it can take.</summary>
    public IReadOnlyList<string> Choices => Kind == PieceFieldKind.Choice ? Enum.GetNames(FieldType) : [];

    /// <summary>For links, the component type a linked piece must carry.</summary>
    public Type? LinkedType => Kind == PieceFieldKind.Links ? FieldType.GetGenericArguments()[0] : null;

    /// <summary>How a field of this type is edited; null for a type the piece panel leaves alone.</summary>
    internal static PieceFieldKind? KindOf(Type type) => type switch
    {
        _ when type == typeof(float) || type == typeof(double) => PieceFieldKind.Number,
        _ when type == typeof(int) => PieceFieldKind.Integer,
        _ when type == typeof(bool) => PieceFieldKind.Toggle,
        _ when type == typeof(string) => PieceFieldKind.Text,
        _ when type.IsEnum => PieceFieldKind.Choice,
        _ when type == typeof(Vector2) || type == typeof(Vector3) => PieceFieldKind.Vector,
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && typeof(Component).IsAssignableFrom(type.GetGenericArguments()[0]) => PieceFieldKind.Links,
        _ => (PieceFieldKind?)null,
    };

    /// <summary>The value as the piece panel shows it: the piece's override, else the template's.</summary>
    public string Read(Piece piece, GameObject template)
    {
        if (Override(piece) is { } node)
        {
            return Show(node);
        }
        object? value = template.GetComponents<Component>().FirstOrDefault(c => c.GetType().Name == Component);
        foreach (var field in _path)
        {
            value = value is null ? null : field.GetValue(value);
        }
        return value switch
        {
            null => "",
            float f => Number(f),
            double d => Number(d),
            bool b => b ? "on" : "off",
            Vector2 v => $"{Number(v.X)}, {Number(v.Y)}",
            Vector3 v => $"{Number(v.X)}, {Number(v.Y)}",
            System.Collections.IList list => string.Join(", ", list.Cast<Component>().Select(static c => c.Name)),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
    }

    /// <summary>The piece names a links field points at.</summary>
    public IReadOnlyList<string> Links(Piece piece) =>
        Override(piece) is JsonArray list
            ? list.OfType<JsonObject>().Select(static r => r["ref"]?.GetValue<string>() ?? "").Where(static n => n.Length > 0).ToList()
            : [];

    /// <summary>
    /// Sets the field from typed text; a text the field cannot take is refused with why, naming the
    /// field, and so is a number above the field it is at most, or below one that is at most it, as
    /// <paramref name="template"/> or the piece sets that.
    /// </summary>
    public void Write(Piece piece, string text, GameObject template)
    {
        text = text.Trim();
        if (Kind is PieceFieldKind.Number or PieceFieldKind.Integer)
        {
            double value = Kind == PieceFieldKind.Number ? ReadNumber(text) : ReadInteger(text);
            if (_atMost is not null && Sibling(_atMost, piece, template) is var most && value > most)
            {
                throw new FieldValueException($"{Name}: {Number(value)} is above {_atMost.Name}, {Number(most)}");
            }
            foreach (var bounded in _boundOf)
            {
                if (Sibling(bounded, piece, template) is var least && value < least)
                {
                    throw new FieldValueException($"{Name}: {Number(value)} is below {bounded.Name}, {Number(least)}; lower {bounded.Name} first");
                }
            }
        }
        JsonNode node = Kind switch
        {
            PieceFieldKind.Number => JsonValue.Create(ReadNumber(text)),
            PieceFieldKind.Integer => JsonValue.Create(ReadInteger(text)),
            PieceFieldKind.Toggle => JsonValue.Create(ReadToggle(text)),
            PieceFieldKind.Text => JsonValue.Create(text),
            PieceFieldKind.Choice => JsonValue.Create(ReadChoice(text)),
            PieceFieldKind.Vector => ReadVector(text),
            _ => throw new FieldValueException($"{Name}: link pieces by picking them in the level"),
        };
        SetOverride(piece, node);
    }

    /// <summary>Points a links field at these pieces, in order; none gives the template's value back.</summary>
    public void SetLinks(Piece piece, IEnumerable<string> names)
    {
        var list = new JsonArray(names.Distinct(StringComparer.Ordinal).Select(static n => (JsonNode)new JsonObject { ["ref"] = n }).ToArray());
        SetOverride(piece, list.Count == 0 ? null : list);
    }

    // Another number field of the same component, as the piece or else the template sets it.
    private double Sibling(FieldInfo field, Piece piece, GameObject template) =>
        double.Parse(new PieceField(Component, [field]).Read(piece, template), NumberStyles.Float, CultureInfo.InvariantCulture);

    private JsonNode? Override(Piece piece)
    {
        JsonNode? node = piece.GetOverride(Component, _path[0].Name);
        foreach (var field in _path.Skip(1))
        {
            node = node is JsonObject record ? record[field.Name] : null;
        }
        return node;
    }

    private void SetOverride(Piece piece, JsonNode? value)
    {
        if (_path.Length == 1)
        {
            piece.SetOverride(Component, _path[0].Name, value);
            return;
        }
        // A record's override names only the fields that change; the rest keep the template's values.
        var record = piece.GetOverride(Component, _path[0].Name)?.DeepClone() as JsonObject ?? new JsonObject();
        var inner = record;
        foreach (var field in _path.Skip(1).SkipLast(1))
        {
            if (inner[field.Name] is not JsonObject next)
            {
                next = new JsonObject();
                inner[field.Name] = next;
            }
            inner = next;
        }
        if (value is null)
        {
            inner.Remove(_path[^1].Name);
        }
        else
        {
            inner[_path[^1].Name] = value;
        }
        piece.SetOverride(Component, _path[0].Name, record.Count == 0 ? null : record);
    }

    private double ReadNumber(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            throw new FieldValueException($"{Name}: '{text}' is not a number");
        }
        return InRange(value);
    }

    private int ReadInteger(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new FieldValueException($"{Name}: '{text}' is not a whole number");
        }
        return (int)InRange(value);
    }

    private double InRange(double value) =>
        Minimum is { } least && value < least
            ? throw new FieldValueException($"{Name}: {Number(value)} is below its least value, {Number(least)}")
            : value;

    private bool ReadToggle(string text) => text.ToLowerInvariant() switch
    {
        "on" or "true" or "yes" or "1" => true,
        "off" or "false" or "no" or "0" => false,
        _ => throw new FieldValueException($"{Name}: '{text}' is neither on nor off"),
    };

    private string ReadChoice(string text) =>
        Choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase))
        ?? throw new FieldValueException($"{Name}: '{text}' is none of {string.Join(", ", Choices)}");

    private JsonArray ReadVector(string text)
    {
        var parts = text.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
        {
            throw new FieldValueException($"{Name}: '{text}' is not two numbers such as 1.5, -2");
        }
        var xy = parts.Select(p => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FieldValueException($"{Name}: '{p}' is not a number")).ToArray();
        return new JsonArray(Piece.Round((float)xy[0]), Piece.Round((float)xy[1]));
    }

    private static string Show(JsonNode node) => node switch
    {
        JsonArray list when list.All(static n => n is JsonObject) => string.Join(", ", list.Select(static n => n?["ref"]?.GetValue<string>())),
        JsonArray numbers => string.Join(", ", numbers.Take(2).Select(static n => Number(ContentWriter.ReadNumber((JsonValue)n!)))),
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number => Number(ContentWriter.ReadNumber(v)),
        JsonValue v when v.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => v.GetValue<bool>() ? "on" : "off",
        JsonValue v => v.ToString(),
        _ => node.ToJsonString(),
    };

    private static string Number(double value) => ContentWriter.FormatNumber(value);
}
