/*
 * Checks the bounds a Sprite computes from its shapes and texture, and the lookup of sprites by
 * name through Sprites, including its errors for a missing name and a nameless sprite.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Rendering;

public sealed class SpriteTests
{
    [Fact]
    public void bounds_cover_every_shape_and_the_texture_quad()
    {
        var sprite = new Sprite
        {
            Texture = "textures/crate.png",
            TextureSize = new Vector2(1, 1),
            Shapes =
            {
                new Shape { Kind = ShapeKind.Circle, Center = new(2, 0), Radius = 1 },
                new Shape { Kind = ShapeKind.Line, Points = { new(-3, 0), new(-1, 1) }, Width = 0.5f },
                new Shape { Kind = ShapeKind.RoundedBox, Center = new(0, -2), Size = new(2, 1) },
            },
        };

        var (min, max) = sprite.GetBounds();

        // The line sets the left edge, -3 less half its width, and the top, 1 + 0.25. The box sets
        // the bottom, -2 - 0.5, and the circle the right edge, 2 + 1. The texture quad lies within
        // these.
        Assert.Equal(new Vector2(-3.25f, -2.5f), min);
        Assert.Equal(new Vector2(3, 1.25f), max);
    }

    [Fact]
    public void a_registered_sprite_is_found_by_name_and_a_missing_one_is_named_in_the_error()
    {
        var sprite = Sprites.Register(new Sprite { Name = "test-knife" });

        Assert.Same(sprite, Sprites.Get("test-knife"));
        var error = Assert.Throws<ContentException>(() => Sprites.Get("test-no-such-sprite"));
        Assert.Contains("'test-no-such-sprite'", error.Message);
        // A sprite without a name could never be looked up, so registering it is refused.
        Assert.Throws<ArgumentException>(() => Sprites.Register(new Sprite()));
    }
}
