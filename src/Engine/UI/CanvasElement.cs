using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// One active object under a canvas as its last layout pass left it: its rectangle and scroll view,
/// its parent's place in the canvas's list, the parent frame it was placed in and its local
/// placement, so a later pass can tell whether anything about it changed.
/// </summary>
internal sealed class CanvasElement(Transform transform, RectTransform? rect, ScrollView? scroll, int parent)
{
    // The transform's version says whether it was written at all since; only then are the values compared.
    private int _version = -1;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;

    public Transform Transform { get; } = transform;

    public RectTransform? Rect { get; } = rect;

    public ScrollView? Scroll { get; } = scroll;

    /// <summary>The parent's index in the canvas's list; -1 for a child of the canvas itself.</summary>
    public int Parent { get; } = parent;

    /// <summary>
    /// Whether it or anything under it is something the pointer or the keys reach (a raycast image,
    /// a button, a scroll view, a focus scope), so that moving it can change what they find.
    /// </summary>
    public bool Reachable { get; set; }

    public Vector2 ParentSize { get; set; }

    public Vector2 ParentPivot { get; set; }

    /// <summary>The frame this element's children are laid out in: its rectangle's size and pivot, or nothing without one.</summary>
    public Vector2 Size => Rect?.LaidOutSize ?? Vector2.Zero;

    public Vector2 Pivot => Rect?.Pivot ?? Vector2.Zero;

    /// <summary>Remembers the local placement as it is now; true when it differs from the one remembered before.</summary>
    public bool TakePlacement()
    {
        var t = Transform;
        if (t.Version == _version)
        {
            return false;
        }
        _version = t.Version;
        bool moved = t.LocalPosition != _position || t.LocalRotation != _rotation || t.LocalScale != _scale;
        _position = t.LocalPosition;
        _rotation = t.LocalRotation;
        _scale = t.LocalScale;
        return moved;
    }

    /// <summary>Whether the element must be placed again: a layout field changed, its parent's frame changed, or other code moved it.</summary>
    public bool NeedsPlacing(Vector2 parentSize, Vector2 parentPivot) =>
        Rect is { } rect
        && (rect.ChangedSinceLaidOut || parentSize != ParentSize || parentPivot != ParentPivot
            || (Transform.Version != _version && Transform.LocalPosition != _position));
}
