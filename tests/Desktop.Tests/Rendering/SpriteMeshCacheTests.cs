/*
 * Checks how SpriteMeshCache turns a scale in pixels per unit into a detail level, and that scales
 * on the same level share one mesh.
 */
namespace Throwline.Desktop.Tests;

public class SpriteMeshCacheTests
{
    /// <summary>
    /// The level is the smallest n whose 2^n reaches the scale, kept between 0 and MaxLevel: 96
    /// lies between 64 and 128 and gives 7, while 129 needs 8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.01f, 1)]
    [InlineData(96f, 7)]
    [InlineData(128f, 7)]
    [InlineData(129f, 8)]
    [InlineData(1e9f, SpriteMeshCache.MaxLevel)]
    public void a_detail_level_serves_every_scale_up_to_its_power_of_two(float pixelsPerUnit, int level)
    {
        Assert.Equal(level, SpriteMeshCache.LevelFor(pixelsPerUnit));
    }

    [Fact]
    public void a_sprite_is_cut_once_per_level_and_finer_at_a_larger_scale()
    {
        var cache = new SpriteMeshCache();
        var sprite = new Sprite { Shapes = [new Shape { Kind = ShapeKind.Circle, Radius = 1 }] };

        // Scales 20 and 30 both fall on level 5 (up to 32), so the same mesh must come back; 900
        // falls on level 10.
        var small = cache.Get(sprite, 20f);
        Assert.Same(small, cache.Get(sprite, 30f));
        Assert.True(cache.Get(sprite, 900f).TriangleCount > small.TriangleCount);
    }
}
