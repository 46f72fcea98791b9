using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// The rectangle of a user-interface object, laid out inside its parent's rectangle (or the canvas).
/// The anchors are fractions of the parent's rectangle; the pivot is the fraction of this rectangle
/// that sits at the anchor reference point plus <see cref="AnchoredPosition3D"/>. The layout writes
/// the object's local position; a move of the transform by other code (a tween of its position) is
/// read back into <see cref="AnchoredPosition3D"/>, so both ways of moving an element agree.
/// </summary>
public sealed class RectTransform : Component
{
    // Editor data behind properties: a change counts in LayoutVersion, so a canvas pass and a kept
    // rectangle compare an element's fields only when it moved.
    [Serialized(nameof(AnchorMin))]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [Serialized(nameof(AnchorMax))]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [Serialized(nameof(Pivot))]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [Serialized(nameof(AnchoredPosition3D))]
    private Vector3 _anchoredPosition3D;

    [Serialized(nameof(SizeDelta))]
    private Vector2 _sizeDelta = new(100f, 100f);

    private int _laidOutLayoutVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; LayoutVersion++; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; LayoutVersion++; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; LayoutVersion++; }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units; z is the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => _anchoredPosition3D;
        set { _anchoredPosition3D = value; LayoutVersion++; }
    }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; LayoutVersion++; }
    }

    /// <summary>
    /// Counts the writes of the layout fields through their properties (content and copies set the
    /// fields of an object before it is first laid out, which places it in full).
    /// </summary>
    internal int LayoutVersion { get; private set; }

    private bool _placed;
    private Vector3 _placedLocal;
    private RectLayoutFields _laidOut;
    private CanvasRectMemo? _memo;
    private Canvas? _canvasAbove;
    private long _placedInWalk;
    private bool _isCanvasInWalk;
    private static long _walks;

    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.X, AnchoredPosition3D.Y);
        set => AnchoredPosition3D = new Vector3(value.X, value.Y, AnchoredPosition3D.Z);
    }

    /// <summary>Width and height in the parent's units (a canvas's own rectangle is the canvas).</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GameObject.CanvasComponent();
            if (canvas is not null)
            {
                return canvas.Size;
            }
            ParentFrame(out var parentSize, out _);
            return parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in the object's own local space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = GameObject.CanvasComponent() is null ? Pivot : Vector2.Zero;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>
    /// The rectangle in canvas pixels (bottom-left origin), after bringing the placement of this
    /// element and its ancestors up to date; a turned element gives the bounds of its corners.
    /// </summary>
    public Rect GetRect() => GetRect(NextWalk());

    /// <summary>
    /// <see cref="GetRect()"/> of each element, into <paramref name="into"/> in the same order: an
    /// ancestor that several of them share is brought up to date once.
    /// </summary>
    public static void GetRects(IReadOnlyList<RectTransform> elements, List<Rect> into)
    {
        into.Clear();
        long walk = NextWalk();
        for (int i = 0; i < elements.Count; i++)
        {
            into.Add(elements[i].GetRect(walk));
        }
    }

    internal Rect GetRect(long walk)
    {
        UpdatePlacement(walk);
        // Just placed: the laid-out size is the size the fields give now.
        var pivot = _isCanvasInWalk ? Vector2.Zero : Pivot;
        var local = new Rect(-pivot * LaidOutSize, LaidOutSize);
        var canvas = _canvasAbove;
        var t = Transform;
        var memo = _memo ??= new CanvasRectMemo();
        if (memo.Holds(local, t.Version, canvas))
        {
            return memo.Result;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var canvasTransform = canvas?.Transform;
        var canvasPosition = canvasTransform?.Position ?? default;
        var canvasRotation = canvasTransform?.Rotation ?? default;
        var canvasScale = canvasTransform?.LossyScale ?? default;
        // Transform.TransformPoint and the canvas's InverseTransformPoint of each corner, with what
        // they read worked out once: the same expressions, so the same floats. An element that only
        // slid keeps its corners' offsets from its position, and a canvas that did not turn its inverse.
        memo.TakeCorners(local, rotation, scale);
        var canvasInverse = canvasTransform is null ? Quaternion.Identity : memo.CanvasInverse(canvasRotation);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            var world = position + memo.Corner(i);
            Vector2 point;
            if (canvasTransform is null)
            {
                point = new Vector2(world.X, world.Y);
            }
            else
            {
                var unrotated = Vector3.Transform(world - canvasPosition, canvasInverse);
                point = new Vector2(Transform.Divide(unrotated.X, canvasScale.X), Transform.Divide(unrotated.Y, canvasScale.Y));
            }
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var rect = new Rect(min, max - min);
        memo.Remember(local, t.Version, canvas, rect);
        return rect;
    }

    /// <summary>Makes the rectangle <paramref name="width"/> wide with its current anchors.</summary>
    public void SetWidth(float width)
    {
        ParentFrame(out var parentSize, out _);
        SizeDelta = new Vector2(width - parentSize.X * (AnchorMax.X - AnchorMin.X), SizeDelta.Y);
    }

    /// <summary>Makes the rectangle <paramref name="height"/> high with its current anchors.</summary>
    public void SetHeight(float height)
    {
        ParentFrame(out var parentSize, out _);
        SizeDelta = new Vector2(SizeDelta.X, height - parentSize.Y * (AnchorMax.Y - AnchorMin.Y));
    }

    /// <summary>Brings the local position of this element and of its ancestors in line with their layout fields.</summary>
    public void UpdatePlacement() => UpdatePlacement(NextWalk());

    // One walk places each element at most once: placing an element writes only its own local
    // position, so an ancestor placed earlier in the same walk is still where its fields put it.
    private void UpdatePlacement(long walk)
    {
        if (_placedInWalk == walk)
        {
            return;
        }
        var parentObject = Transform.Parent?.GameObject;
        var parent = parentObject?.RectTransformComponent();
        if (parent is not null)
        {
            parent.UpdatePlacement(walk);
        }
        // The parent was just placed, so its laid-out size is the size its fields give now: the same
        // frame ParentFrame would work out again by walking up the whole chain.
        var parentCanvas = parentObject?.CanvasComponent();
        var ownCanvas = GameObject.CanvasComponent();
        if (parentCanvas is not null)
        {
            Place(parentCanvas.Size, Vector2.Zero, ownCanvas);
        }
        else if (parent is not null)
        {
            Place(parent.LaidOutSize, parent.Pivot, ownCanvas);
        }
        else
        {
            Place(Vector2.Zero, Vector2.Zero, ownCanvas);
        }
        // The nearest canvas on this object or above it, as GetComponentInParent finds it.
        _canvasAbove = ownCanvas ?? parentCanvas ?? (parent is not null ? parent._canvasAbove : CanvasAbove(Transform.Parent));
        _isCanvasInWalk = ownCanvas is not null;
        _placedInWalk = walk;
    }

    private static Canvas? CanvasAbove(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.CanvasComponent() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    // Unique over every loop and thread, so a walk never takes another's marks for its own.
    internal static long NextWalk() => Interlocked.Increment(ref _walks);

    /// <summary>Where, in the parent's local space, the pivot sits when <see cref="AnchoredPosition3D"/> is zero.</summary>
    internal Vector2 AnchorReference
    {
        get
        {
            ParentFrame(out var parentSize, out var parentPivot);
            return ReferenceIn(parentSize, parentPivot);
        }
    }

    /// <summary>Writes this element's local position from its layout, first adopting a move made through the transform.</summary>
    internal void Place()
    {
        ParentFrame(out var parentSize, out var parentPivot);
        Place(parentSize, parentPivot);
    }

    /// <summary>
    /// <see cref="Place()"/> for a parent frame the caller already knows; remembers the size it
    /// found in <see cref="LaidOutSize"/>.
    /// </summary>
    internal void Place(Vector2 parentSize, Vector2 parentPivot) => Place(parentSize, parentPivot, GameObject.CanvasComponent());

    private void Place(Vector2 parentSize, Vector2 parentPivot, Canvas? ownCanvas)
    {
        if (ownCanvas is { } canvas)
        {
            LaidOutSize = canvas.Size;
            return;
        }
        LaidOutSize = parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        var reference = ReferenceIn(parentSize, parentPivot);
        var local = Transform.LocalPosition;
        if (_placed && local != _placedLocal)
        {
            AnchoredPosition3D = new Vector3(local.X - reference.X, local.Y - reference.Y, local.Z);
        }
        var wanted = new Vector3(reference + AnchoredPosition, AnchoredPosition3D.Z);
        if (local != wanted)
        {
            Transform.LocalPosition = wanted;
        }
        _placedLocal = wanted;
        _placed = true;
    }

    /// <summary>Whether a layout field differs from what the canvas's last layout pass used.</summary>
    internal bool ChangedSinceLaidOut =>
        LayoutVersion != _laidOutLayoutVersion && FieldsDifferFromLaidOut;

    private bool FieldsDifferFromLaidOut =>
        AnchoredPosition3D != _laidOut.AnchoredPosition3D || SizeDelta != _laidOut.SizeDelta
        || AnchorMin != _laidOut.AnchorMin || AnchorMax != _laidOut.AnchorMax || Pivot != _laidOut.Pivot;

    /// <summary>The layout fields as they now are.</summary>
    internal RectLayoutFields LayoutFields => new(AnchorMin, AnchorMax, Pivot, SizeDelta, AnchoredPosition3D);

    /// <summary>Whether the layout fields are <paramref name="fields"/>, to the bit.</summary>
    internal bool HasLayoutFields(in RectLayoutFields fields) =>
        SameBits(AnchoredPosition3D.X, fields.AnchoredPosition3D.X) && SameBits(AnchoredPosition3D.Y, fields.AnchoredPosition3D.Y)
        && SameBits(AnchoredPosition3D.Z, fields.AnchoredPosition3D.Z)
        && SameBits(SizeDelta.X, fields.SizeDelta.X) && SameBits(SizeDelta.Y, fields.SizeDelta.Y)
        && SameBits(AnchorMin.X, fields.AnchorMin.X) && SameBits(AnchorMin.Y, fields.AnchorMin.Y)
        && SameBits(AnchorMax.X, fields.AnchorMax.X) && SameBits(AnchorMax.Y, fields.AnchorMax.Y)
        && SameBits(Pivot.X, fields.Pivot.X) && SameBits(Pivot.Y, fields.Pivot.Y);

    private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    /// <summary>
    /// Counts this element as placed in <paramref name="walk"/> without placing it: for a caller that
    /// knows nothing its placement reads changed since it was last placed, so placing it again would
    /// leave it as it is, and the canvas it found then is still the one above it.
    /// </summary>
    internal void TakeAsPlaced(long walk) => _placedInWalk = walk;

    /// <summary>The nearest canvas on this object or above it, as the last placing walk found it.</summary>
    internal Canvas? NearestCanvas => _canvasAbove;

    /// <summary>The canvas's layout pass placed this element with its fields as they now are.</summary>
    internal void NoteLaidOut()
    {
        _laidOut = new RectLayoutFields(AnchorMin, AnchorMax, Pivot, SizeDelta, AnchoredPosition3D);
        _laidOutLayoutVersion = LayoutVersion;
    }

    /// <summary>The size found by the last layout pass, for the pointer routing that follows it.</summary>
    internal Vector2 LaidOutSize { get; private set; }

    /// <summary>The local rectangle by the last layout pass.</summary>
    internal Rect LaidOutRect => new(-Pivot * LaidOutSize, LaidOutSize);

    private Vector2 ReferenceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var origin = -parentPivot * parentSize;
        var min = origin + AnchorMin * parentSize;
        var max = origin + AnchorMax * parentSize;
        return min + (max - min) * Pivot;
    }

    private void ParentFrame(out Vector2 size, out Vector2 pivot)
    {
        var parent = Transform.Parent?.GameObject;
        if (parent?.CanvasComponent() is { } canvas)
        {
            size = canvas.Size;
            pivot = Vector2.Zero;
        }
        else if (parent?.RectTransformComponent() is { } rect)
        {
            size = rect.Size;
            pivot = rect.Pivot;
        }
        else
        {
            size = Vector2.Zero;
            pivot = Vector2.Zero;
        }
    }
}
