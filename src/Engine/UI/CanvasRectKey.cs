using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Everything <see cref="RectTransform.GetRect()"/> works its corners out from: the local rectangle,
/// the element's world placement and its canvas's. The same key gives the same rectangle, so a
/// rectangle asked for again while nothing moved is not worked out again.
/// </summary>
internal readonly record struct CanvasRectKey(
    Rect Local,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    Canvas? Canvas,
    Vector3 CanvasPosition,
    Quaternion CanvasRotation,
    Vector3 CanvasScale);
