namespace Throwline.Engine;

/// <summary>
/// A picture filling the object's <see cref="RectTransform"/> on a canvas: the sprite stretched to the
/// rectangle and tinted by <see cref="Color"/>, or a plain coloured rectangle when there is no sprite.
/// </summary>
public sealed class Image : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>When set, the image catches presses on its canvas, so they do not reach what lies below or the game.</summary>
    public bool RaycastTarget = true;
}
