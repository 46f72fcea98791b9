using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What the editor draws over the level: a frame round each selected piece with its rotate and scale
/// handles, the play area's frame, the box being dragged to select, and the piece being dragged in from
/// the palette. Drawn from a pool of plain rectangles under the editor's canvas, below its panels.
/// </summary>
internal sealed class EditorMarks
{
    public const float HandleSize = 34f;
    public const float RotateHandleGap = 60f;

    /// <summary>How near, in screen points, a press must land to take a handle.</summary>
    public const float HandleReach = HandleSize * 0.7f;
    private const float Line = 4f;

    private readonly LevelEditor _editor;
    private readonly Transform _layer;
    private readonly List<Image> _pool = new();
    private readonly Image _ghost;
    private readonly Sprite _dot = EditorUi.Sprite("ui-path-dot");
    private readonly Sprite _ring = EditorUi.Sprite("ui-selected-ring");
    private readonly Sprite _knob = EditorUi.Sprite("ui-slider-knob");
    private readonly Sprite _corner = EditorUi.Sprite("ui-checkbox-off");
    private int _used;

    public EditorMarks(LevelEditor editor, Transform under)
    {
        _editor = editor;
        _layer = EditorUi.Fill("Marks", under).Transform;
        _ghost = EditorUi.Mark("Ghost", _layer, EditorUi.Paper.WithAlpha(0.85f));
        _ghost.GameObject.SetActive(false);
    }

    /// <summary>The box being dragged, in screen points; none when no box is.</summary>
    public (Vector2 A, Vector2 B)? Box { get; set; }

    /// <summary>The palette piece being dragged in: its sprite and where it is.</summary>
    public (Sprite? Sprite, Vector2 At)? Ghost { get; set; }

    /// <summary>The single selected piece's handles in screen points, when one piece is selected.</summary>
    public (Vector2 Rotate, Vector2 Scale, Vector2 Centre)? Handles { get; private set; }

    /// <summary>The selected thrower's aim handle in screen points: the point it throws through.</summary>
    public Vector2? AimHandle { get; private set; }

    /// <summary>Where the aim handle is being dragged, in the world; none when it is not.</summary>
    public Vector2? AimAt { get; set; }

    private readonly List<(string Path, ConstantWeaponGenerator Thrower)> _throwers = new();
    private readonly List<GameObject> _points = new();
    private readonly List<(string From, string To)> _links = new();

    /// <summary>The level was built again: finds what the marks follow in it (throwers, pieces that draw nothing, links).</summary>
    public void LevelShown()
    {
        _throwers.Clear();
        _points.Clear();
        _links.Clear();
        var document = _editor.History.Document;
        foreach (var piece in document.AllPieces)
        {
            if (piece.Parent is not null && piece.Template is null)
            {
                continue;
            }
            if (_editor.Built(piece.Path) is not { } built)
            {
                continue;
            }
            if (built.GetComponent<ConstantWeaponGenerator>() is { } thrower)
            {
                _throwers.Add((piece.Path, thrower));
            }
            if (piece.Parent is null && !PieceBounds.Draws(built))
            {
                _points.Add(built);
            }
            if (piece.Template is { } template)
            {
                foreach (var field in PieceFields.Of(Templates.Loader, template).Where(static f => f.Kind == PieceFieldKind.Links))
                {
                    _links.AddRange(field.Links(piece).Select(to => (piece.Path, to)));
                }
            }
        }
    }

