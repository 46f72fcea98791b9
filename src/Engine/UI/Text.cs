namespace Throwline.Engine;

/// <summary>A text drawn inside the object's <see cref="RectTransform"/> on a canvas.</summary>
public sealed class Text : Component
{
    public string Content = "";

    /// <summary>Height of a line in canvas pixels.</summary>
    public float FontSize = 40f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    public bool Bold;

    /// <summary>Whether the text breaks into lines to fit its rectangle's width; a one-line text (a text field's label) stays one line however long.</summary>
    public bool Wrap = true;
}
