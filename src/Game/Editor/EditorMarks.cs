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

    public void Draw()
    {
        _used = 0;
        Handles = null;
        var view = _editor.View;
        var half = new Vector2(_editor.View.PlayHalfHeight * _editor.Loop.Input.ScreenWidth / _editor.Loop.Input.ScreenHeight, _editor.View.PlayHalfHeight);
        if (_editor.GridOn)
        {
            Grid(view.PlayCentre - half, view.PlayCentre + half);
        }
        Frame(view.ToScreen(view.PlayCentre - half), view.ToScreen(view.PlayCentre + half), EditorUi.CameraFrame, Line);
        var selection = _editor.Selection;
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
                Handle(rotate, "ui-slider-knob");
                Handle(scale, "ui-checkbox-off");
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

    private void Handle(Vector2 at, string sprite)
    {
        Rect(at - new Vector2(HandleSize / 2f), at + new Vector2(HandleSize / 2f), EditorUi.Paper);
        _pool[_used - 1].Sprite = EditorUi.Sprite(sprite);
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

    private void Rect(Vector2 min, Vector2 max, Color color)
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
        image.Sprite = null;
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
