namespace Throwline.Desktop;

/// <summary>Breaks text into lines: at every line feed, and between words where a line would pass the wrapping width.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Lays out <paramref name="text"/> <paramref name="fontSize"/> high. <paramref name="widthAtUnitSize"/>
    /// gives a string's width when drawn one unit high. A word wider than <paramref name="wrapWidth"/>
    /// keeps a line of its own rather than being cut; infinity never wraps.
    /// </summary>
    public static TextBlock Lay(string text, float fontSize, float wrapWidth, Func<string, float> widthAtUnitSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f))
        {
            return TextBlock.Empty;
        }
        var lines = new List<string>();
        var widths = new List<float>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            float full = widthAtUnitSize(paragraph) * fontSize;
            if (full <= wrapWidth || !paragraph.Contains(' ', StringComparison.Ordinal))
            {
                lines.Add(paragraph);
                widths.Add(full);
                continue;
            }
            string line = "";
            float lineWidth = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                float candidateWidth = widthAtUnitSize(candidate) * fontSize;
                if (line.Length == 0 || candidateWidth <= wrapWidth)
                {
                    line = candidate;
                    lineWidth = candidateWidth;
                    continue;
                }
                lines.Add(line);
                widths.Add(lineWidth);
                line = word;
                lineWidth = widthAtUnitSize(word) * fontSize;
            }
            lines.Add(line);
            widths.Add(lineWidth);
        }
        return new TextBlock(lines.ToArray(), widths.ToArray(), fontSize);
    }

    /// <summary>How much of the spare width lies left of a line: 0 for left-aligned, half for centred, all for right-aligned.</summary>
    public static float Horizontal(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>How far down its room a block sits: 0 at the top, 0.5 in the middle, 1 at the bottom.</summary>
    public static float Vertical(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
        _ => 1f,
    };
}
