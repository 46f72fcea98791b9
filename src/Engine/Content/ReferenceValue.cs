namespace Throwline.Engine;

/// <summary>
/// A { "ref": ... } value: checked against the file's objects once they are all read, and resolved
/// to the built object (or its transform, or its first component of the field's type) on each build.
/// </summary>
internal sealed class ReferenceValue(Type type, string text, string[] path, string location) : ValuePlan
{
    private ObjectPlan? _target;
    private int[] _childPath = [];

    /// <summary>Finds the named object among <paramref name="roots"/>; throws a <see cref="ContentException"/> at the reference's place when it cannot.</summary>
    public void Resolve(IReadOnlyList<ObjectPlan> roots)
    {
        ObjectShape current = default;
        for (int i = 0; i < path.Length; i++)
        {
            var candidates = i == 0 ? roots.Select(ObjectShape.Of) : current.Children;
            var matches = candidates.Where(s => s.Name == path[i]).Take(2).ToList();
            var where = i == 0 ? "at the top of this file" : $"under {EchoText.Quote(string.Join('/', path[..i]), '\'')}";
            if (matches.Count == 0)
            {
                var names = string.Join(", ", candidates.Select(s => EchoText.Quote(s.Name, '\'')));
                throw Error($"there is no object {EchoText.Quote(path[i], '\'')} {where} (there: {(names.Length == 0 ? "nothing" : names)})");
            }
            if (matches.Count > 1)
            {
                throw Error($"the path is ambiguous: more than one object is named {EchoText.Quote(path[i], '\'')} {where}");
            }
            current = matches[0];
        }
        if (type != typeof(GameObject) && type != typeof(Transform) && !current.ComponentTypes.Any(type.IsAssignableFrom))
        {
            throw Error($"{EchoText.Quote(text, '\'')} has no {type.Name}; it has: {ObjectShape.ComponentNames(current.ComponentTypes)}");
        }
        _target = current.Plan;
        _childPath = current.ChildPath;
    }

    public override object? Make(BuildState state, object? current)
    {
        var go = state.Objects[_target!.Index];
        foreach (int index in _childPath)
        {
            go = go.Transform.GetChild(index).GameObject;
        }
        if (type == typeof(GameObject))
        {
            return go;
        }
        return type == typeof(Transform) ? go.Transform : go.GetComponent(type);
    }

    private ContentException Error(string problem) => new($"{location}: {problem}");
}
