/*
 * Gives content checks small components to run against, with rules declared by attributes on
 * fields and classes or by code behind IContentCheck and ICreatesOnCreation. The components do no
 * work of their own: a scene meets or breaks a rule through which of them it holds, how they are
 * arranged and what their fields contain.
 */
namespace Throwline.Engine.Tests.Content;

// Components that declare content rules, one rule each, for ContentRulesTests.

public sealed class AimProbe : Component
{
    [Required("what it aims at")]
    public GameObject? Target;
}

public sealed class LabelProbe : Component
{
    [Required]
    public string Label = "";

    /// <summary>
    /// The list starts with one null entry, so it is neither null nor empty, and only a look at its
    /// elements shows that something is missing.
    /// </summary>
    [Required("its parts")]
    public List<GameObject?>? Parts = [null];
}

public sealed class MarkerProbe : Component;

public sealed class MarkedAimProbe : Component
{
    [Required("what it aims at in a marked scene", WhenSceneHas = typeof(MarkerProbe))]
    public GameObject? Target;
}

public sealed class BodyProbe : Component;

[RequiresComponent(typeof(BodyProbe), "the body it moves")]
public sealed class MoverProbe : Component;

[RequiresComponent(typeof(BodyProbe), "its pieces", InChildren = true)]
public sealed class CompoundProbe : Component;

public sealed class HubProbe : Component;

[CreatedAfter(typeof(HubProbe), "it joins the hub on creation")]
public sealed class SpokeProbe : Component;

[CreatedAfter(typeof(HubProbe), "it joins the hub beside it on creation", SameObject = true)]
public sealed class LocalSpokeProbe : Component;

[CreatedAfter(typeof(HubProbe), "it joins the hub on creation when early", When = nameof(Early))]
public sealed class MaybeSpokeProbe : Component
{
    public bool Early;
}

/// <summary>Copies <see cref="Made"/> in its created hook when <see cref="OnCreation"/> is set.</summary>
public sealed class MakerProbe : Component, ICreatesOnCreation
{
    public GameObject? Made;
    public bool OnCreation;

    /// <summary>
    /// Reports Made only when the switch is on and the field is set; otherwise the sequence is
    /// empty, never null.
    /// </summary>
    public IEnumerable<GameObject> CreatedOnCreation(ContentCheck check) => OnCreation && Made is not null ? [Made] : [];
}

[SceneNeeds(typeof(HubProbe), "it runs through the hub")]
public sealed class HubUserProbe : Component;

[LoadsTemplates("Kinds")]
public sealed class KindLoaderProbe : Component;

public sealed class LimitProbe : Component, IContentCheck
{
    public int Limit;

    /// <summary>
    /// Has three outcomes: 13 throws instead of reporting, -1 reports "Limit is -1, expected 0 or
    /// more", and 0 passes silently.
    /// </summary>
    public void CheckContent(ContentCheck check)
    {
        if (Limit == 13)
        {
            throw new InvalidOperationException("unlucky");
        }
        if (Limit < 0)
        {
            check.Problem($"Limit is {Limit}, expected 0 or more");
        }
    }
}

public sealed class RangeProbe : Component
{
    [Minimum(0)]
    public float Speed;

    [AtMost(nameof(Speed))]
    public float Cruise;

    public List<RangeStep> Steps = new();
}

/// <summary>
/// This is a plain class, not a component, so its minimum can be reached only through the Steps
/// list that holds it.
/// </summary>
public sealed class RangeStep
{
    [Minimum(1)]
    public int Count = 1;
}
