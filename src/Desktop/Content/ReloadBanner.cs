using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Throwline.Desktop;

/// <summary>The error of a content file that did not reload, across the top of the window: the file, the place in it, and what was expected, wrapped to the window.</summary>
internal static class ReloadBanner
{
    private const float TitlePixels = 22f;
    private const float TextPixels = 19f;
    private const int Margin = 12;

    private static readonly RlColor Panel = new(120, 18, 24, 235);
    private static readonly RlColor Ink = new(255, 244, 240, 255);
    private static readonly RlColor Dim = new(255, 205, 195, 255);

    public static void Draw(FontLibrary fonts, PixelSize window, string problem)
    {
        float width = window.Width - 2 * Margin;
        var lines = new List<(string Text, float Pixels, RlColor Colour)> { ("Content error: the last good scene keeps running", TitlePixels, Ink) };
        foreach (var part in Parts(problem))
        {
            foreach (var line in Wrap(fonts, part.Text, TextPixels, width))
            {
                lines.Add((line, TextPixels, part.Colour));
            }
        }
        float height = lines.Sum(l => l.Pixels * 1.3f) + Margin;
        Raylib.DrawRectangle(0, 0, window.Width, (int)height + Margin / 2, Panel);
        float y = Margin / 2f + 2;
        foreach (var (text, pixels, colour) in lines)
        {
            fonts.Draw(text, new Vector2(Margin, y), pixels, colour);
            y += pixels * 1.3f;
        }
    }

    /// <summary>"file: place: message" as its three parts, each on its own lines; a message of another shape whole.</summary>
    internal static List<(string Text, RlColor Colour)> Parts(string problem)
    {
        var parts = problem.Split(": ", 3);
        return parts.Length == 3 && (parts[1].StartsWith('$') || parts[1].StartsWith("line ", StringComparison.Ordinal))
            ? [("File: " + parts[0], Dim), ("Place: " + parts[1], Dim), (parts[2], Ink)]
            : [(problem, Ink)];
    }

    private static IEnumerable<string> Wrap(FontLibrary fonts, string text, float pixels, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(longer, pixels).X > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        yield return line;
    }
}
