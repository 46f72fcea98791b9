namespace Throwline.Engine;

/// <summary>Which argument a <see cref="ButtonAction"/> passes to its method.</summary>
public enum ArgumentKind
{
    None,
    String,
    Int,
}
