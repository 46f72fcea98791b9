using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// One active object under a canvas as its last layout pass left it: its rectangle and scroll view,
/// its parent's place in the canvas's list, the parent frame it was placed in and its placement (local
/// position, turn and scale, and its rectangle's size and pivot), so a later pass can tell whether
/// anything about it changed. A canvas keeps an object's element from one walk of its tree to the next.
/// </summary>
internal sealed class CanvasElement(Transform transform)
{
    // The transform's version says whether it was written at all since; only then are its values compared.
    private int _version = -1;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;
    private Vector2 _size;
    private Vector2 _pivot;

    public Transform Transform { get; } = transform;

    public RectTransform? Rect { get; set; }

    public ScrollView? Scroll { get; set; }

    /// <summary>The parent's index in the canvas's list; -1 for a child of the canvas itself.</summary>
    public int Parent { get; set; }

    /// <summary>
    /// What on it the pointer or the keys reach (<see cref="CanvasTargets"/> of a raycast image, a
    /// button, a scroll view, a focus scope), as the last walk found it.
    /// </summary>
    public CanvasTargets Targets { get; set; }

    /// <summary>Whether it or anything under it has <see cref="Targets"/>, so that moving it can change what they find.</summary>
    public bool Reachable { get; set; }

    public Vector2 ParentSize { get; set; }

    public Vector2 ParentPivot { get; set; }

    /// <summary>The frame this element's children are laid out in: its rectangle's size and pivot, or nothing without one.</summary>
    public Vector2 Size => Rect?.LaidOutSize ?? Vector2.Zero;

    public Vector2 Pivot => Rect?.Pivot ?? Vector2.Zero;

    /// <summary>Remembers the placement as it is now; true when it differs from the one remembered before (always the first time).</summary>
    public bool TakePlacement()
    {
        var t = Transform;
        var size = Size;
        var pivot = Pivot;
        if (t.Version == _version && size == _size && pivot == _pivot)
        {
            return false;
        }
        bool moved = _version < 0 || t.LocalPosition != _position || t.LocalRotation != _rotation || t.LocalScale != _scale || size != _size || pivot != _pivot;
        _version = t.Version;
        _position = t.LocalPosition;
        _rotation = t.LocalRotation;
        _scale = t.LocalScale;
        _size = size;
        _pivot = pivot;
        return moved;
    }

    /// <summary>Whether the element must be placed again: a layout field changed, its parent's frame changed, or other code moved it.</summary>
    public bool NeedsPlacing(Vector2 parentSize, Vector2 parentPivot) =>
        Rect is { } rect
        && (rect.ChangedSinceLaidOut || parentSize != ParentSize || parentPivot != ParentPivot
            || (Transform.Version != _version && Transform.LocalPosition != _position));
}
