using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Keeps its object, with its children and their components, alive across every later scene change.</summary>
public class DontDestroyOnLoad : Component
{
    /// <summary>Created: marks the object before anything of its scene can ask for another scene.</summary>
    protected override void Awake()
    {
        GameObject.MarkSurvivor();
    }
}
