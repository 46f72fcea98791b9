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

/// <summary>A value that is the same on every build: numbers, texts, enumerations, vectors, colours, assets, templates.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public override object? Make(BuildState state, object? current) => value;
}

/// <summary>A field and the value the file gives it.</summary>
internal readonly record struct FieldPlan(System.Reflection.FieldInfo Field, ValuePlan Value)
{
    public void ApplyTo(object target, BuildState state)
    {
        var current = Value.MergesIntoCurrent ? Field.GetValue(target) : null;
        Field.SetValue(target, Value.Make(state, current));
    }
}