    /// <param name="started">The level's pieces have started (so a mover's ends are world points); not yet in the frame it was built.</param>
    public void Draw(bool started = true)
    {
        _used = 0;
        Handles = null;
        AimHandle = null;
        var view = _editor.View;
        var half = new Vector2(_editor.View.PlayHalfHeight * _editor.Loop.Input.ScreenWidth / _editor.Loop.Input.ScreenHeight, _editor.View.PlayHalfHeight);
        if (_editor.GridOn)
        {
            Grid(view.PlayCentre - half, view.PlayCentre + half);
        }
        Frame(view.ToScreen(view.PlayCentre - half), view.ToScreen(view.PlayCentre + half), EditorUi.CameraFrame, Line);
        var selection = _editor.Selection;
        foreach (var point in _points)
        {
            if (EngineObject.IsLive(point))
            {
                var at = view.ToScreen(new Vector2(point.Transform.Position.X, point.Transform.Position.Y));
                Frame(at - new Vector2(PointSize / 2f), at + new Vector2(PointSize / 2f), EditorUi.Point, 3f);
            }
        }
        DrawThrowLines(selection);
        DrawLinks(selection);
        if (started && selection.Count == 1)
        {
            DrawPath(selection[0]);
        }
        foreach (var name in selection)
        {
            if (_editor.Built(name) is not { } built)
            {
                continue;
            }
            var (min, max) = PieceBounds.Of(built);
            var a = view.ToScreen(min);
            var b = view.ToScreen(max);
            Frame(a, b, EditorUi.Selection, Line);
            if (selection.Count == 1 && name != LevelFrame.Character)
            {
                var centre = (a + b) / 2f;
                var rotate = new Vector2(centre.X, b.Y + RotateHandleGap);
                // Outside the frame, so even a small piece keeps its body to press and move.
                var scale = b + new Vector2(HandleSize * 0.75f);
                Rect(new Vector2(centre.X - Line / 2f, b.Y), new Vector2(centre.X + Line / 2f, rotate.Y), EditorUi.Selection);
                Handle(rotate, _knob);
                Handle(scale, _corner);
                Handles = (rotate, scale, centre);
            }
        }
        if (Box is var (boxA, boxB))
        {
            Rect(Vector2.Min(boxA, boxB), Vector2.Max(boxA, boxB), EditorUi.Selection.WithAlpha(0.18f));
            Frame(boxA, boxB, EditorUi.Selection, 2f);
        }
        for (int i = _used; i < _pool.Count; i++)
        {
            if (_pool[i].GameObject.ActiveSelf)
            {
                _pool[i].GameObject.SetActive(false);
            }
        }
        DrawGhost();
    }

    /// <summary>Every thrower's line of throw, from its hand through the point it aims at and on; the selected one's aim point as a handle.</summary>
    private void DrawThrowLines(IReadOnlyList<string> selection)
    {
        var view = _editor.View;
        foreach (var (path, thrower) in _throwers)
        {
            if (!EngineObject.IsLive(thrower) || thrower.InitialPosition is not { } hand || thrower.ThrowThrough is not { } through)
            {
                continue;
            }
            bool selected = selection.Count == 1 && selection[0] == path;
            var from = Flat(hand.Position);
            var to = selected && AimAt is { } dragged ? dragged : Flat(through.Position);
            var way = to - from;
            float length = way.Length();
            if (length < 0.01f)
            {
                continue;
            }
            var end = from + way / length * MathF.Max(length * 1.5f, ThrowLineLength);
            Dots(view.ToScreen(from), view.ToScreen(end), EditorUi.Error.WithAlpha(selected ? 0.95f : 0.5f));
            if (selected)
            {
                var handle = view.ToScreen(to);
                Rect(handle - new Vector2(HandleSize / 2f), handle + new Vector2(HandleSize / 2f), EditorUi.Error, _ring);
                AimHandle = handle;
            }
        }
    }

    /// <summary>Dotted lines between linked pieces (a key and the doors it opens) when either is selected.</summary>
    private void DrawLinks(IReadOnlyList<string> selection)
    {
        foreach (var (from, to) in _links)
        {
            if ((selection.Contains(from) || selection.Contains(to)) && _editor.Built(from) is { } a && _editor.Built(to) is { } b)
            {
                Dots(_editor.View.ToScreen(Centre(a)), _editor.View.ToScreen(Centre(b)), EditorUi.Selection);
            }
        }
    }

