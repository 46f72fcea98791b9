namespace Throwline.Desktop;

/// <summary>The characters the font atlases hold: printable ASCII, the Turkish letters and a few symbols the interface uses.</summary>
public static class TextGlyphs
{
    public const string Turkish = "ÇçĞğİıÖöŞşÜüÂâÎîÛû";

    public const string Symbols = "×…•·–—‘’“”°";

    public static readonly int[] Codepoints = Enumerable.Range(32, 127 - 32)
        .Concat((Turkish + Symbols).Select(c => (int)c))
        .ToArray();
}
