/*
 * Keeps a colour as four floats and converts it to and from hex text. Arithmetic leaves channels
 * unclamped, so they can leave 0 to 1; only ToHex forces them back.
 */
using System.Globalization;

namespace Throwline.Engine;

/// <summary>An RGBA colour with channels from 0 to 1. Content writes it as "#rrggbb", "#rrggbbaa" or an array of 3 or 4 numbers.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Does not clamp t: a value outside 0 to 1 extrapolates beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Reads "#rgb", "#rrggbb" or "#rrggbbaa"; returns false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#')
        {
            return false;
        }
        var hex = text[1..];
        if (hex.Length == 3)
        {
            // Doubles each digit, so "f80" becomes "ff8800" and then gets opaque alpha below.
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        }
        if (hex.Length == 6)
        {
            hex += "ff";
        }
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        // Red is the top byte and alpha the lowest: "#ff880080" gives R 1 and A 128/255, about
        // 0.502.
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{ToByte(R):x2}{ToByte(G):x2}{ToByte(B):x2}{ToByte(A):x2}");

    /// <summary>
    /// Clamping first keeps the result within 0 to 255, hence two hex digits; 0.5 gives 127.5,
    /// rounded to 128.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
