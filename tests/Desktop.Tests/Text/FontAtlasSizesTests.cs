/*
 * Checks the choice of font atlas for a text size, and that the glyph list holds the Turkish
 * letters without duplicates.
 */
namespace Throwline.Desktop.Tests;

public class FontAtlasSizesTests
{
    [Fact]
    public void every_text_size_comes_from_an_atlas_at_most_an_eighth_larger()
    {
        // A quarter is exact in float, so the steps do not drift.
        for (float size = FontAtlasSizes.Smallest; size <= FontAtlasSizes.Largest; size += 0.25f)
        {
            int atlas = FontAtlasSizes.For(size);
            // Glyphs are therefore scaled down or kept, not enlarged: 16 px text may use an atlas
            // of 16 to 18 px.
            Assert.True(atlas >= size && atlas <= size * 1.125f, $"{size} px drawn from a {atlas} px atlas");
        }
    }

    [Theory]
    [InlineData(0.5f, FontAtlasSizes.Smallest)]
    [InlineData(4000f, FontAtlasSizes.Largest)]
    public void sizes_outside_the_range_use_the_nearest_end(float size, int expected)
    {
        Assert.Equal(expected, FontAtlasSizes.For(size));
    }

    [Fact]
    public void the_atlases_hold_the_turkish_letters_once_each()
    {
        foreach (char c in "çğıİöşüÇĞÖŞÜ×…")
        {
            Assert.Contains((int)c, TextGlyphs.Codepoints);
        }
        Assert.Equal(TextGlyphs.Codepoints.Length, TextGlyphs.Codepoints.Distinct().Count());
    }
}
