using System.Globalization;

namespace Throwline.Desktop;

/// <summary>
/// Breaks text into lines: at every line feed, between words where a line would pass the wrapping
/// width, and inside a word that alone is wider than the width.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Lays out <paramref name="text"/> <paramref name="fontSize"/> high. <paramref name="widthAtUnitSize"/>
    /// gives a string's width when drawn one unit high. A word wider than <paramref name="wrapWidth"/>
    /// starts a line of its own and is broken between its characters (never inside one, as a letter and
    /// its accent or an emoji's halves are) at the width, each line holding at least one character; its
    /// last piece may be followed by the next words. Infinity never wraps; a width of 0 or less breaks
    /// only between words.
    /// </summary>
    public static TextBlock Lay(string text, float fontSize, float wrapWidth, Func<string, float> widthAtUnitSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f))
        {
            return TextBlock.Empty;
        }
        var lines = new List<string>();
        var widths = new List<float>();
        float Width(string s) => widthAtUnitSize(s) * fontSize;
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            float full = Width(paragraph);
            if (full <= wrapWidth)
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
                float candidateWidth = Width(candidate);
                if (candidateWidth <= wrapWidth)
                {
                    line = candidate;
                    lineWidth = candidateWidth;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                    widths.Add(lineWidth);
                }
                line = word;
                lineWidth = Width(word);
                if (lineWidth > wrapWidth && wrapWidth > 0f)
                {
                    (line, lineWidth) = BreakWord(word, wrapWidth, Width, lines, widths);
                }
            }
            lines.Add(line);
            widths.Add(lineWidth);
        }
        return new TextBlock(lines.ToArray(), widths.ToArray(), fontSize);
    }

    // Adds the full lines of a word too wide for one, filled character by character up to the width,
    // and gives back its last piece, the start of the line that goes on.
    private static (string Piece, float Width) BreakWord(string word, float wrapWidth, Func<string, float> width, List<string> lines, List<float> widths)
    {
        string piece = "";
        float pieceWidth = 0f;
        var characters = StringInfo.GetTextElementEnumerator(word);
        while (characters.MoveNext())
        {
            string candidate = piece + characters.GetTextElement();
            float candidateWidth = width(candidate);
            if (candidateWidth <= wrapWidth || piece.Length == 0)
            {
                piece = candidate;
                pieceWidth = candidateWidth;
                continue;
            }
            lines.Add(piece);
            widths.Add(pieceWidth);
            piece = characters.GetTextElement();
            pieceWidth = width(piece);
        }
        return (piece, pieceWidth);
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
