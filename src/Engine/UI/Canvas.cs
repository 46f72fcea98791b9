using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A screen-space canvas: its children are laid out in canvas pixels over the whole screen, with
/// the origin at the bottom-left corner. The canvas is the reference resolution scaled uniformly to
/// fit the screen, so one screen point is one canvas pixel at the design size. The canvas places
/// its own object at the screen origin with that scale, which makes an element's world position
/// its screen point. Canvases draw and take the pointer by <see cref="SortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<CanvasElement> _elements = new();
    private readonly List<Transform> _reachable = new();
    private Dictionary<Transform, CanvasElement> _byTransform = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Transform, CanvasElement> _previous = new(ReferenceEqualityComparer.Instance);
    private (bool Receives, bool Scope) _ownTargets;
    private bool _laidOut;
    private float _laidOutFactor;
    private Vector2 _laidOutSize;
    private int _laidOutVersion;

    public Vector2 ReferenceResolution = new(1080f, 1920f);

    public int SortingOrder;

    /// <summary>Screen points per canvas pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var input = Loop.Input;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }
            return MathF.Min(input.ScreenWidth / ReferenceResolution.X, input.ScreenHeight / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas's width and height in canvas pixels: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var input = Loop.Input;
            return new Vector2(input.ScreenWidth, input.ScreenHeight) / ScaleFactor;
        }
    }

    /// <summary>True when an active, enabled <see cref="PointerReceiver"/> on this object lets the canvas take presses.</summary>
    public bool ReceivesPointer => GameObject.GetComponent<PointerReceiver>() is { IsActiveAndEnabled: true };

    /// <summary>
    /// Fills <paramref name="into"/> with the loop's active canvases in drawing order: lowest
    /// <see cref="SortingOrder"/> first, equal orders in the order they were enabled.
    /// </summary>
    public static void GetCanvases(GameLoop loop, List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in loop.Services.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            int i = into.Count;
            while (i > 0 && into[i - 1].SortingOrder > canvas.SortingOrder)
            {
                i--;
            }
            into.Insert(i, canvas);
        }
    }

    /// <summary>
    /// Places the canvas and brings every active element under it up to date: rectangles follow their
    /// layout and scroll views place their content. Runs at the start of every frame; a renderer
    /// calls it again before drawing to show changes made during the frame. Only what changed since
    /// the last pass is placed again (a layout field, a parent's frame, a move by other code); the
    /// whole tree is walked again when its shape changed (an object came, went, moved to another
    /// parent, was shown or hidden, or gained, lost, enabled or disabled a component), the screen
    /// changed size or the canvas's parents moved. True when anything under the canvas was placed or
    /// moved.
    /// </summary>
    public bool RefreshLayout()
    {
        float factor = ScaleFactor;
        var size = Size;
        var t = Transform;
        if (_laidOut && !t.TreeChanged && t.Version == _laidOutVersion && factor == _laidOutFactor && size == _laidOutSize)
        {
            return Update(size);
        }
        Rebuild(factor, size);
        return true;
    }

    /// <summary>
    /// Counts the passes that changed what the pointer or the keys can reach (the tree's shape, or a
    /// move of something reachable or around it): what the pointer routing and the focus found
    /// before still holds while it stays the same. An image that is not a raycast target can slide
    /// about without it.
    /// </summary>
    internal int ReachVersion { get; private set; }

    /// <summary>Counts the walks of the whole tree; each clears the tree's record of objects that came, went or changed.</summary>
    internal int Rebuilds { get; private set; }

    protected internal override void OnEnable() => Loop.Services.Canvases.Add(this);

    protected internal override void OnDisable() => Loop.Services.Canvases.Remove(this);

    /// <summary>
    /// Walks the whole tree, placing every active element and listing them for the passes that follow.
    /// What the pointer and the keys reach counts as changed only when the reachable elements, their
    /// order, what they offer or where they are differ from the last walk: a damage number that comes
    /// and goes does not make the pointer look again.
    /// </summary>
    private void Rebuild(float factor, Vector2 size)
    {
        var t = Transform;
        var scale = new Vector3(factor);
        if (t.Position != Vector3.Zero)
        {
            t.Position = Vector3.Zero;
        }
        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }
        (_previous, _byTransform) = (_byTransform, _previous);
        _byTransform.Clear();
        _elements.Clear();
        bool reach = !_laidOut;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Refresh(children[i], size, Vector2.Zero, -1, ref reach);
        }
        _previous.Clear();
        reach |= ReachableChanged();
        // The canvas's own object: whether it takes the pointer, and a focus scope on it.
        var own = (ReceivesPointer, GetComponent<FocusScope>() is { Enabled: true });
        reach |= own != _ownTargets;
        _ownTargets = own;
        t.ClearTreeChanged();
        Rebuilds++;
        _laidOut = true;
        _laidOutFactor = factor;
        _laidOutSize = size;
        _laidOutVersion = t.Version;
        if (reach)
        {
            ReachVersion++;
        }
    }

    // Depth first, parents before their children; each transform is marked laid out once everything
    // under it is, so a change made by the pass itself leaves no mark behind.
    private bool Refresh(Transform t, Vector2 parentSize, Vector2 parentPivot, int parent, ref bool reach)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return false;
        }
        if (!_previous.TryGetValue(t, out var element))
        {
            element = new CanvasElement(t);
        }
        _byTransform[t] = element;
        var targets = Describe(go, element);
        element.Parent = parent;
        int index = _elements.Count;
        _elements.Add(element);
        Place(element, parentSize, parentPivot);
        bool reachable = targets != CanvasTargets.None;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            reachable |= Refresh(children[i], element.Size, element.Pivot, index, ref reach);
        }
        bool moved = element.TakePlacement();
        reach |= reachable && (moved || element.Targets != targets || !element.Reachable);
        element.Targets = targets;
        element.Reachable = reachable;
        t.ClearTreeChanged();
        return reachable;
    }

    /// <summary>Takes the element's rectangle and scroll view from its object, and says what on it the pointer and the keys reach.</summary>
    private static CanvasTargets Describe(GameObject go, CanvasElement element)
    {
        RectTransform? rect = null;
        ScrollView? scroll = null;
        Image? image = null;
        Button? button = null;
        FocusScope? scope = null;
        // The first live component of each kind, as GetComponent finds them.
        foreach (var c in go.ComponentList)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            switch (c)
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case ScrollView s:
                    scroll ??= s;
                    break;
                case Image i:
                    image ??= i;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case FocusScope f:
                    scope ??= f;
                    break;
            }
        }
        element.Rect = rect;
        element.Scroll = scroll is { IsActiveAndEnabled: true } ? scroll : null;
        var targets = CanvasTargets.None;
        if (element.Scroll is not null)
        {
            targets |= CanvasTargets.ScrollView;
        }
        if (image is { Enabled: true, RaycastTarget: true })
        {
            targets |= CanvasTargets.RaycastImage;
        }
        if (button is { Enabled: true })
        {
            targets |= CanvasTargets.Button;
        }
        if (scope is { Enabled: true })
        {
            targets |= CanvasTargets.FocusScope;
        }
        return targets;
    }

    /// <summary>Whether the reachable elements, in drawing order, are others than after the last walk; remembers them.</summary>
    private bool ReachableChanged()
    {
        bool changed = false;
        int n = 0;
        foreach (var element in _elements)
        {
            if (!element.Reachable)
            {
                continue;
            }
            if (n < _reachable.Count)
            {
                changed |= _reachable[n] != element.Transform;
                _reachable[n] = element.Transform;
            }
            else
            {
                changed = true;
                _reachable.Add(element.Transform);
            }
            n++;
        }
        changed |= n != _reachable.Count;
        _reachable.RemoveRange(n, _reachable.Count - n);
        return changed;
    }

    /// <summary>
    /// Places again, in list order, only the elements whose layout changed; true when anything was
    /// placed or moved. Each element's placement is taken right after its turn: a later element in the
    /// list is never its ancestor, and placing one writes only its own transform and its scroll
    /// content (a direct child), so nothing after that turn moves it again in this pass.
    /// </summary>
    private bool Update(Vector2 size)
    {
        bool changed = false;
        bool reach = false;
        for (int i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            var parentSize = element.Parent < 0 ? size : _elements[element.Parent].Size;
            var parentPivot = element.Parent < 0 ? Vector2.Zero : _elements[element.Parent].Pivot;
            if (element.NeedsPlacing(parentSize, parentPivot))
            {
                // Placed again, its rectangle may have grown or shrunk where it stands.
                Place(element, parentSize, parentPivot);
                changed = true;
                reach |= element.Reachable;
            }
            else
            {
                element.Scroll?.PlaceContent();
            }
            // Its scroll view's or other code's moves, turns and scalings count too.
            if (element.TakePlacement())
            {
                changed = true;
                reach |= element.Reachable;
            }
        }
        if (reach)
        {
            ReachVersion++;
        }
        return changed;
    }

    private static void Place(CanvasElement element, Vector2 parentSize, Vector2 parentPivot)
    {
        if (element.Rect is { } rect)
        {
            rect.Place(parentSize, parentPivot);
            rect.NoteLaidOut();
        }
        element.ParentSize = parentSize;
        element.ParentPivot = parentPivot;
        element.Scroll?.PlaceContent();
    }
}
