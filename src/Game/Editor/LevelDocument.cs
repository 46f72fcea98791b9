using System.Numerics;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A level scene file being edited: its description (the comment that opens the file), its level
/// settings, and the pieces placed after the level's frame (<see cref="LevelFrame"/>). Every change goes
/// through this class, which keeps what makes a level file load: the frame first and in order, names
/// unique among the pieces, and references to a piece following its renames and dropped with it.
/// The text it writes is canonical (<see cref="ContentWriter"/>), so an unchanged level saves the same bytes.
/// </summary>
public sealed class LevelDocument
{
    private readonly ContentDocument _source;
    private readonly JsonArray _objects;

    private LevelDocument(ContentDocument source, JsonArray objects)
    {
        _source = source;
        _objects = objects;
    }

    /// <summary>The first line of the file's comment: what the level is about.</summary>
    public string Description
    {
        get => _source.Header.Count > 0 ? _source.Header[0] : "";
        set => _source.Header = [value.ReplaceLineEndings(" ").Trim(), .. _source.Header.Skip(1)];
    }

    /// <summary>The level's settings, kept on its frame's objects.</summary>
    public LevelSettings Settings => new(_objects);

    /// <summary>The placed objects, in file order (which is their order of creation).</summary>
    public IReadOnlyList<Piece> Pieces => _objects.Skip(LevelFrame.Names.Count).Select(static e => new Piece((JsonObject)e!)).ToList();

    /// <summary>Reads a level file; one that does not open with the level's frame is refused with what it lacks.</summary>
    public static LevelDocument Parse(string text, string file)
    {
        var source = ContentDocument.Parse(text, file);
        if (source.Root is not JsonObject root || root["objects"] is not JsonArray objects)
        {
            throw new ContentException($"{file}: a level is a scene like {{ \"objects\": [ ... ] }}");
        }
        for (int i = 0; i < LevelFrame.Names.Count; i++)
        {
            var expected = LevelFrame.Names[i];
            var found = i < objects.Count && objects[i] is JsonObject entry ? entry["name"]?.GetValue<string>() : null;
            if (found != expected)
            {
                throw new ContentException(
                    $"{file}: $.objects[{i}]: expected the level's '{expected}' here, got {(found is null ? "nothing" : $"'{found}'")}; a level opens with: {string.Join(", ", LevelFrame.Names)}");
            }
        }
        foreach (var entry in objects.Skip(LevelFrame.Names.Count))
        {
            if (entry is not JsonObject)
            {
                throw new ContentException($"{file}: $.objects: every object entry is a JSON object");
            }
        }
        return new LevelDocument(source, objects);
    }

    /// <summary>A new level: the frame, three knives and a floor.</summary>
    public static LevelDocument New() => Parse(LevelFrame.EmptyLevel, "new level");

    public string ToText() => _source.ToText();

    /// <summary>Every piece in file order, each followed by the ones the file puts under it.</summary>
    public IEnumerable<Piece> AllPieces => Pieces.SelectMany(static p => Tree(p));

    private static IEnumerable<Piece> Tree(Piece piece) => piece.Children.SelectMany(static c => Tree(c)).Prepend(piece);

    /// <summary>The piece a path names: a piece of the level by its name, a child by the names along its path ("Lift/Goblin").</summary>
    public Piece? Find(string path)
    {
        var steps = path.Split('/');
        var piece = Pieces.FirstOrDefault(p => p.Name == steps[0]);
        foreach (var step in steps.Skip(1))
        {
            piece = piece?.Children.FirstOrDefault(c => c.Name == step);
        }
        return piece;
    }

    /// <summary>Places a copy of <paramref name="template"/> ("World/Coin") at the end, named after it and unique.</summary>
    public Piece Place(string template, Vector2 at)
    {
        var baseName = template[(template.LastIndexOf('/') + 1)..];
        var entry = new JsonObject { ["name"] = UniqueName(baseName), ["template"] = template };
        _objects.Add(entry);
        var piece = new Piece(entry) { Position = at };
        return piece;
    }

