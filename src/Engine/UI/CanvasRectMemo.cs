using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// The last rectangle <see cref="RectTransform.GetRect()"/> worked out, with everything its corners
/// came from: the local rectangle, the element's world placement and its canvas's. The same inputs
/// give the same rectangle, so one asked for again while nothing moved is not worked out again.
/// </summary>
internal sealed class CanvasRectMemo
{
    public bool Known;
    public Rect Local;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Canvas? Canvas;
    public Vector3 CanvasPosition;
    public Quaternion CanvasRotation;
    public Vector3 CanvasScale;
    public Rect Result;

    public bool Holds(Rect local, Vector3 position, Quaternion rotation, Vector3 scale, Canvas? canvas,
        Vector3 canvasPosition, Quaternion canvasRotation, Vector3 canvasScale) =>
        Known && local == Local && position == Position && rotation == Rotation && scale == Scale && canvas == Canvas
        && canvasPosition == CanvasPosition && canvasRotation == CanvasRotation && canvasScale == CanvasScale;

    public void Remember(Rect local, Vector3 position, Quaternion rotation, Vector3 scale, Canvas? canvas,
        Vector3 canvasPosition, Quaternion canvasRotation, Vector3 canvasScale, Rect result)
    {
        Known = true;
        Local = local;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Canvas = canvas;
        CanvasPosition = canvasPosition;
        CanvasRotation = canvasRotation;
        CanvasScale = canvasScale;
        Result = result;
    }
}
