using System.Globalization;

namespace Throwline.Desktop;

/// <summary>
/// Breaks text into lines: at every line feed, between words where a line would pass the wrapping
/// width, and inside a word that alone is wider than the width; a text with more lines than its box
/// holds keeps the lines that fit, the last one ending in "…".
/// </summary>
internal static class TextLayout
{
    private const string Ellipsis = "…";

    /// <summary>
    /// Lays out <paramref name="text"/> <paramref name="fontSize"/> high. <paramref name="widthAtUnitSize"/>
    /// gives a string's width when drawn one unit high. A word wider than <paramref name="wrapWidth"/>
    /// starts a line of its own and is broken between its characters (never inside one, as a letter and
    /// its accent or an emoji's halves are) at the width, each line holding at least one character; its
    /// last piece may be followed by the next words. Infinity never wraps; a width of 0 or less breaks
    /// only between words. At most <paramref name="maxLines"/> lines are kept (at least one): when the
    /// text has more, the last kept line is cut to end in "…" within the width.
    /// </summary>
    public static TextBlock Lay(string text, float fontSize, float wrapWidth, Func<string, float> widthAtUnitSize, int maxLines = int.MaxValue)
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
        maxLines = Math.Max(1, maxLines);
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            widths.RemoveRange(maxLines, widths.Count - maxLines);
            (lines[^1], widths[^1]) = EndWithEllipsis(lines[^1], wrapWidth, Width);
        }
        return new TextBlock(lines.ToArray(), widths.ToArray(), fontSize);
    }

    /// <summary>How many lines of <paramref name="fontSize"/> a box <paramref name="height"/> high holds, at least one; a line may pass the box by a tenth.</summary>
    public static int LinesThatFit(float height, float fontSize) =>
        fontSize > 0f && height < float.PositiveInfinity ? Math.Max(1, (int)MathF.Floor(height / fontSize + 0.1f)) : int.MaxValue;

    // The line with characters taken off its end until it and "…" fit the width (all of them if need be).
    private static (string Line, float Width) EndWithEllipsis(string line, float wrapWidth, Func<string, float> width)
    {
        var starts = StringInfo.ParseCombiningCharacters(line);
        for (int kept = starts.Length; kept >= 0; kept--)
        {
            string cut = (kept == starts.Length ? line : line[..starts[kept]]).TrimEnd() + Ellipsis;
            float cutWidth = width(cut);
            if (cutWidth <= wrapWidth || kept == 0)
            {
                return (cut, cutWidth);
            }
        }
        return (Ellipsis, width(Ellipsis));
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
