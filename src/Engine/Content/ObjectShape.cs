namespace Throwline.Engine;

/// <summary>
/// An object of a file as references see it before anything is built: an entry of the file, or an
/// object inside a template copy (by its child indices under the entry).
/// </summary>
internal readonly record struct ObjectShape(ObjectPlan Plan, Transform? InTemplate, int[] ChildPath)
{
    public static ObjectShape Of(ObjectPlan plan) => new(plan, null, []);

    public string Name => InTemplate?.GameObject.Name ?? Plan.Name;

    public IEnumerable<ObjectShape> Children
    {
        get
        {
            var templateChildren = InTemplate?.Children ?? Plan.Template?.Transform.Children ?? [];
            for (int i = 0; i < templateChildren.Count; i++)
            {
                yield return new ObjectShape(Plan, templateChildren[i], [.. ChildPath, i]);
            }
            if (InTemplate is null)
            {
                foreach (var child in Plan.Children)
                {
                    yield return Of(child);
                }
            }
        }
    }

    public IEnumerable<Type> ComponentTypes
    {
        get
        {
            var own = InTemplate?.GameObject ?? Plan.Template;
            var types = own?.Components.Select(c => c.GetType()) ?? [];
            return InTemplate is null ? types.Concat(Plan.Components.Select(c => c.Type)) : types;
        }
    }

    public static string ComponentNames(IEnumerable<Type> types)
    {
        var names = string.Join(", ", types.Select(t => t.Name));
        return names.Length == 0 ? "no components" : names;
    }
}
