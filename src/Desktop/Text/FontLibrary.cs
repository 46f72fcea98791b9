using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Throwline.Desktop;

/// <summary>
/// The game's one typeface, rasterised on first use at each of the <see cref="FontAtlasSizes"/> it
/// is drawn at, with bilinear filtering. Glyphs are placed by advances measured once at a large size,
/// so spacing stays even at every size (an atlas's own advances are whole pixels, and their rounding
/// adds up along a line). Texts are given in window pixels.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The size advances are measured at: an error of a whole pixel there is a 128th of a line height.</summary>
    private const int AdvancePixels = 128;

    private readonly byte[] _ttf;
    private readonly Dictionary<int, Font> _atlases = new();
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;

    public FontLibrary(string ttfPath)
    {
        _ttf = File.ReadAllBytes(ttfPath);
        fixed (byte* data = _ttf)
        fixed (int* codepoints = TextGlyphs.Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, _ttf.Length, AdvancePixels, codepoints, TextGlyphs.Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidOperationException($"The game's font '{ttfPath}' cannot be read.");
            }
            for (int i = 0; i < TextGlyphs.Codepoints.Length; i++)
            {
                _advances[glyphs[i].Value] = glyphs[i].AdvanceX / (float)AdvancePixels;
            }
            Raylib.UnloadFontData(glyphs, TextGlyphs.Codepoints.Length);
        }
        _fallbackAdvance = _advances.GetValueOrDefault('?', 0.5f);
    }

    /// <summary>The width and height of <paramref name="text"/> on one line, <paramref name="pixelSize"/> high.</summary>
    public Vector2 Measure(string text, float pixelSize) => new(WidthAtUnitSize(text) * pixelSize, pixelSize);

    /// <summary>A text's width when drawn one unit high.</summary>
    public float WidthAtUnitSize(string text)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value);
        }
        return width;
    }

    /// <summary>
    /// Draws one line of <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/>.
    /// When <paramref name="snap"/>, each glyph starts on a whole pixel, which keeps upright text crisp.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, RlColor colour, bool snap = true)
    {
        var font = AtlasFor(pixelSize);
        float y = snap ? MathF.Round(topLeft.Y) : topLeft.Y;
        float pen = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint != ' ')
            {
                Raylib.DrawTextCodepoint(font, codepoint, new Vector2(snap ? MathF.Round(pen) : pen, y), pixelSize, colour);
            }
            pen += Advance(codepoint) * pixelSize;
        }
    }

    private float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float advance) ? advance : _fallbackAdvance;

    private Font AtlasFor(float pixelSize)
    {
        int size = FontAtlasSizes.For(pixelSize);
        if (!_atlases.TryGetValue(size, out var font))
        {
            font = Raylib.LoadFontFromMemory(".ttf", _ttf, size, TextGlyphs.Codepoints, TextGlyphs.Codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                throw new InvalidOperationException($"The game's font could not be rasterised at {size} px.");
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[size] = font;
        }
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _atlases.Values)
        {
            Raylib.UnloadFont(font);
        }
        _atlases.Clear();
    }
}
