namespace Throwline.Engine;

/// <summary>How a looping tween plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every second loop plays backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every loop goes on from where the last ended by the same change (a sequence restarts instead).</summary>
    Incremental,
}
