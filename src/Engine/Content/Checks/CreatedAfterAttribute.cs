namespace Throwline.Engine;

/// <summary>
/// An order of creation the component relies on: when a scene or copied template holds both, the
/// first <see cref="Earlier"/> must be created (and so started) before this component, for example
/// because this one finds it through its single instance on creation. With <see cref="SameObject"/>
/// only an <see cref="Earlier"/> on the same object counts, which means earlier in its component list.
/// Objects made on creation (<see cref="ICreatesOnCreation"/>) take their maker's place in the order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class CreatedAfterAttribute(Type earlier, string why) : Attribute
{
    public Type Earlier { get; } = earlier;

    /// <summary>What goes wrong in the other order, said in the problem.</summary>
    public string Why { get; } = why;

    public bool SameObject { get; init; }

    /// <summary>The name of a bool field of the component: the rule holds only while content sets it (the created hook depends on it).</summary>
    public string? When { get; init; }
}
