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
    private readonly List<RectTransform> _elements = new();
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
    /// calls it again before drawing to show changes made during the frame. Lays out only when
    /// something under the canvas changed since the last pass (a move, a parent, an activity or a
    /// component, a layout field of an element, the screen's size, a move of the canvas's parents); true when it did.
    /// </summary>
    public bool RefreshLayout()
    {
        float factor = ScaleFactor;
        var size = Size;
        var t = Transform;
        if (_laidOut && !t.TreeChanged && t.Version == _laidOutVersion && factor == _laidOutFactor && size == _laidOutSize && !ElementsChanged())
        {
            return false;
        }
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
        _elements.Clear();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Refresh(children[i], size, Vector2.Zero);
        }
        t.ClearTreeChanged();
        _laidOut = true;
        _laidOutFactor = factor;
        _laidOutSize = size;
        _laidOutVersion = t.Version;
        LayoutVersion++;
        return true;
    }

    /// <summary>Counts the layout passes, so the pointer routing knows when what it hit may have moved.</summary>
    internal int LayoutVersion { get; private set; }

    protected internal override void OnEnable() => Loop.Services.Canvases.Add(this);

    protected internal override void OnDisable() => Loop.Services.Canvases.Remove(this);

    private bool ElementsChanged()
    {
        foreach (var rect in _elements)
        {
            if (rect.ChangedSinceLaidOut)
            {
                return true;
            }
        }
        return false;
    }

    // Depth first; each transform is marked laid out once everything under it is, so a move made
    // by the pass itself (a rectangle writing its position) leaves no mark behind.
    private void Refresh(Transform t, Vector2 parentSize, Vector2 parentPivot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var size = Vector2.Zero;
        var pivot = Vector2.Zero;
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            rect.Place(parentSize, parentPivot);
            rect.NoteLaidOut();
            _elements.Add(rect);
            size = rect.LaidOutSize;
            pivot = rect.Pivot;
        }
        if (go.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
        {
            scroll.PlaceContent();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Refresh(children[i], size, pivot);
        }
        t.ClearTreeChanged();
    }
}
