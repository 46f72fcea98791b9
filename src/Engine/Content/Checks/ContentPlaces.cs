namespace Throwline.Engine;

/// <summary>The places of built objects and components, so a problem found on a built one names its file and entry.</summary>
internal sealed class ContentPlaces
{
    private readonly Dictionary<EngineObject, ContentPlace> _places = new(ReferenceEqualityComparer.Instance);

    public ContentPlace? Of(EngineObject thing) => _places.GetValueOrDefault(thing);

    public void Set(EngineObject thing, ContentPlace place) => _places[thing] = place;

    /// <summary>
    /// Gives <paramref name="copy"/>, just made from <paramref name="template"/> at the entry
    /// <paramref name="use"/>, that place, and every part under it the place of its template part
    /// reached through <paramref name="use"/>.
    /// </summary>
    public void SetCopy(GameObject template, GameObject copy, ContentPlaces templatePlaces, ContentPlace use)
    {
        SetParts(template, copy, templatePlaces, use);
        Set(copy, use);
    }

    private void SetParts(GameObject template, GameObject copy, ContentPlaces templatePlaces, ContentPlace use)
    {
        Set(copy, templatePlaces.Of(template)?.UsedAt(use) ?? use);
        var from = template.Components.Where(c => c.IsAlive).ToList();
        for (int i = 0; i < from.Count && i < copy.Components.Count; i++)
        {
            Set(copy.Components[i], templatePlaces.Of(from[i])?.UsedAt(use) ?? use);
        }
        var children = template.Transform.Children;
        var copies = copy.Transform.Children;
        for (int i = 0; i < children.Count && i < copies.Count; i++)
        {
            SetParts(children[i].GameObject, copies[i].GameObject, templatePlaces, use);
        }
    }
}
