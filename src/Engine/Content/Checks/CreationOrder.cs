namespace Throwline.Engine;

/// <summary>
/// The components of one creation batch in the order their created hooks run: active objects depth
/// first, each object's components in list order, with the copies a created hook makes
/// (<see cref="ICreatesOnCreation"/>) at their maker's place. Checks the declared orders on it.
/// </summary>
internal sealed class CreationOrder
{
    // A maker whose copies make copies again: far enough for any real chain, short of a loop.
    private const int MaxMakerDepth = 4;

    private CreationOrder()
    {
    }

    public List<Entry> Entries { get; } = new();

    public static CreationOrder Of(IReadOnlyList<GameObject> roots, ContentCheck check)
    {
        var order = new CreationOrder();
        foreach (var root in roots)
        {
            order.Add(root, maker: null, madeFrom: null, check, 0);
        }
        return order;
    }

    /// <summary>Every component that must come after another and does not.</summary>
    public void Check(ContentCheck check)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var later = Entries[i];
            foreach (var (rule, _) in ComponentRules.For(later.Component.GetType()).After.Where(r => r.Holds(later.Component)))
            {
                int first = Entries.FindIndex(e => rule.Earlier.IsInstanceOfType(e.Component)
                    && (!rule.SameObject || ReferenceEquals(e.Component.GameObject, later.Component.GameObject)));
                // Inside one made copy the order is the template's own, which its own check reports.
                if (first > i && !(later.MadeFrom is not null && ReferenceEquals(Root(later.Component.GameObject), Root(Entries[first].Component.GameObject))))
                {
                    check.Component = later.Component;
                    check.Report(Describe(later, Entries[first], rule, check));
                }
            }
        }
    }

    private void Add(GameObject go, GameObject? maker, string? madeFrom, ContentCheck check, int depth)
    {
        if (!go.ActiveSelf)
        {
            // An inactive object is created when it is first switched on, outside this batch.
            return;
        }
        foreach (var component in go.Components)
        {
            Entries.Add(new Entry(component, maker ?? go, madeFrom));
            if (component is ICreatesOnCreation creator && depth < MaxMakerDepth)
            {
                check.Component = component;
                foreach (var template in Made(creator, check))
                {
                    Add(template, maker ?? go, check.PathOf(template), check, depth + 1);
                }
            }
        }
        foreach (var child in go.Transform.Children)
        {
            Add(child.GameObject, maker, madeFrom, check, depth);
        }
    }

    private static List<GameObject> Made(ICreatesOnCreation creator, ContentCheck check)
    {
        try
        {
            return creator.CreatedOnCreation(check).Where(EngineObject.IsLive).ToList();
        }
        catch (Exception e) when (e is not ContentException)
        {
            check.Problem($"{creator.GetType().Name}'s content check failed: {e.GetType().Name}: {EchoText.Cut(e.Message)}");
            return [];
        }
    }

    private static string Describe(Entry later, Entry earlier, CreatedAfterAttribute rule, ContentCheck check)
    {
        var laterPlace = check.PlaceOf(later.Component);
        var earlierPlace = check.PlaceOf(earlier.Component);
        string what = $"{later.Component.GetType().Name} on {ObjectName(later)} must be created after {earlier.Component.GetType().Name} on {ObjectName(earlier)}: {rule.Why}";
        var laterTop = check.PlaceOf(later.Shown).Outermost;
        var earlierTop = check.PlaceOf(earlier.Shown).Outermost;
        if (laterTop != earlierTop)
        {
            return $"{laterTop}: {Quote(TopName(later.Shown))} comes before {Quote(TopName(earlier.Shown))} ({earlierTop.Path}), but {what}";
        }
        return $"{laterPlace}: {later.Component.GetType().Name} comes before {earlier.Component.GetType().Name} ({earlierPlace.Path}), but {what}";
    }

    private static string ObjectName(Entry entry) =>
        Quote(PathName(entry.Shown)) + (entry.MadeFrom is null ? "" : $" (in the copy of {entry.MadeFrom} it makes)");

    private static string Quote(string name) => EchoText.Quote(name, '\'');

    private static string PathName(GameObject go) =>
        go.Transform.Parent is null ? go.Name : $"{PathName(go.Transform.Parent.GameObject)}/{go.Name}";

    private static GameObject Root(GameObject go) => go.Transform.Parent is null ? go : Root(go.Transform.Parent.GameObject);

    private static string TopName(GameObject go) =>
        go.Transform.Parent is null ? go.Name : TopName(go.Transform.Parent.GameObject);

    /// <summary>A component as created: <see cref="Shown"/> is the object it is reported on (the maker's, for a made copy).</summary>
    public readonly record struct Entry(Component Component, GameObject Shown, string? MadeFrom);
}
