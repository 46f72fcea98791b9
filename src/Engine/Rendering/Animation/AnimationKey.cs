using System.Numerics;

namespace Throwline.Engine;

/// <summary>A value of a track at a time; a track reads only the field its property needs.</summary>
[Serializable]
public sealed class AnimationKey
{
    /// <summary>Seconds from the start of the state.</summary>
    public float Time;

    public Vector3 Vector;

    public float Number;

    public Color Color = Color.White;
}
