namespace Throwline.Engine;

/// <summary>A call, at a time of a state, of the parameterless method of that name on every component of the player's object that has one.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;

    public string Method = "";
}
