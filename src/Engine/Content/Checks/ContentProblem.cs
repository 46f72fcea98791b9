namespace Throwline.Engine;

/// <summary>
/// One problem found in content: <see cref="Text"/> names the file, the place in it and what was
/// expected; <see cref="ReachedFrom"/> is the scene whose check reached the template it is in.
/// </summary>
public sealed record ContentProblem(string Text, string? ReachedFrom = null)
{
    public override string ToString() => ReachedFrom is null ? Text : $"{Text} (reached from {ReachedFrom})";
}
