using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// The keyboard's focus, once a frame after the pointer: finds the top-most open
/// <see cref="FocusScope"/>, keeps its focused button valid, moves the focus on the arrows (to the
/// nearest button that way) and on Next and Previous (in reading order), with a held key repeating,
/// presses the focused button on Submit and runs the scope's cancel actions on Cancel. The focus is
/// shown only while the keys were used last: a pointer press hides it until the next key.
/// </summary>
internal sealed class UiFocus
{
    /// <summary>Seconds a held direction waits before it repeats, and then between repeats.</summary>
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    /// <summary>Canvas pixels kept between a focused button and the edge of its scroll view.</summary>
    private const float ScrollMargin = 40f;

    /// <summary>How much a step sideways counts against a button, against a step the way asked.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>Buttons whose tops lie within this many canvas pixels share a row in reading order.</summary>
    private const float RowTolerance = 30f;

    private static readonly InputAction[] Moves =
        [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Next, InputAction.Previous];

    private readonly List<Button> _candidates = new();
    private readonly CanvasLayoutStamp _scopeLayouts = new();
    private readonly float[] _heldFor = new float[Moves.Length];
    private FocusScope? _scope;
    private Button? _shown;
    private bool _keysUsed;

    /// <summary>The top-most open scope of the last frame; none when the keys belong to the game.</summary>
    public FocusScope? Scope => _scope;

    public void Process(GameLoop loop, IReadOnlyList<Canvas> canvases)
    {
        var input = loop.Input;
        input.CancelTakenByUi = false;
        if (input.PointerWentDown)
        {
            _keysUsed = false;
        }
        // Which scope is on top changes only with what the canvases show.
        var scope = _scope;
        if (_scopeLayouts.Differs(canvases))
        {
            scope = TopScope(loop, canvases);
            _scopeLayouts.Take(canvases);
        }
        if (scope != _scope)
        {
            _scope = scope;
            Array.Clear(_heldFor);
        }
        input.KeysOwnedByUi = scope is not null;
        if (scope is null)
        {
            Show(null);
            return;
        }
        // A kept focus that cannot be shown for now (its button pops in from nothing) is kept, not replaced.
        if (scope.Selected is null && _keysUsed)
        {
            SelectFirst(scope);
        }
        float delta = loop.Time.UnscaledDelta;
        bool pressed = false;
        for (int i = 0; i < Moves.Length; i++)
        {
            if (!Pulse(input, i, delta))
            {
                continue;
            }
            // The first key after the pointer only shows where the focus is.
            if (!IsEligible(scope.Selected, scope) || !_keysUsed)
            {
                SelectFirst(scope);
            }
            else
            {
                Move(scope, Moves[i]);
            }
            pressed = true;
            _keysUsed = true;
        }
        if (input.GetActionDown(InputAction.Submit))
        {
            pressed = true;
            // The kept focus is pressed even before it shows (Enter plays the selected level); with none,
            // Submit only shows where the focus starts.
            if (IsEligible(scope.Selected, scope))
            {
                scope.Selected!.Click();
            }
            else
            {
                SelectFirst(scope);
            }
        }
        if (input.GetActionDown(InputAction.Cancel))
        {
            pressed = true;
            if (scope.OnCancel is { Count: > 0 } cancel)
            {
                input.CancelTakenByUi = true;
                foreach (var action in cancel.ToArray())
                {
                    action?.Run(scope);
                }
            }
        }
        _keysUsed |= pressed;
        Show(_keysUsed && IsEligible(scope.Selected, scope) ? scope.Selected : null);
    }

    /// <summary>A pointer click on a button of the open scope moves the focus there, so the keys go on from it.</summary>
    public void Clicked(Button button)
    {
        if (_scope is not null && IsEligible(button, _scope))
        {
            _scope.Select(button);
        }
    }

    /// <summary>The button whose focus mark shows, if any.</summary>
    public Button? Shown => _shown;

    private void Show(Button? button)
    {
        if (_shown == button)
        {
            return;
        }
        if (EngineObject.IsLive(_shown))
        {
            _shown.ShowsFocus = false;
        }
        _shown = button;
        if (button is not null)
        {
            button.ShowsFocus = true;
        }
    }

    /// <summary>True on the frame a move begins and then, while it is held, once per repeat.</summary>
    private bool Pulse(InputState input, int index, float delta)
    {
        var action = Moves[index];
        if (input.GetActionDown(action))
        {
            _heldFor[index] = 0f;
            return true;
        }
        if (!input.GetAction(action))
        {
            _heldFor[index] = 0f;
            return false;
        }
        float before = _heldFor[index];
        float after = before + delta;
        _heldFor[index] = after;
        if (after < RepeatDelay)
        {
            return false;
        }
        return before < RepeatDelay || (int)((after - RepeatDelay) / RepeatInterval) != (int)((before - RepeatDelay) / RepeatInterval);
    }

    /// <summary>Focuses the scope's kept control, else its first one, else the first in reading order.</summary>
    private void SelectFirst(FocusScope scope)
    {
        if (IsEligible(scope.Selected, scope))
        {
            BringIntoView(scope.Selected!);
            return;
        }
        Collect(scope);
        var first = IsEligible(scope.FirstSelected, scope) ? scope.FirstSelected : First(ReadingOrder());
        scope.Select(first);
        if (first is not null)
        {
            BringIntoView(first);
        }
    }

