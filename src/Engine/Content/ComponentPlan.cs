namespace Throwline.Engine;

/// <summary>A component to add, or (with <see cref="ExistingIndex"/>) one of a template copy's components to change.</summary>
internal sealed class ComponentPlan(Type type, string location, int existingIndex = -1)
{
    public Type Type { get; } = type;

    /// <summary>The JSON path of the entry (a component entry or an override).</summary>
    public string Location { get; } = location;

    /// <summary>Index in the template copy's component list; -1 for a component the entry adds.</summary>
    public int ExistingIndex { get; } = existingIndex;

    public bool? Enabled { get; set; }

    public List<FieldPlan> Fields { get; } = new();

    public void ApplyTo(Component component, BuildState state)
    {
        if (Enabled is { } enabled)
        {
            component.Enabled = enabled;
        }
        foreach (var field in Fields)
        {
            field.ApplyTo(component, state);
        }
    }
}
