namespace Throwline.Engine;

/// <summary>Where text sits in its rectangle (or around its anchor point, for world-space text).</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
