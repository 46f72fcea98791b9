namespace Throwline.Engine;

/// <summary>A whole file read and checked: its top-level entries and every entry depth first.</summary>
internal sealed class FilePlan(IReadOnlyList<ObjectPlan> roots, IReadOnlyList<ObjectPlan> all)
{
    public IReadOnlyList<ObjectPlan> Roots { get; } = roots;

    public IReadOnlyList<ObjectPlan> All { get; } = all;
}
