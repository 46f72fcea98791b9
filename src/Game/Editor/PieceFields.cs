using System.Reflection;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The fields the piece panel offers for a template's pieces: what the template's own file sets on its
/// root's game components (the settings that make it that piece: a slider's speed and ends, a thrower's
/// weapon, a ground's kind inside its properties), and every list of linked pieces (a key's doors).
/// Engine components (bodies, colliders, renderers) are the template's build, and the game's
/// components of how a piece looks and answers a hit (<see cref="Presentation"/>) its art: neither is a
/// designer's setting.
/// </summary>
public static class PieceFields
{
    /// <summary>Game components that make a piece's effects and feedback, not what it does in the level.</summary>
    public static IReadOnlySet<string> Presentation { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(EffectController),
        nameof(HitFeedback),
        nameof(TargetHealthPips),
        nameof(HealthGenerator),
        nameof(AnimationController),
    };

    private static readonly Dictionary<string, IReadOnlyList<PieceField>> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The fields of pieces copying <paramref name="template"/> ("World/Key"), read from the loader's content folder.</summary>
    public static IReadOnlyList<PieceField> Of(ContentLoader loader, string template)
    {
        var key = loader.Root + "|" + template;
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var known))
            {
                return known;
            }
        }
        var file = Path.Combine(loader.Root, ContentLoader.TemplatesFolder, template + ".json");
        var document = ContentDocument.Parse(File.ReadAllText(file), file);
        var built = loader.LoadTemplate(template);
        var fields = new List<PieceField>();
        var entries = document.Root["components"] as JsonArray ?? [];
        foreach (var component in built.GetComponents<Component>())
        {
            var type = component.GetType();
            if (type.Assembly == typeof(Component).Assembly || Presentation.Contains(type.Name))
            {
                continue;
            }
            var entry = entries.OfType<JsonObject>().FirstOrDefault(e => e["type"]?.GetValue<string>() == type.Name);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsInitOnly || fields.Any(f => f.Component == type.Name && f.Name == field.Name))
                {
                    continue;
                }
                var set = entry?[field.Name];
                if (Editable(field.FieldType) is PieceFieldKind kind && (set is not null || kind == PieceFieldKind.Links))
                {
                    fields.Add(new PieceField(type.Name, [field]));
                }
                else if (set is JsonObject record && !field.FieldType.IsPrimitive)
                {
                    foreach (var (name, _) in record)
                    {
                        var inner = field.FieldType.GetField(name, BindingFlags.Public | BindingFlags.Instance);
                        if (inner is not null && Editable(inner.FieldType) is not null and not PieceFieldKind.Links)
                        {
                            fields.Add(new PieceField(type.Name, [field, inner]));
                        }
                    }
                }
            }
        }
        lock (Gate)
        {
            Cache[key] = fields;
        }
        return fields;
    }

    private static PieceFieldKind? Editable(Type type) => PieceField.KindOf(type);
}
