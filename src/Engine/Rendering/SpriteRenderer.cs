using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform, tinted by <see cref="Color"/>. Renderers
/// with a lower <see cref="SortingOrder"/> are drawn first; disabling the component hides it.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    /// <summary>Multiplies every colour of the sprite, alpha included.</summary>
    public Color Color = Color.White;

    public int SortingOrder;

    public bool FlipX;

    public bool FlipY;

    private int _matrixVersion = -1;
    private bool _matrixFlipX;
    private bool _matrixFlipY;
    private Matrix3x2 _matrix;

    /// <summary>Place in hierarchy order given by the last render-queue pass; breaks sorting ties.</summary>
    internal int QueueIndex { get; set; }

    /// <summary>
    /// Maps sprite units to world x and y: the transform's full 3D placement projected onto the xy
    /// plane, so a turn about y narrows the sprite. A negative determinant means it is drawn mirrored.
    /// </summary>
    public Matrix3x2 GetWorldMatrix()
    {
        var t = Transform;
        if (t.Version == _matrixVersion && FlipX == _matrixFlipX && FlipY == _matrixFlipY)
        {
            return _matrix;
        }
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var position = t.Position;
        var right = Vector3.Transform(new Vector3(FlipX ? -scale.X : scale.X, 0f, 0f), rotation);
        var up = Vector3.Transform(new Vector3(0f, FlipY ? -scale.Y : scale.Y, 0f), rotation);
        _matrix = new Matrix3x2(right.X, right.Y, up.X, up.Y, position.X, position.Y);
        _matrixVersion = t.Version;
        _matrixFlipX = FlipX;
        _matrixFlipY = FlipY;
        return _matrix;
    }
}
