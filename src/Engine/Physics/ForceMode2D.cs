namespace Throwline.Engine;

/// <summary>How a force given to a rigid body acts.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force (newtons) for the next physics step, scaled by the step time and the mass.</summary>
    Force,

    /// <summary>An instant change of momentum (newton-seconds): the velocity changes by impulse / mass at once.</summary>
    Impulse,
}
