/*
 * Compares the templates the palette offers with those the loader finds in the palette's folders,
 * less its exceptions, so a template left out, offered twice or not there at all fails the test.
 */
namespace Throwline.Game.Tests.Editor;

public sealed class EditorPaletteTests
{
    [Fact]
    public void the_palette_offers_every_placeable_template_once_and_nothing_that_does_not_exist()
    {
        var loader = TestContent.Loader;
        var placeable = loader.TemplatePaths()
            .Where(p => EditorPalette.Folders.Contains(p.Split('/')[0]) && !EditorPalette.NotPlaceable.Contains(p))
            .Order(StringComparer.Ordinal);
        var offered = EditorPalette.Groups.SelectMany(g => g.Entries).Select(e => e.Template).ToList();

        Assert.Equal(offered.Count, offered.Distinct().Count());
        Assert.Equal(placeable, offered.Order(StringComparer.Ordinal));
    }
}
