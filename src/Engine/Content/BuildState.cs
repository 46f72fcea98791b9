namespace Throwline.Engine;

/// <summary>The objects made so far by one build of a file, by their place in the file (depth first).</summary>
internal sealed class BuildState(int objectCount)
{
    public GameObject[] Objects { get; } = new GameObject[objectCount];
}
