using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Draws one sprite through a map to window pixels: its texture first, then its shapes in list order, all tinted.</summary>
internal sealed class SpritePainter(SpriteMeshCache meshes, TextureCache textures, DrawList list)
{
    /// <summary>Where the sprites' meshes and textures go, for other flat shapes and texts drawn in the same order.</summary>
    public DrawList List => list;

    public void Draw(Sprite sprite, Matrix3x2 toWindow, Color tint)
    {
        if (tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        if (sprite.Texture.Length > 0 && textures.Get(sprite.Texture) is { } texture)
        {
            var half = sprite.TextureSize * 0.5f;
            list.Texture(texture, -half, half, toWindow, tint);
        }
        if (sprite.Shapes.Count > 0)
        {
            list.Mesh(meshes.Get(sprite, Projection.PixelScale(toWindow)), toWindow, tint);
        }
    }

    /// <summary>Draws the sprite stretched so that its bounds fill <paramref name="rect"/> (source units).</summary>
    public void DrawStretched(Sprite sprite, Rect rect, Matrix3x2 toWindow, Color tint)
    {
        var (min, max) = sprite.GetBounds();
        var size = max - min;
        var scale = new Vector2(size.X > 1e-6f ? rect.Width / size.X : 1f, size.Y > 1e-6f ? rect.Height / size.Y : 1f);
        var fit = Matrix3x2.CreateTranslation(-min) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rect.Min);
        Draw(sprite, fit * toWindow, tint);
    }
}
