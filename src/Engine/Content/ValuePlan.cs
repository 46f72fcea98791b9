namespace Throwline.Engine;

/// <summary>
/// A value read and checked from a file, ready to be made when the objects are built. Plans never
/// keep JSON, so a prepared scene can be built again and each build gets fresh lists and records.
/// </summary>
internal abstract class ValuePlan
{
    /// <summary>True when <see cref="Make"/> merges into the field's current value (records set only the members the file names).</summary>
    public virtual bool MergesIntoCurrent => false;

    public abstract object? Make(BuildState state, object? current);
}