    /// <summary>
    /// Copies a piece (with its children and overrides) under a new unique name beside it, moved by
    /// <paramref name="offset"/> (in its parent's frame for a child); references inside the copy that
    /// point into the piece point into the copy.
    /// </summary>
    public Piece Duplicate(Piece piece, Vector2 offset)
    {
        var entry = (JsonObject)piece.Entry.DeepClone();
        var copy = new Piece(entry, piece.Parent);
        var name = UniqueName(piece.Name, piece.Parent);
        RewriteReferences(entry, piece.Path, Sibling(piece, name));
        copy.Name = name;
        copy.Position = piece.Position + offset;
        var container = Container(piece.Parent);
        container.Insert(container.IndexOf(piece.Entry) + 1, entry);
        return copy;
    }

    /// <summary>Removes a piece; every reference to it (or into it) elsewhere is dropped, so the template's own value holds there.</summary>
    public void Delete(Piece piece)
    {
        Detach(piece);
        DropReferences(_source.Root, piece.Path);
    }

    /// <summary>Renames a piece and the references to it; a name that is taken beside it, empty or holding '/' is refused.</summary>
    public void Rename(Piece piece, string name)
    {
        name = name.Trim();
        if (name == piece.Name)
        {
            return;
        }
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new ArgumentException($"'{name}' cannot name a piece: a name is not empty and has no '/'", nameof(name));
        }
        if (IsTaken(name, piece.Parent))
        {
            throw new ArgumentException(piece.Parent is null
                ? $"'{name}' is already the name of another object of the level"
                : $"'{name}' is already the name of another object on {piece.Parent.Name}", nameof(name));
        }
        RewriteReferences(_source.Root, piece.Path, Sibling(piece, name));
        piece.Name = name;
    }

    /// <summary>Puts a plain point (an object with nothing on it, such as a thrower's aim) under <paramref name="parent"/>, at a place in its frame.</summary>
    public Piece AddPoint(Piece parent, string name, Vector2 at)
    {
        if (parent.Entry["children"] is not JsonArray children)
        {
            children = new JsonArray();
            parent.SetMember("children", children);
        }
        var entry = new JsonObject { ["name"] = UniqueName(name, parent) };
        children.Add(entry);
        return new Piece(entry, parent) { Position = at };
    }

    /// <summary>
    /// Moves a piece under <paramref name="parent"/> (on a mover, say), or out to the level itself with
    /// null, placed at <paramref name="position"/> in its new parent's frame; it keeps its name when it is
    /// free there, and every reference to it follows. Returns the piece in its new place.
    /// </summary>
    public Piece Reparent(Piece piece, Piece? parent, Vector2 position)
    {
        if (parent is not null && (parent.Path == piece.Path || parent.Path.StartsWith(piece.Path + "/", StringComparison.Ordinal)))
        {
            throw new ArgumentException($"{piece.Name} cannot go under itself", nameof(parent));
        }
        var from = piece.Path;
        Detach(piece);
        var entry = piece.Entry;
        var moved = new Piece(entry, parent);
        moved.Name = UniqueName(piece.Name, parent);
        moved.Position = position;
        if (parent is null)
        {
            _objects.Add(entry);
        }
        else
        {
            if (parent.Entry["children"] is not JsonArray children)
            {
                children = new JsonArray();
                parent.SetMember("children", children);
            }
            children.Add(entry);
        }
        RewriteReferences(_source.Root, from, moved.Path);
        return moved;
    }

    private void Detach(Piece piece)
    {
        var container = Container(piece.Parent);
        container.Remove(piece.Entry);
        if (piece.Parent is { } parent && container.Count == 0)
        {
            parent.Entry.Remove("children");
        }
    }

    /// <summary>The list a piece's entry is in: the level's objects, or its parent's children.</summary>
    private JsonArray Container(Piece? parent) => parent is null ? _objects : (JsonArray)parent.Entry["children"]!;

    private static string Sibling(Piece piece, string name) => piece.Parent is null ? name : piece.Parent.Path + "/" + name;

    /// <summary>The name itself when nothing beside the piece (under <paramref name="parent"/>, or in the level) has it, else the first free "name 2", "name 3", ….</summary>
    public string UniqueName(string name, Piece? parent = null)
    {
        var stem = name;
        var words = name.Split(' ');
        if (words.Length > 1 && int.TryParse(words[^1], out _))
        {
            stem = string.Join(' ', words[..^1]);
        }
        if (!IsTaken(name, parent))
        {
            return name;
        }
        for (int n = 2; ; n++)
        {
            var candidate = $"{stem} {n}";
            if (!IsTaken(candidate, parent))
            {
                return candidate;
            }
        }
    }

    private bool IsTaken(string name, Piece? parent) =>
        (parent is null ? _objects : parent.Entry["children"] as JsonArray ?? [])
            .Any(e => e is JsonObject entry && entry["name"]?.GetValue<string>() == name);

    /// <summary>Points references to <paramref name="from"/> (the object or a path into it) at <paramref name="to"/>.</summary>
    private static void RewriteReferences(JsonNode node, string from, string to)
    {
        foreach (var reference in References(node))
        {
            var path = reference["ref"]!.GetValue<string>();
            if (Reaches(path, from))
            {
                reference["ref"] = to + path[from.Length..];
            }
        }
    }

    /// <summary>A reference path names the object at <paramref name="path"/> or something in it.</summary>
    private static bool Reaches(string reference, string path) =>
        reference == path || reference.StartsWith(path + "/", StringComparison.Ordinal);

    private static void DropReferences(JsonNode root, string path)
    {
        foreach (var reference in References(root).Where(r => Reaches(r["ref"]!.GetValue<string>(), path)).ToList())
        {
            Drop(reference);
        }
    }

    /// <summary>Takes a reference out of the list or the fields it is in, so the template's own value holds there.</summary>
    private static void Drop(JsonObject reference)
    {
        switch (reference.Parent)
        {
            case JsonArray list:
                list.Remove(reference);
                break;
            case JsonObject owner:
                owner.Remove(reference.GetPropertyName());
                RemoveEmptyOverrides(owner);
                break;
        }
    }

    /// <summary>
    /// Adds copies of pieces' entries (copied from this level or another) after the other pieces, each
    /// under a name free here and moved by <paramref name="offset"/>. References among the copies follow
    /// their new names (a key copied with its door opens the copy); a reference to something this level
    /// has not got is dropped, so the level still loads.
    /// </summary>
    public IReadOnlyList<Piece> Paste(IEnumerable<JsonObject> entries, Vector2 offset)
    {
        var pasted = new List<(string From, Piece Piece)>();
        foreach (var entry in entries)
        {
            var copy = (JsonObject)entry.DeepClone();
            var piece = new Piece(copy);
            var from = piece.Name;
            piece.Name = UniqueName(from);
            piece.Position += offset;
            _objects.Add(copy);
            pasted.Add((from, piece));
        }
        foreach (var (_, piece) in pasted)
        {
            foreach (var reference in References(piece.Entry).ToList())
            {
                var path = reference["ref"]!.GetValue<string>();
                if (pasted.FirstOrDefault(p => Reaches(path, p.From)) is ({ } from, { } to))
                {
                    reference["ref"] = to.Name + path[from.Length..];
                }
                else if (!IsTaken(path.Split('/')[0], null))
                {
                    Drop(reference);
                }
            }
        }
        return pasted.Select(static p => p.Piece).ToList();
    }

    private static void RemoveEmptyOverrides(JsonObject fields)
    {
        if (fields.Count == 0 && fields.Parent is JsonObject overrides && overrides.Parent is JsonObject entry
            && entry["overrides"] == overrides)
        {
            overrides.Remove(fields.GetPropertyName());
            if (overrides.Count == 0)
            {
                entry.Remove("overrides");
            }
        }
    }

    /// <summary>Every <c>{ "ref": "Path" }</c> object under <paramref name="node"/>.</summary>
    private static IEnumerable<JsonObject> References(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj when obj.Count == 1 && obj["ref"] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String:
                yield return obj;
                break;
            case JsonObject obj:
                foreach (var (_, member) in obj.ToList())
                {
                    foreach (var found in References(member))
                    {
                        yield return found;
                    }
                }
                break;
            case JsonArray array:
                foreach (var item in array.ToList())
                {
                    foreach (var found in References(item))
                    {
                        yield return found;
                    }
                }
                break;
        }
    }
}