    private void Move(FocusScope scope, InputAction action)
    {
        Collect(scope);
        var current = scope.Selected!;
        Button? next;
        if (action is InputAction.Next or InputAction.Previous)
        {
            var order = ReadingOrder();
            int at = order.IndexOf(current);
            int step = action == InputAction.Next ? 1 : -1;
            next = order.Count == 0 ? current : order[((at < 0 ? 0 : at + step) % order.Count + order.Count) % order.Count];
        }
        else
        {
            next = Nearest(current, Direction(action)) ?? current;
        }
        scope.Select(next);
        BringIntoView(next);
    }

    private static Button? First(List<Button> order) => order.Count > 0 ? order[0] : null;

    private static Vector2 Direction(InputAction action) => action switch
    {
        InputAction.Up => Vector2.UnitY,
        InputAction.Down => -Vector2.UnitY,
        InputAction.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>
    /// Of the buttons whose centre lies beyond the focused one's edge the asked way, the nearest along
    /// that way, a step sideways counting double.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var rect = RectOf(from);
        var origin = rect.Center;
        float edge = MathF.Abs(Vector2.Dot(rect.Size * 0.5f, direction));
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var candidate in _candidates)
        {
            if (candidate == from)
            {
                continue;
            }
            var offset = Centre(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= edge)
            {
                continue;
            }
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Top row first, each row from left to right; a row is the buttons whose tops lie within a tolerance of its highest.</summary>
    private List<Button> ReadingOrder()
    {
        var byTop = new List<(Button Button, Rect Rect)>(_candidates.Count);
        foreach (var candidate in _candidates)
        {
            byTop.Add((candidate, RectOf(candidate)));
        }
        byTop.Sort(static (a, b) => b.Rect.YMax.CompareTo(a.Rect.YMax));
        var order = new List<Button>(byTop.Count);
        for (int start = 0; start < byTop.Count;)
        {
            int end = start + 1;
            while (end < byTop.Count && byTop[start].Rect.YMax - byTop[end].Rect.YMax <= RowTolerance)
            {
                end++;
            }
            var row = byTop.GetRange(start, end - start);
            row.Sort(static (a, b) => a.Rect.X.CompareTo(b.Rect.X));
            order.AddRange(row.ConvertAll(static entry => entry.Button));
            start = end;
        }
        return order;
    }

    private static Vector2 Centre(Button button) => RectOf(button).Center;

    private static Rect RectOf(Button button) =>
        button.GetComponent<RectTransform>() is { } rect ? rect.GetRect() : new Rect(button.Transform.Position.X, button.Transform.Position.Y, 0f, 0f);

    /// <summary>Scrolls every scroll view the button sits in so that it shows.</summary>
    private static void BringIntoView(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(rect, ScrollMargin);
            }
        }
    }

    /// <summary>The navigable buttons under the scope, leaving out hidden subtrees and other scopes' panels.</summary>
    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        Collect(scope.Transform, scope);
    }

    private void Collect(Transform t, FocusScope scope)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || IsFlat(t))
        {
            return;
        }
        if (t != scope.Transform && go.GetComponent<FocusScope>() is { Enabled: true })
        {
            return;
        }
        if (go.GetComponent<Button>() is { Enabled: true, Navigable: true } button)
        {
            _candidates.Add(button);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], scope);
        }
    }

    /// <summary>Whether a button can hold the scope's focus: live, shown, navigable, and the scope is its nearest one.</summary>
    private static bool IsEligible(Button? button, FocusScope scope)
    {
        if (!EngineObject.IsLive(button) || !button.IsActiveAndEnabled || !button.Navigable)
        {
            return false;
        }
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (IsFlat(t))
            {
                return false;
            }
            if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true } nearest)
            {
                return nearest == scope;
            }
        }
        return false;
    }

    /// <summary>
    /// The open scope drawn on top: of the canvases' scopes that are active and not scaled to nothing,
    /// the one in the highest canvas, then the latest in the canvas's drawing order.
    /// </summary>
    private static FocusScope? TopScope(GameLoop loop, IReadOnlyList<Canvas> canvases)
    {
        FocusScope? top = null;
        int topCanvas = -1;
        List<int>? topPath = null;
        foreach (var scope in loop.Services.FocusScopes)
        {
            if (!scope.IsActiveAndEnabled)
            {
                continue;
            }
            var path = PathInCanvas(scope.Transform, canvases, out int canvas);
            if (path is null)
            {
                continue;
            }
            if (top is null || canvas > topCanvas || (canvas == topCanvas && DrawnLater(path, topPath!)))
            {
                top = scope;
                topCanvas = canvas;
                topPath = path;
            }
        }
        return top;
    }

    /// <summary>Sibling indices from the canvas down to the object, and the canvas's drawing index; none when hidden or outside a drawn canvas.</summary>
    private static List<int>? PathInCanvas(Transform t, IReadOnlyList<Canvas> canvases, out int canvasIndex)
    {
        var path = new List<int>();
        canvasIndex = -1;
        for (var at = t; at is not null; at = at.Parent)
        {
            if (IsFlat(at))
            {
                return null;
            }
            if (at.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                canvasIndex = IndexOf(canvases, canvas);
                if (canvasIndex < 0)
                {
                    return null;
                }
                path.Reverse();
                return path;
            }
            if (at.Parent is { } parent)
            {
                path.Add(IndexOf(parent.Children, at));
            }
        }
        return null;
    }

    // Depth first, later siblings over earlier ones and children over their parent.
    private static bool DrawnLater(List<int> a, List<int> b)
    {
        int common = Math.Min(a.Count, b.Count);
        for (int i = 0; i < common; i++)
        {
            if (a[i] != b[i])
            {
                return a[i] > b[i];
            }
        }
        return a.Count > b.Count;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsFlat(Transform t)
    {
        var scale = t.LocalScale;
        return MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f;
    }
}
