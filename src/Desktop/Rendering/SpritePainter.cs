using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Draws one sprite through a map to window pixels: its texture first, then its shapes in list order, all tinted.</summary>
internal sealed class SpritePainter(SpriteMeshCache meshes, TextureCache textures, MeshPainter painter)
{
    /// <summary>What draws the sprites' triangles, for other flat shapes drawn in the same order.</summary>
    public MeshPainter Meshes => painter;

    public void Draw(Sprite sprite, Matrix3x2 toWindow, Color tint)
    {
        if (tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        if (sprite.Texture.Length > 0 && textures.Get(sprite.Texture) is { } texture)
        {
            var half = sprite.TextureSize * 0.5f;
            painter.DrawTexture(texture, -half, half, toWindow, tint);
        }
        if (sprite.Shapes.Count > 0)
        {
            painter.Draw(meshes.Get(sprite, Projection.PixelScale(toWindow)), toWindow, tint);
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
