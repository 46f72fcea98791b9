namespace Throwline.Engine;

/// <summary>What the first finger did this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
