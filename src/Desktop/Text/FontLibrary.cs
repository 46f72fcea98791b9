using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Throwline.Desktop;

/// <summary>
/// The game's one typeface, rasterised on first use at each of the <see cref="FontAtlasSizes"/> it
/// is drawn at, with bilinear filtering. Texts are given in window pixels.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The size texts are measured at for layout: large enough that rounded glyph advances do not show.</summary>
    private const float LayoutPixels = 96f;

    private readonly byte[] _ttf;
    private readonly Dictionary<int, Font> _atlases = new();
    private readonly Utf8Cache _utf8 = new();

    public FontLibrary(string ttfPath)
    {
        _ttf = File.ReadAllBytes(ttfPath);
    }

    /// <summary>The top-left corner and size of <paramref name="text"/> drawn <paramref name="pixelSize"/> high.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        var font = AtlasFor(pixelSize);
        fixed (byte* utf8 = _utf8.Get(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, pixelSize, 0f);
        }
    }

    /// <summary>A text's width when drawn one unit high: measured once at a fixed size, so layouts do not change as a text is scaled.</summary>
    public float WidthAtUnitSize(string text) => Measure(text, LayoutPixels).X / LayoutPixels;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/>, snapped to whole pixels.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, RlColor colour)
    {
        var font = AtlasFor(pixelSize);
        var snapped = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (byte* utf8 = _utf8.Get(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)utf8, snapped, pixelSize, 0f, colour);
        }
    }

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
