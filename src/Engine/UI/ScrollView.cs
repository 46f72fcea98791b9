namespace Throwline.Engine;

/// <summary>
/// A vertical scroll view: this object's rectangle is the viewport, and <see cref="Content"/>, a
/// direct child, slides up and down inside it. The content's position follows
/// <see cref="ScrollValue"/>, which the mouse wheel and dragging change. Presses on content outside
/// the viewport are ignored; a renderer clips the content to the viewport.
/// </summary>
public sealed class ScrollView : Component
{
    public RectTransform? Content;

    /// <summary>Content pixels scrolled by one wheel notch.</summary>
    public float WheelStep = 120f;

    /// <summary>Screen points a press must travel before it drags the content instead of pressing what it began on.</summary>
    public float DragThreshold = 24f;

    [Serialized]
    private float _scrollValue = 1f;

    private bool _reportedContent;

    /// <summary>Raised with the new value whenever <see cref="ScrollValue"/> changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>
    /// Like a vertical scroll bar: 0 shows the bottom of the content, 1 its top; set values are
    /// clamped to that range. Content no taller than the viewport stays aligned to its top.
    /// </summary>
    public float ScrollValue
    {
        get => _scrollValue;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentException($"{this}: a scroll value must be a number between 0 and 1.", nameof(value));
            }
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _scrollValue)
            {
                return;
            }
            _scrollValue = clamped;
            PlaceContent();
            OnValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>How many content pixels taller the content is than the viewport (0 when it fits).</summary>
    public float ScrollRange
    {
        get
        {
            var viewport = ViewportRect;
            if (!IsLive(Content) || viewport is null)
            {
                return 0f;
            }
            return MathF.Max(0f, Content.Size.Y - viewport.Size.Y);
        }
    }

    /// <summary>The viewport: this object's rectangle.</summary>
    public RectTransform? ViewportRect => GetComponent<RectTransform>();

    /// <summary>Moves the content so that its bottom edge sits where the scroll value puts it.</summary>
    internal void PlaceContent()
    {
        var viewport = ViewportRect;
        if (!IsLive(Content) || viewport is null)
        {
            return;
        }
        if (Content.Transform.Parent != Transform)
        {
            if (!_reportedContent)
            {
                _reportedContent = true;
                Log.Error($"{this}: its Content '{Content.Name}' must be a direct child of the scroll view; it is not scrolled.");
            }
            return;
        }
        Content.Place();
        var viewRect = viewport.Rect;
        float contentHeight = Content.Size.Y;
        float range = contentHeight - viewRect.Height;
        float bottom = range > 0f
            ? viewRect.YMin - _scrollValue * range
            : viewRect.YMax - contentHeight;
        float pivotY = bottom - Content.Rect.YMin;
        float anchored = pivotY - Content.AnchorReference.Y;
        if (Content.AnchoredPosition3D.Y != anchored)
        {
            Content.AnchoredPosition3D = Content.AnchoredPosition3D with { Y = anchored };
        }
        Content.Place();
    }

    /// <summary>
    /// Scrolls as little as needed for <paramref name="target"/> (an element of the content) to lie
    /// inside the viewport, <paramref name="margin"/> canvas pixels from its top and bottom edges where
    /// the content allows.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        var viewport = ViewportRect;
        float range = ScrollRange;
        if (!IsLive(target) || viewport is null || range <= 0f)
        {
            return;
        }
        PlaceContent();
        var view = viewport.GetRect();
        var rect = target.GetRect();
        float above = rect.YMax + margin - view.YMax;
        float below = view.YMin - (rect.YMin - margin);
        // The content moves down by a pixel for each pixel the value rises.
        if (above > 0f)
        {
            ScrollValue = _scrollValue + above / range;
        }
        else if (below > 0f)
        {
            ScrollValue = _scrollValue - below / range;
        }
    }

    /// <summary>The pointer dragged the content up by <paramref name="pixels"/> canvas pixels (down when negative).</summary>
    internal void Drag(float pixels)
    {
        float range = ScrollRange;
        if (range > 0f)
        {
            ScrollValue = _scrollValue - pixels / range;
        }
    }

    /// <summary>The wheel turned by <paramref name="notches"/>; turning away from the user scrolls towards the top.</summary>
    internal void Wheel(float notches)
    {
        float range = ScrollRange;
        if (range > 0f)
        {
            ScrollValue = _scrollValue + notches * WheelStep / range;
        }
    }
}
