/*
 * Turns the text of one content file into a damaged text plus a short description of the damage.
 * Make draws a kind of damage, parses the text and hands the tree to the method for that kind,
 * which edits it in place and serializes it again. Methods that find nothing suitable to edit fall
 * back to a broader target or another kind of damage. One random generator is shared by all the
 * draws, so a case depends on every call made before it on the same instance.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Throwline.ContentMutations;

/// <summary>
/// Makes broken copies of content files from one seed: the same seed and files give the same
/// corpus. Structural changes work on the parsed file (its comments are lost); byte flips, tokens
/// JSON cannot hold and deep nesting are made in the text.
/// </summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// Must not occur in the content, because InText swaps every quoted occurrence, and must need
    /// no JSON escaping, or the swap would not find it.
    /// </summary>
    private const string Placeholder = "__mutation__";

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true };
    /// <summary>
    /// Chosen around type limits: 1e39 exceeds float, 9.3e18 exceeds long, 2147483648 and
    /// -2147483649 lie one step outside int, and 1e-320 becomes 0 as a float.
    /// </summary>
    private static readonly double[] HugeNumbers = [1e308, -1e308, 1e39, 9.3e18, 2147483648, -2147483649, 4294967296, 1e-320];
    /// <summary>
    /// Raw text, not values: the quoted "NaN" is a valid JSON string, and 1e999 is valid JSON
    /// grammar but too large for a double.
    /// </summary>
    private static readonly string[] NotNumbers = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "1e999"];

#pragma warning disable CA5394 // A fixed seed is the point: the corpus is the same on every run.
    /// <summary>
    /// Adding, removing or reordering a draw anywhere in the class changes the later cases for the
    /// same seed.
    /// </summary>
    private readonly Random _random = new(seed);

    public Mutation Make(int number, string file, string text)
    {
        // Drawn before parsing, so a draw is used up even when the text does not parse. The cast
        // needs the enum's values to run from 0 without gaps.
        var kind = (MutationKind)_random.Next(Enum.GetValues<MutationKind>().Length);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Reading);
        }
        catch (JsonException)
        {
            root = null;
        }
        // The root is also null when the whole text is the JSON literal null. Either way the case
        // is recorded as ByteFlip, whatever kind was drawn.
        if (root is null || kind == MutationKind.ByteFlip)
        {
            return FlipByte(number, file, text);
        }
        // Arguments are evaluated left to right, so the target is drawn before its replacement.
        var (change, mutated) = kind switch
        {
            MutationKind.DeletedKey => DeleteKey(root),
            MutationKind.WrongType => Replace(root, Pick(Values(root)), WrongValue()),
            MutationKind.HugeNumber => Replace(root, Pick(Numbers(root)) ?? Pick(Values(root)), JsonValue.Create(HugeNumbers[_random.Next(HugeNumbers.Length)])),
            MutationKind.NotANumber => InText(root, Pick(Numbers(root)) ?? Pick(Values(root)), NotNumbers[_random.Next(NotNumbers.Length)]),
            MutationKind.DeepNesting => InText(root, Pick(Values(root)), Nested(_random.Next(4) switch { 0 => 30, 1 => 63, 2 => 200, _ => 10000 })),
            MutationKind.LongString => Replace(root, Pick(Strings(root)) ?? Pick(Values(root)), JsonValue.Create(new string((char)('a' + _random.Next(26)), _random.Next(2) == 0 ? 100_000 : 1 << 20))),
            MutationKind.UnknownName => UnknownName(root),
            MutationKind.MissingReference => MissingReference(root),
            _ => Cycle(root, file),
        };
        // The kind stays the drawn one even after a fallback; the change text tells what was
        // really done.
        return new Mutation(number, file, kind, change, mutated);
    }

    private Mutation FlipByte(int number, string file, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int at = _random.Next(bytes.Length);
        int bit = _random.Next(8);
        bytes[at] ^= (byte)(1 << bit);
        // A flip can leave invalid UTF-8, which decodes to U+FFFD: 'a' (0x61) with bit 5 flipped
        // is 'A', but with bit 7 flipped it is a lone lead byte.
        return new Mutation(number, file, MutationKind.ByteFlip, $"byte {at}, bit {bit} flipped", Encoding.UTF8.GetString(bytes));
    }

    private (string, string) DeleteKey(JsonNode root)
    {
        var owner = Pick(All(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList());
        if (owner is null)
        {
            return ("nothing to delete", root.ToJsonString(Writing));
        }
        var key = owner.ElementAt(_random.Next(owner.Count)).Key;
        owner.Remove(key);
        return ($"deleted {owner.GetPath()}.{key}", root.ToJsonString(Writing));
    }

    private (string, string) UnknownName(JsonNode root)
    {
        if (_random.Next(2) == 0 && Pick(All(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList()) is { } owner)
        {
            var (key, value) = owner.ElementAt(_random.Next(owner.Count));
            // Removed first because a node can have only one parent; adding the value while it is
            // still attached would throw. The renamed key moves to the end of the object.
            owner.Remove(key);
            owner[key + "x"] = value;
            return ($"renamed {owner.GetPath()}.{key} to {key}x", root.ToJsonString(Writing));
        }
        return Replace(root, Pick(Strings(root)) ?? Pick(Values(root)), JsonValue.Create("Nope" + _random.Next(1000)));
    }

    private (string, string) MissingReference(JsonNode root)
    {
        var links = All(root).OfType<JsonObject>().Where(o => o.ContainsKey("ref") || o.ContainsKey("template")).ToList();
        if (Pick(links) is not { } link)
        {
            return UnknownName(root);
        }
        var key = link.ContainsKey("ref") ? "ref" : "template";
        // A value that is null or not a string counts as an empty path, giving "/Ghost"; "a/b"
        // gives "a/b/Ghost".
        var path = link[key]?.GetValueKind() == JsonValueKind.String ? link[key]!.GetValue<string>() : "";
        link[key] = _random.Next(2) == 0 ? path + "/Ghost" : "Ghost/Nowhere";
        return ($"{link.GetPath()}.{key} points at nothing", root.ToJsonString(Writing));
    }

    // A template that copies itself, directly or through a child; other files get a reference to themselves.
    private (string, string) Cycle(JsonNode root, string file)
    {
        if (file.StartsWith("templates/", StringComparison.Ordinal) && root is JsonObject template)
        {
            // "templates/props/crate.json" becomes "props/crate".
            var own = file["templates/".Length..^".json".Length];
            if (_random.Next(2) == 0)
            {
                template["template"] = own;
                return ("the template copies itself", root.ToJsonString(Writing));
            }
            // A missing "children", or one that is not an array, is replaced by a new array.
            var children = template["children"] as JsonArray ?? [];
            template["children"] = children;
            children.Add(new JsonObject { ["name"] = "Again", ["template"] = own });
            return ("a child copies the template", root.ToJsonString(Writing));
        }
        return MissingReference(root);
    }

    private (string, string) Replace(JsonNode root, JsonNode? target, JsonNode replacement)
    {
        if (target is null || target.Parent is null)
        {
            return ("nothing to replace", root.ToJsonString(Writing));
        }
        // Taken before the swap: once replaced, the target is detached and no longer knows its
        // place in the tree.
        var path = target.GetPath();
        switch (target.Parent)
        {
            case JsonObject owner:
                owner[target.GetPropertyName()] = replacement;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = replacement;
                break;
        }
        return ($"{path} = {Short(replacement.ToJsonString())}", root.ToJsonString(Writing));
    }

    // JSON cannot hold these as values: a placeholder is written, then swapped in the text.
    private (string, string) InText(JsonNode root, JsonNode? target, string raw)
    {
        // The quoted placeholder is 14 characters, so Short leaves it whole in the description.
        // With no target nothing is written, and both replacements below change nothing.
        var (change, text) = Replace(root, target, JsonValue.Create(Placeholder));
        return (change.Replace($"\"{Placeholder}\"", Short(raw), StringComparison.Ordinal), text.Replace($"\"{Placeholder}\"", raw, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a new node on each call, since a node already in a tree cannot be put in another
    /// place.
    /// </summary>
    private JsonNode WrongValue() => _random.Next(7) switch
    {
        0 => JsonValue.Create(7),
        1 => JsonValue.Create("seven"),
        2 => JsonValue.Create(true),
        3 => new JsonArray(),
        4 => new JsonObject(),
        5 => new JsonArray(1, 2, 3),
        _ => JsonValue.Create("#zz")!,
    };

    /// <summary>
    /// Even depths give arrays, odd ones objects: 2 gives [[]], 3 gives {"a":{"a":{"a":1}}}.
    /// </summary>
    private static string Nested(int depth) =>
        depth % 2 == 0 ? new string('[', depth) + new string(']', depth) : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    /// <summary>
    /// An empty list gives null without using up a draw.
    /// </summary>
    private T? Pick<T>(IReadOnlyList<T> items) where T : class => items.Count == 0 ? null : items[_random.Next(items.Count)];

    /// <summary>
    /// Lists parents before children in document order, so the same draw finds the same node. JSON
    /// nulls have no node and are left out, so they are never picked as targets.
    /// </summary>
    private static List<JsonNode> All(JsonNode root)
    {
        var result = new List<JsonNode>();
        void Walk(JsonNode? node)
        {
            if (node is null)
            {
                return;
            }
            result.Add(node);
            if (node is JsonObject o)
            {
                foreach (var (_, value) in o)
                {
                    Walk(value);
                }
            }
            else if (node is JsonArray a)
            {
                foreach (var value in a)
                {
                    Walk(value);
                }
            }
        }
        Walk(root);
        return result;
    }

    /// <summary>
    /// Leaves out the root, which has no parent to replace it in.
    /// </summary>
    private static List<JsonNode> Values(JsonNode root) => All(root).Where(n => n.Parent is not null).ToList();

    private static List<JsonNode> Numbers(JsonNode root) => Values(root).Where(n => n.GetValueKind() == JsonValueKind.Number).ToList();

    private static List<JsonNode> Strings(JsonNode root) => Values(root).Where(n => n.GetValueKind() == JsonValueKind.String).ToList();

    /// <summary>
    /// Longer texts come out at exactly 40 characters: 37 kept plus the dots.
    /// </summary>
    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "...";
#pragma warning restore CA5394
}
