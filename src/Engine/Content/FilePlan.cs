namespace Throwline.Engine;

/// <summary>A whole file read and checked: its top-level entries and every entry depth first.</summary>
internal sealed class FilePlan(string file, IReadOnlyList<ObjectPlan> roots, IReadOnlyList<ObjectPlan> all)
{
    /// <summary>The file, relative to the content folder.</summary>
    public string File { get; } = file;

    public IReadOnlyList<ObjectPlan> Roots { get; } = roots;

    public IReadOnlyList<ObjectPlan> All { get; } = all;
}
