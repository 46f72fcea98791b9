namespace Throwline.Engine;

/// <summary>A coloured rectangle filling the object's <see cref="RectTransform"/> on a canvas.</summary>
public sealed class Image : Component
{
    public Color Color = Color.White;

    /// <summary>When set, the image catches presses on its canvas, so they do not reach what lies below or the game.</summary>
    public bool RaycastTarget = true;
}