    /// <summary>Where the selected mover goes in play: a two-point mover's ends, a yoyo's way out, a slider's run and where it comes round from.</summary>
    private void DrawPath(string path)
    {
        if (_editor.Built(path) is not { } built)
        {
            return;
        }
        var view = _editor.View;
        var colour = EditorUi.Paper.WithAlpha(0.8f);
        var at = Flat(built.Transform.Position);
        if (built.GetComponent<ObjectDoMove>() is { } between)
        {
            Dots(view.ToScreen(Flat(between.End1)), view.ToScreen(Flat(between.End2)), colour);
            End(Flat(between.End1));
            End(Flat(between.End2));
        }
        else if (built.GetComponent<YoyoController>() is { IsLocal: false } yoyo)
        {
            Dots(view.ToScreen(at), view.ToScreen(Flat(yoyo.To)), colour);
            End(Flat(yoyo.To));
        }
        else if (built.GetComponent<SliderController>() is { } slider && MathF.Abs(slider.Direction.X) > 1e-4f)
        {
            var way = Flat(slider.Direction);
            var until = at + way * ((slider.GoUntil - at.X) / way.X);
            var back = Flat(slider.TeleportTo);
            Dots(view.ToScreen(back), view.ToScreen(until), colour);
            End(back);
            End(until);
        }

        void End(Vector2 world)
        {
            var p = view.ToScreen(world);
            Frame(p - new Vector2(PointSize / 2f), p + new Vector2(PointSize / 2f), colour, 3f);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Centre(GameObject built)
    {
        var (min, max) = PieceBounds.Of(built);
        return (min + max) / 2f;
    }

    /// <summary>A line of the guide's dots from <paramref name="a"/> to <paramref name="b"/>, in screen points.</summary>
    private void Dots(Vector2 a, Vector2 b, Color color)
    {
        float length = Vector2.Distance(a, b);
        int count = Math.Min(MaxDots, (int)(length / DotSpacing) + 1);
        for (int i = 0; i < count; i++)
        {
            var at = count == 1 ? a : Vector2.Lerp(a, b, i / (float)(count - 1));
            Rect(at - new Vector2(DotSize / 2f), at + new Vector2(DotSize / 2f), color, _dot);
        }
    }

    private const float PointSize = 22f;
    private const float DotSpacing = 16f;
    private const float DotSize = 9f;
    private const int MaxDots = 120;

    /// <summary>How far, in world units, a throw line reaches at least.</summary>
    private const float ThrowLineLength = 4f;

    private void DrawGhost()
    {
        if (Ghost is not var (sprite, at))
        {
            _ghost.GameObject.SetActive(false);
            return;
        }
        _ghost.GameObject.SetActive(true);
        _ghost.Sprite = sprite;
        var rect = _ghost.GetComponent<RectTransform>()!;
        var size = sprite is null ? new Vector2(60) : SpriteSize(sprite) * (_editor.View.Camera?.PixelsPerUnit ?? 50f);
        rect.AnchoredPosition = at / Scale;
        rect.SizeDelta = size / Scale;
    }

    private float Scale => _editor.GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    internal static Vector2 SpriteSize(Sprite sprite)
    {
        var (min, max) = sprite.GetBounds();
        return Vector2.Max(max - min, new Vector2(0.2f));
    }

    /// <summary>Faint lines over the play area every whole unit (every fourth grid step at the usual step), so the grid a move snaps to can be seen.</summary>
    private void Grid(Vector2 min, Vector2 max)
    {
        var view = _editor.View;
        float step = _editor.GridStep * MathF.Max(1, MathF.Round(1f / _editor.GridStep));
        var low = view.ToScreen(min);
        var high = view.ToScreen(max);
        var colour = EditorUi.Paper.WithAlpha(0.16f);
        for (float x = MathF.Ceiling(min.X / step) * step; x < max.X; x += step)
        {
            float sx = view.ToScreen(new Vector2(x, 0)).X;
            Rect(new Vector2(sx - 0.75f, low.Y), new Vector2(sx + 0.75f, high.Y), colour);
        }
        for (float y = MathF.Ceiling(min.Y / step) * step; y < max.Y; y += step)
        {
            float sy = view.ToScreen(new Vector2(0, y)).Y;
            Rect(new Vector2(low.X, sy - 0.75f), new Vector2(high.X, sy + 0.75f), colour);
        }
    }

    private void Handle(Vector2 at, Sprite sprite)
    {
        Rect(at - new Vector2(HandleSize / 2f), at + new Vector2(HandleSize / 2f), EditorUi.Paper, sprite);
    }

    private void Frame(Vector2 a, Vector2 b, Color color, float width)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        Rect(min, new Vector2(max.X, min.Y + width), color);
        Rect(new Vector2(min.X, max.Y - width), max, color);
        Rect(min, new Vector2(min.X + width, max.Y), color);
        Rect(new Vector2(max.X - width, min.Y), max, color);
    }

    private void Rect(Vector2 min, Vector2 max, Color color, Sprite? sprite = null)
    {
        if (_used == _pool.Count)
        {
            _pool.Add(EditorUi.Mark("Mark", _layer, color));
        }
        var image = _pool[_used++];
        if (!image.GameObject.ActiveSelf)
        {
            image.GameObject.SetActive(true);
        }
        image.Color = color;
        image.Sprite = sprite;
        var rect = image.GetComponent<RectTransform>()!;
        var position = (min + max) / 2f / Scale;
        var size = (max - min) / Scale;
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
    }
}
