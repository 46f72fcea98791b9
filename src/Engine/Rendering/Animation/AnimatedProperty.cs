namespace Throwline.Engine;

/// <summary>What an <see cref="AnimationTrack"/> drives, and which field of its keys it reads.</summary>
public enum AnimatedProperty
{
    /// <summary>The target's local position, from <see cref="AnimationKey.Vector"/>.</summary>
    LocalPosition,

    /// <summary>The target's local rotation as Euler degrees, from <see cref="AnimationKey.Vector"/>.</summary>
    LocalEulerAngles,

    /// <summary>A turn of <see cref="AnimationKey.Number"/> degrees about z that replaces the target's local rotation.</summary>
    LocalRotationZ,

    /// <summary>The target's local scale, from <see cref="AnimationKey.Vector"/>.</summary>
    LocalScale,

    /// <summary>The tint of the target's sprite renderer, from <see cref="AnimationKey.Color"/>.</summary>
    Color,

    /// <summary>Only the alpha of the target's sprite renderer tint, from <see cref="AnimationKey.Number"/>.</summary>
    Alpha,

    /// <summary>Whether the target object is active: <see cref="AnimationKey.Number"/> of 0.5 or more; steps, never blends.</summary>
    Active,
}
