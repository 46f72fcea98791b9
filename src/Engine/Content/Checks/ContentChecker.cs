using System.Collections;
using System.Globalization;

namespace Throwline.Engine;

/// <summary>
/// The content rules the components declare, run over objects built for the check (outside every
/// scene, no hooks): required fields and components, the components' own rules, the order of
/// creation, what a scene needs, and every template the scene can reach in play. Template results
/// are kept for the life of the loader, like the templates themselves.
/// </summary>
internal sealed class ContentChecker(ContentLoader loader)
{
    private readonly Dictionary<GameObject, List<ContentProblem>> _templateResults = new(ReferenceEqualityComparer.Instance);

    public ContentLoader Loader { get; } = loader;

    /// <summary>The problems of a scene built as its file says, with those of the templates it reaches.</summary>
    public List<ContentProblem> CheckScene(FilePlan plan, ContentPlaces templatePlaces)
    {
        var places = new ContentPlaces();
        var roots = ContentBuilder.BuildForCheck(plan, new PlaceRecorder(places, templatePlaces));
        var problems = new List<ContentProblem>();
        var reached = CheckBatch(roots, places, plan.File, problems);
        foreach (var template in reached)
        {
            // A template's problem reached along several ways is listed once.
            foreach (var problem in CheckTemplate(template).Where(p => !problems.Exists(known => known.Text == p.Text)))
            {
                problems.Add(problem.ReachedFrom is null ? problem with { ReachedFrom = plan.File } : problem);
            }
        }
        return problems;
    }

    /// <summary>The problems of a template as play copies it, with those of the templates it reaches.</summary>
    public List<ContentProblem> CheckTemplate(GameObject template)
    {
        if (_templateResults.TryGetValue(template, out var known))
        {
            return known;
        }
        // Marked first: templates that reach each other are each checked once.
        var problems = new List<ContentProblem>();
        _templateResults[template] = problems;
        var reached = CheckBatch([template], Loader.TemplatePlaces, sceneFile: null, problems);
        foreach (var other in reached)
        {
            if (!ReferenceEquals(other, template))
            {
                problems.AddRange(CheckTemplate(other).Where(p => !problems.Exists(known => known.Text == p.Text)));
            }
        }
        return problems;
    }

    /// <summary>Checks one creation batch (a scene, or one copy of a template); returns the templates it reaches.</summary>
    private List<GameObject> CheckBatch(IReadOnlyList<GameObject> roots, ContentPlaces places, string? sceneFile, List<ContentProblem> problems)
    {
        bool isScene = sceneFile is not null;
        var check = new ContentCheck(this, places, problems, sceneFile);
        var order = CreationOrder.Of(roots, check);
        if (isScene)
        {
            check.Scene = order;
        }
        var objects = new List<GameObject>();
        foreach (var root in roots)
        {
            Collect(root, objects);
        }
        foreach (var go in objects)
        {
            foreach (var component in go.Components)
            {
                check.Component = component;
                CheckComponent(component, check);
            }
        }
        order.Check(check);
        if (isScene)
        {
            CheckSceneNeeds(order, check);
        }
        return check.Reached;
    }

    private void CheckComponent(Component component, ContentCheck check)
    {
        var rules = ComponentRules.For(component.GetType());
        foreach (var field in rules.Required)
        {
            if (field.WhenSceneHas is { } scenePart && check.Scene?.Entries.Any(e => scenePart.IsInstanceOfType(e.Component)) != true)
            {
                continue;
            }
            if (MissingValue(field.Field.GetValue(component)) is { } missing)
            {
                check.Problem($"{component.GetType().Name} needs {SerializedAttribute.NameOf(field.Field)}{Why(field.Why)}; {missing}");
            }
        }
        MinimumField.Check(component, rules.Minimums, component.GetType().Name, check.Problem);
        foreach (var (field, bound) in rules.Bounded)
        {
            if (field.GetValue(component) is IConvertible value && bound.GetValue(component) is IConvertible most
                && Convert.ToDouble(value, CultureInfo.InvariantCulture) is var v && Convert.ToDouble(most, CultureInfo.InvariantCulture) is var m && v > m)
            {
                check.Problem(string.Create(CultureInfo.InvariantCulture, $"{component.GetType().Name}.{SerializedAttribute.NameOf(field)} is {v}, above {SerializedAttribute.NameOf(bound)} ({m}), expected {m} or less"));
            }
        }
        foreach (var needed in rules.Components)
        {
            var go = component.GameObject;
            bool found = needed.InChildren
                ? go.GetComponentsInChildren<Component>(includeInactive: true).Any(needed.Type.IsInstanceOfType)
                : go.Components.Any(needed.Type.IsInstanceOfType);
            if (!found)
            {
                var where = needed.InChildren ? "on its object or a child" : "on its object";
                check.Problem($"{component.GetType().Name} needs a {needed.Type.Name} {where}{Why(needed.Why)}");
            }
        }
        foreach (var folder in rules.Folders)
        {
            check.LoadFolder(folder);
        }
        if (component is IContentCheck own)
        {
            try
            {
                own.CheckContent(check);
            }
            catch (Exception e) when (e is not ContentException)
            {
                check.Problem($"{component.GetType().Name}'s content check failed: {e.GetType().Name}: {EchoText.Cut(e.Message)}");
            }
        }
        foreach (var template in TemplateValues.In(component, Loader))
        {
            check.Reach(template);
        }
    }

    private static void CheckSceneNeeds(CreationOrder order, ContentCheck check)
    {
        foreach (var entry in order.Entries)
        {
            foreach (var need in ComponentRules.For(entry.Component.GetType()).SceneNeeds)
            {
                if (!order.Entries.Any(e => need.Type.IsInstanceOfType(e.Component)))
                {
                    check.Component = entry.Component;
                    check.Problem($"{entry.Component.GetType().Name} needs a {need.Type.Name} on an active object of the scene: {need.Why}");
                }
            }
        }
    }

    /// <summary>Why a value counts as not set, or null when it is set.</summary>
    private static string? MissingValue(object? value) => value switch
    {
        null => "it is not set",
        EngineObject o when !EngineObject.IsLive(o) => "it is not set",
        string { Length: 0 } => "the text is empty",
        IList { Count: 0 } => "the list is empty",
        IList list when IndexOfMissing(list) is int i and >= 0 => $"entry {i} of the list is not set",
        _ => null,
    };

    private static int IndexOfMissing(IList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null || (list[i] is EngineObject o && !EngineObject.IsLive(o)))
            {
                return i;
            }
        }
        return -1;
    }

    private static string Why(string? why) => why is null ? "" : $" ({why})";

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }
}
