namespace Throwline.Engine;

/// <summary>A text placed in the world, aligned around its object's position and turned and scaled with it.</summary>
public sealed class TextMesh : Component
{
    public string Content = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize = 0.5f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    public bool Bold;
}
