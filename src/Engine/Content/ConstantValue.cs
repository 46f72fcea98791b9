namespace Throwline.Engine;

/// <summary>A value that is the same on every build: numbers, texts, enumerations, vectors, colours, assets, templates.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public override object? Make(BuildState state, object? current) => value;
}
