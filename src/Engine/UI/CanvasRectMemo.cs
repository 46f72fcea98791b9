using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// The last rectangle <see cref="RectTransform.GetRect()"/> worked out, with what its corners came
/// from: the local rectangle, the canvas and the transform's version. A version that has not moved
/// means neither the live element nor any ancestor (its canvas among them) was written, moved to
/// another parent or turned since, so the same local rectangle gives the same rectangle on the canvas.
/// It also keeps the corners' offsets from the element's position (by its local rectangle, turn and
/// scale) and the inverse of its canvas's turn, each with its inputs to the bit: an element that only
/// slid, as a bobbing one does, has them already.
/// </summary>
internal sealed class CanvasRectMemo
{
    public bool Known;
    public Rect Local;
    public int Version;
    public Canvas? Canvas;
    public Rect Result;

    private bool _cornersKnown;
    private Rect _cornersLocal;
    private Quaternion _cornersRotation;
    private Vector3 _cornersScale;
    private Vector3 _corner0, _corner1, _corner2, _corner3;

    private bool _inverseKnown;
    private Quaternion _canvasRotation;
    private Quaternion _canvasInverse;

    public bool Holds(Rect local, int version, Canvas? canvas) =>
        Known && version == Version && canvas == Canvas && local == Local;

    public void Remember(Rect local, int version, Canvas? canvas, Rect result)
    {
        Known = true;
        Local = local;
        Version = version;
        Canvas = canvas;
        Result = result;
    }

    /// <summary>Makes <see cref="Corner"/> the offsets of <paramref name="local"/>'s corners, scaled and turned, from the element's position.</summary>
    public void TakeCorners(Rect local, Quaternion rotation, Vector3 scale)
    {
        if (_cornersKnown && Same(local, _cornersLocal) && Same(rotation, _cornersRotation) && Same(scale, _cornersScale))
        {
            return;
        }
        _corner0 = Offset(local.Min, rotation, scale);
        _corner1 = Offset(new Vector2(local.XMax, local.YMin), rotation, scale);
        _corner2 = Offset(local.Max, rotation, scale);
        _corner3 = Offset(new Vector2(local.XMin, local.YMax), rotation, scale);
        _cornersLocal = local;
        _cornersRotation = rotation;
        _cornersScale = scale;
        _cornersKnown = true;
    }

    /// <summary>Corner <paramref name="index"/>: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector3 Corner(int index) => index switch
    {
        0 => _corner0,
        1 => _corner1,
        2 => _corner2,
        _ => _corner3,
    };

    public Quaternion CanvasInverse(Quaternion canvasRotation)
    {
        if (!_inverseKnown || !Same(canvasRotation, _canvasRotation))
        {
            _canvasInverse = Quaternion.Inverse(canvasRotation);
            _canvasRotation = canvasRotation;
            _inverseKnown = true;
        }
        return _canvasInverse;
    }

    private static Vector3 Offset(Vector2 corner, Quaternion rotation, Vector3 scale) =>
        Vector3.Transform(new Vector3(corner, 0f) * scale, rotation);

    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private static bool Same(Rect a, Rect b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Width, b.Width) && Same(a.Height, b.Height);
}
