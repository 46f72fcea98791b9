namespace Throwline.Desktop;

/// <summary>A text broken into lines, in the units of its font size (design points for the interface, world units in the world).</summary>
internal sealed class TextBlock(string[] lines, float[] widths, float fontSize)
{
    public static readonly TextBlock Empty = new([], [], 0f);

    public string[] Lines { get; } = lines;

    /// <summary>Each line's width.</summary>
    public float[] Widths { get; } = widths;

    /// <summary>The height of a line (lines are set one font size apart).</summary>
    public float FontSize { get; } = fontSize;

    public float Width { get; } = widths.Length == 0 ? 0f : widths.Max();

    public float Height => Lines.Length * FontSize;
}
