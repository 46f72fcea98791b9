namespace Throwline.Engine;

/// <summary>
/// Builds the objects of a checked file. First every object and component is made in file order
/// (template entries as copies), then fields are set, so references may point anywhere in the file.
/// </summary>
internal static class ContentBuilder
{
    /// <summary>Builds a scene's objects into the active scene; created hooks wait until the whole scene exists.</summary>
    public static void BuildScene(FilePlan plan, Scene scene)
    {
        using (scene.Loop.Lifecycle.Batch())
        {
            var roots = Build(plan, asTemplate: false, places: null);
            for (int i = 0; i < roots.Count; i++)
            {
                if (plan.Roots[i].Survives)
                {
                    roots[i].MarkSurvivor();
                }
            }
        }
    }

    /// <summary>Builds a template file's object outside every scene, noting where each of its parts came from.</summary>
    public static GameObject BuildTemplate(FilePlan plan, PlaceRecorder places) => Build(plan, asTemplate: true, places)[0];

    /// <summary>
    /// Builds a scene's objects outside every scene, as templates that run no hooks, so the content
    /// check can look at them as the scene would make them.
    /// </summary>
    public static IReadOnlyList<GameObject> BuildForCheck(FilePlan plan, PlaceRecorder places) => Build(plan, asTemplate: true, places);

    private static List<GameObject> Build(FilePlan plan, bool asTemplate, PlaceRecorder? places)
    {
        var state = new BuildState(plan.All.Count);
        var added = new List<Component>();
        var roots = new List<GameObject>(plan.Roots.Count);
        foreach (var root in plan.Roots)
        {
            roots.Add(Create(plan.File, root, parent: null, asTemplate, state, added, places));
        }
        int next = 0;
        foreach (var entry in plan.All)
        {
            var go = state.Objects[entry.Index];
            foreach (var change in entry.Overrides)
            {
                var component = go.Components[change.ExistingIndex];
                change.ApplyTo(component, state);
                places?.Into.Set(component, new ContentPlace(plan.File, change.Location));
            }
            foreach (var component in entry.Components)
            {
                component.ApplyTo(added[next++], state);
            }
        }
        return roots;
    }

    private static GameObject Create(string file, ObjectPlan plan, Transform? parent, bool asTemplate, BuildState state, List<Component> added, PlaceRecorder? places)
    {
        GameObject go;
        var place = new ContentPlace(file, plan.Location);
        if (plan.Template is { } template)
        {
            go = Copy(template, parent, asTemplate);
            go.Name = plan.Name;
            if (plan.Active is { } active)
            {
                go.SetActive(active);
            }
            places?.Into.SetCopy(template, go, places.Templates, place);
        }
        else
        {
            go = parent is not null ? new GameObject(plan.Name, parent)
                : asTemplate ? GameObject.CreateTemplate(plan.Name)
                : new GameObject(plan.Name);
            go.SetActive(plan.Active ?? true);
            places?.Into.Set(go, place);
        }
        if (plan.Position is { } position)
        {
            go.Transform.LocalPosition = position;
        }
        if (plan.Rotation is { } rotation)
        {
            go.Transform.LocalRotation = rotation;
        }
        if (plan.Scale is { } scale)
        {
            go.Transform.LocalScale = scale;
        }
        state.Objects[plan.Index] = go;
        foreach (var component in plan.Components)
        {
            var made = go.AddComponent(component.Type);
            added.Add(made);
            places?.Into.Set(made, new ContentPlace(file, component.Location));
        }
        foreach (var child in plan.Children)
        {
            Create(file, child, go.Transform, asTemplate, state, added, places);
        }
        return go;
    }

    private static GameObject Copy(GameObject template, Transform? parent, bool asTemplate)
    {
        if (parent is not null || !asTemplate)
        {
            return GameObject.Instantiate(template, parent);
        }
        // A template made from another template: copy under a template holder, then let it stand alone.
        var holder = GameObject.CreateTemplate(template.Name);
        var copy = GameObject.Instantiate(template, holder.Transform);
        copy.Transform.SetParent(null, worldPositionStays: false);
        return copy;
    }
}
