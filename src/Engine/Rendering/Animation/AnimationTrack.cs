namespace Throwline.Engine;

/// <summary>One property of one object animated through keys in rising time order, blended linearly between them.</summary>
[Serializable]
public sealed class AnimationTrack
{
    public AnimatedProperty Property;

    /// <summary>Path of a descendant ("Arm" or "Body/Arm"); empty for the player's own object.</summary>
    public string Target = "";

    public List<AnimationKey> Keys = new();
}
