using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// The canvas rectangles of the shown elements of a list, kept from one call to the next so that only
/// those whose placement may have changed are worked out again: <see cref="GetShownRects"/> gives what
/// <see cref="RectTransform.GetRects"/> of the live, active elements gives, in the same order.
/// An element's rectangle holds while nothing under its canvas came, went, was shown or hidden or
/// changed its components (the canvas's own record of that), the canvas kept its size, and neither the
/// element nor any rectangle above it was moved (its transform's version), had a layout field
/// changed or was laid out to another size since (compared to the bit). Call <see cref="Forget"/> whenever the list itself changes.
/// </summary>
public sealed class CanvasRectSet
{
    private readonly List<RectTransform> _shown = new();
    private readonly List<Rect> _rects = new();
    private readonly List<int> _shownNode = new();
    private readonly List<Node> _nodes = new();
    private readonly Dictionary<RectTransform, int> _nodeOf = new(ReferenceEqualityComparer.Instance);
    private IReadOnlyList<RectTransform>? _elements;
    private int _elementCount;
    private Canvas? _canvas;
    private int _canvasRebuilds;
    private Vector2 _canvasSize;
    private bool _known;

    /// <summary>Drops what is kept: the next call looks at every element again.</summary>
    public void Forget() => _known = false;

    /// <summary>
    /// Fills <paramref name="into"/> with the rectangle of each element of <paramref name="elements"/>
    /// that is live and active in the hierarchy, in list order.
    /// </summary>
    public void GetShownRects(IReadOnlyList<RectTransform> elements, List<Rect> into)
    {
        if (!Holds(elements))
        {
            Rebuild(elements);
        }
        else if (MarkChanged())
        {
            Refresh();
        }
        into.Clear();
        into.AddRange(_rects);
    }

    private bool Holds(IReadOnlyList<RectTransform> elements) =>
        _known && ReferenceEquals(elements, _elements) && elements.Count == _elementCount
        && _canvas is { IsAlive: true } canvas && !canvas.Transform.TreeChanged && canvas.Rebuilds == _canvasRebuilds
        && SameBits(canvas.Size, _canvasSize);

    private void Rebuild(IReadOnlyList<RectTransform> elements)
    {
        _elements = elements;
        _elementCount = elements.Count;
        _shown.Clear();
        foreach (var element in elements)
        {
            if (EngineObject.IsLive(element) && element.GameObject.ActiveInHierarchy)
            {
                _shown.Add(element);
            }
        }
        RectTransform.GetRects(_shown, _rects);
        _nodes.Clear();
        _nodeOf.Clear();
        _shownNode.Clear();
        _canvas = null;
        bool oneCanvas = true;
        foreach (var element in _shown)
        {
            _shownNode.Add(NodeOf(element));
            var canvas = element.NearestCanvas;
            oneCanvas &= canvas is not null && (_canvas is null || canvas == _canvas);
            _canvas ??= canvas;
        }
        _known = oneCanvas && _canvas is not null;
        if (_known)
        {
            _canvasRebuilds = _canvas!.Rebuilds;
            _canvasSize = _canvas.Size;
        }
    }

    // The element's node, after those of the rectangles above it up to its canvas; each taken as placed now.
    private int NodeOf(RectTransform rect)
    {
        if (_nodeOf.TryGetValue(rect, out int known))
        {
            return known;
        }
        var parent = rect.Transform.Parent?.GameObject;
        var parentRect = parent is null || parent.CanvasComponent() is not null ? null : parent.RectTransformComponent();
        int parentNode = parentRect is null ? -1 : NodeOf(parentRect);
        _nodes.Add(new Node(rect, parentNode, rect.Transform.Version, rect.LayoutVersion, rect.LayoutFields, rect.LaidOutSize));
        _nodeOf[rect] = _nodes.Count - 1;
        return _nodes.Count - 1;
    }

    // Parents come before their children, so a change above reaches every node under it.
    private bool MarkChanged()
    {
        bool any = false;
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref var node = ref nodes[i];
            node.Changed = node.Rect.Transform.Version != node.Version
                || (node.Rect.LayoutVersion != node.LayoutVersion && !node.Rect.HasLayoutFields(node.Fields))
                || !SameBits(node.Rect.LaidOutSize, node.Size) || (node.Parent >= 0 && nodes[node.Parent].Changed);
            any |= node.Changed;
        }
        return any;
    }

    // Works out again the rectangles of the changed elements, in one walk, and takes their nodes as placed now.
    // The walk takes the unchanged rectangles above them as placed already: placing them again would
    // leave them as they are.
    private void Refresh()
    {
        long walk = RectTransform.NextWalk();
        foreach (ref readonly var node in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes))
        {
            if (!node.Changed)
            {
                node.Rect.TakeAsPlaced(walk);
            }
        }
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_nodes[_shownNode[i]].Changed)
            {
                _rects[i] = _shown[i].GetRect(walk);
            }
        }
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref var node = ref nodes[i];
            if (node.Changed)
            {
                node.Version = node.Rect.Transform.Version;
                node.Fields = node.Rect.LayoutFields;
                node.LayoutVersion = node.Rect.LayoutVersion;
                node.Size = node.Rect.LaidOutSize;
            }
        }
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    // An element as it was last placed: its transform's version, its layout fields (and the count of their
    // writes) and the size they gave.
    private struct Node(RectTransform rect, int parent, int version, int layoutVersion, RectLayoutFields fields, Vector2 size)
    {
        public readonly RectTransform Rect = rect;
        public readonly int Parent = parent;
        public int Version = version;
        public int LayoutVersion = layoutVersion;
        public RectLayoutFields Fields = fields;
        public Vector2 Size = size;
        public bool Changed;
    }
}
