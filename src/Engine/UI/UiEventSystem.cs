using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Routes the pointer to the user interface once a frame, before any game code runs. The top-most
/// raycast target under the pointer (canvases by sorting order, later siblings above earlier ones,
/// children above parents) receives it; a press that begins on one belongs to the interface
/// (<see cref="InputState.PointerOwnedByUi"/>). A click is a press and release on the same button;
/// a press that travels past a scroll view's drag threshold scrolls it instead. Then the keyboard's
/// focus follows the keys (<see cref="UiFocus"/>).
/// </summary>
internal sealed class UiEventSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly UiFocus _focus = new();
    private bool _pressActive;
    private Button? _pressed;
    private ScrollView? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPoint;
    private Vector2 _lastDragPoint;
    private float _dragScale = 1f;
    private Button? _shown;
    private readonly CanvasLayoutStamp _hitLayouts = new();
    private Vector2 _hitPoint;
    private GameObject? _hit;
    private float _hitScale = 1f;
    private Button? _hitButton;
    private ScrollView? _hitScroll;
    private TextField? _typing;

    /// <summary>The button that shows the keyboard's focus, if any.</summary>
    public Button? FocusShown => _focus.Shown;

    /// <summary>Lays out every canvas of the loop, then handles this frame's pointer and keys.</summary>
    public void Process(GameLoop loop)
    {
        var input = loop.Input;
        Canvas.GetCanvases(loop, _canvases);
        foreach (var canvas in _canvases)
        {
            canvas.RefreshLayout();
        }
        if (_canvases.Count == 0 && !_pressActive && _shown is null && _typing is null)
        {
            _focus.Process(loop, _canvases);
            return;
        }
        var point = input.PointerPosition;
        // What lies under a resting pointer changes only with the canvases' layout.
        if (point != _hitPoint || input.PointerWentDown || input.PointerWentUp || _hitLayouts.Differs(_canvases))
        {
            FindHit(point);
        }
        var hit = _hit;
        var scale = _hitScale;
        var button = _hitButton;
        var scroll = _hitScroll;

        if (input.PointerWentDown)
        {
            BeginPress(input, hit is not null, button, scroll, point, scale);
        }
        else if (_pressActive)
        {
            FollowPress(point);
        }
        if (input.PointerWentUp)
        {
            EndPress(input, button);
        }
        if (input.MouseWheelDelta != 0f && scroll is not null)
        {
            scroll.Wheel(input.MouseWheelDelta);
        }
        ShowStates(input, button);
        if (Type(input))
        {
            return;
        }
        _focus.Process(loop, _canvases);
    }

    /// <summary>Ends the typing in the focused field, committing or giving back its text.</summary>
    public void EndTyping(bool submit)
    {
        var field = _typing;
        _typing = null;
        if (EngineObject.IsLive(field) && field.IsFocused)
        {
            field.Blur(submit);
        }
    }

    // The focused field takes this frame's typing and the keys; Enter commits, Esc gives back.
    private bool Type(InputState input)
    {
        if (_typing is not null && (!EngineObject.IsLive(_typing) || !_typing.IsActiveAndEnabled))
        {
            EndTyping(submit: true);
        }
        input.TextEntryActive = _typing is not null;
        if (_typing is null)
        {
            return false;
        }
        input.KeysOwnedByUi = true;
        input.CancelTakenByUi = false;
        _typing.Type(input.TypedText, input.TextKeys);
        if (input.GetActionDown(InputAction.Cancel))
        {
            input.CancelTakenByUi = true;
            EndTyping(submit: false);
        }
        else if (input.GetActionDown(InputAction.Submit))
        {
            EndTyping(submit: true);
        }
        return true;
    }

    private void BeginPress(InputState input, bool overUi, Button? button, ScrollView? scroll, Vector2 point, float scale)
    {
        input.PointerOwnedByUi = overUi;
        _pressActive = overUi;
        var field = _hit is null ? null : Nearest<TextField>(_hit);
        if (field != _typing)
        {
            EndTyping(submit: true);
            if (field is not null)
            {
                _typing = field;
                field.Focus();
            }
        }
        _pressed = button is { Interactable: true } ? button : null;
        _dragTarget = scroll;
        _dragging = false;
        _pressPoint = point;
        _dragScale = scale;
    }

    private void FollowPress(Vector2 point)
    {
        if (!EngineObject.IsLive(_dragTarget))
        {
            return;
        }
        if (!_dragging)
        {
            if (Vector2.Distance(point, _pressPoint) < _dragTarget.DragThreshold)
            {
                return;
            }
            _dragging = true;
            _pressed = null;
            _lastDragPoint = point;
            return;
        }
        _dragTarget.Drag((point.Y - _lastDragPoint.Y) / _dragScale);
        _lastDragPoint = point;
    }

    private void EndPress(InputState input, Button? under)
    {
        var pressed = _pressed;
        bool click = _pressActive && EngineObject.IsLive(pressed) && pressed == under && !input.PointerCanceled;
        _pressActive = false;
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        if (click)
        {
            _focus.Clicked(pressed!);
            pressed!.Click();
        }
    }

    private void ShowStates(InputState input, Button? under)
    {
        Button? lit = null;
        var state = ButtonVisualState.Normal;
        if (_pressActive)
        {
            if (EngineObject.IsLive(_pressed) && _pressed == under)
            {
                lit = _pressed;
                state = ButtonVisualState.Pressed;
            }
        }
        else if (!input.PointerIsTouch && under is not null)
        {
            lit = under;
            state = ButtonVisualState.Hovered;
        }
        if (lit != _shown)
        {
            _shown?.ShowState(ButtonVisualState.Normal);
            _shown = lit;
        }
        lit?.ShowState(state);
    }

    private void FindHit(Vector2 point)
    {
        _hit = Raycast(point, out _hitScale);
        _hitButton = _hit is null ? null : Nearest<Button>(_hit);
        _hitScroll = _hit is null ? null : Nearest<ScrollView>(_hit);
        _hitPoint = point;
        _hitLayouts.Take(_canvases);
    }

    /// <summary>The top-most raycast target under a screen point, and the scale factor of its canvas.</summary>
    private GameObject? Raycast(Vector2 point, out float scale)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.ReceivesPointer)
            {
                continue;
            }
            float factor = canvas.ScaleFactor;
            var inCanvas = new Vector3(point / factor, 0f);
            var children = canvas.Transform.Children;
            for (int c = children.Count - 1; c >= 0; c--)
            {
                var hit = Raycast(children[c], inCanvas);
                if (hit is not null)
                {
                    scale = factor;
                    return hit;
                }
            }
        }
        scale = 1f;
        return null;
    }

    /// <summary>
    /// Searches a subtree from the top down, with the point given in the parent's local space.
    /// Children lie above their parent and later siblings above earlier ones; a zero scale hides a
    /// subtree, and a scroll view hides whatever of its content lies outside its viewport.
    /// </summary>
    private static GameObject? Raycast(Transform t, Vector3 inParent)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !ToLocal(t, inParent, out var local))
        {
            return null;
        }
        var rect = go.RectTransformComponent();
        bool inside = rect is not null && rect.LaidOutRect.Contains(new Vector2(local.X, local.Y));
        var scroll = ScrollViewOn(go);
        if (scroll is { Enabled: true } && !inside)
        {
            return null;
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(children[i], local);
            if (hit is not null)
            {
                return hit;
            }
        }
        return inside && IsTarget(go, scroll) ? go : null;
    }

    // The first live component of each kind, as GetComponent finds them; plain type tests of the
    // sealed types, which the raycast asks of every object under the pointer.
    private static bool IsTarget(GameObject go, ScrollView? scroll)
    {
        Image? image = null;
        Button? button = null;
        TextField? field = null;
        foreach (var c in go.ComponentList)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            switch (c)
            {
                case Image i:
                    image ??= i;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case TextField f:
                    field ??= f;
                    break;
            }
        }
        return image is { Enabled: true, RaycastTarget: true } || button is { Enabled: true } || field is { Enabled: true } || scroll is { Enabled: true };
    }

    private static ScrollView? ScrollViewOn(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is ScrollView scroll && c.IsAlive)
            {
                return scroll;
            }
        }
        return null;
    }

    private static bool ToLocal(Transform t, Vector3 inParent, out Vector3 local)
    {
        var scale = t.LocalScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            local = default;
            return false;
        }
        local = inParent - t.LocalPosition;
        var rotation = t.LocalRotation;
        if (!rotation.IsIdentity)
        {
            local = Vector3.Transform(local, Quaternion.Conjugate(rotation));
        }
        local = new Vector3(local.X / scale.X, local.Y / scale.Y, local.Z);
        return true;
    }

    private static T? Nearest<T>(GameObject hit) where T : Component
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { Enabled: true } found)
            {
                return found;
            }
        }
        return null;
    }
}
