using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The pointer in the editor: a press on a palette entry drags a new piece into the level; in the level
/// a press on the rotate or scale handle turns or scales the selected piece, on a piece selects and
/// moves it (with what else is selected), and on empty ground drags a box that selects what it touches.
/// A drag moves the live objects and writes the document once, at the release, as one undo step. The
/// right button pans, the wheel zooms. While a links field is picking, a press on a piece links it.
/// </summary>
internal sealed class EditorGestures
{
    private const float DragStart = 8f;

    private readonly LevelEditor _editor;
    private readonly EditorMarks _marks;
    private Kind _kind;
    private Vector2 _pressScreen;
    private Vector2 _pressWorld;
    private bool _moved;
    private readonly List<Grabbed> _grabbed = new();
    private (Vector2 Min, Vector2 Max) _grabbedBounds;
    private List<(Vector2 Min, Vector2 Max)> _others = new();
    private PaletteEntry? _entry;
    private Sprite? _entrySprite;
    private Vector2 _lastPan;
    private bool _panning;
    private string? _drill;
    private bool _adding;
    private bool _uniform;
    private string? _aimed;

    /// <summary>A piece taken by a gesture: its live object and its placement when taken (its turns as its entry has them).</summary>
    private readonly record struct Grabbed(string Name, GameObject Built, Vector3 Position, Vector3 Scale, Vector3 Turns, bool Mirrored);

    public EditorGestures(LevelEditor editor, EditorMarks marks)
    {
        _editor = editor;
        _marks = marks;
    }

    private enum Kind
    {
        None,
        Move,
        Rotate,
        Scale,
        Box,
        Palette,
        Aim,
    }

    /// <summary>While set, the next press on a piece is handed here instead of selecting it.</summary>
    public Action<string>? Picking { get; set; }

    /// <summary>Drops a gesture under way, putting back what it moved; true when there was one.</summary>
    public bool Cancel()
    {
        var had = _kind != Kind.None || Picking is not null;
        foreach (var g in _grabbed)
        {
            if (EngineObject.IsLive(g.Built))
            {
                g.Built.Transform.Position = g.Position;
                g.Built.Transform.LocalScale = g.Scale;
                SetTurn(g, g.Turns.Z);
            }
        }
        _grabbed.Clear();
        _kind = Kind.None;
        _marks.Box = null;
        _marks.Ghost = null;
        Picking = null;
        return had;
    }

    public void Follow(InputState input, EditorPanels panels)
    {
        var point = input.PointerPosition;
        FollowPan(input, panels, point);
        if (input.MouseWheelDelta != 0 && panels.InViewport(point))
        {
            _editor.View.Zoom(input.MouseWheelDelta, point, panels.ViewportRect, input.ScreenHeight, _editor.RoomAround);
        }
        if (input.PointerWentDown)
        {
            Begin(input, panels, point);
        }
        else if (input.IsPointerDown && _kind != Kind.None)
        {
            Drag(point, panels);
        }
        if (input.PointerWentUp && _kind != Kind.None)
        {
            End(point, panels);
        }
    }

    private void FollowPan(InputState input, EditorPanels panels, Vector2 point)
    {
        if (input.GetMouseButtonDown(InputState.RightButton) && panels.InViewport(point))
        {
            _panning = true;
            _lastPan = point;
        }
        if (_panning && input.GetMouseButton(InputState.RightButton))
        {
            _editor.View.Pan(point - _lastPan);
            _editor.View.Apply(panels.ViewportRect, input.ScreenHeight, _editor.RoomAround);
            _lastPan = point;
        }
        if (input.GetMouseButtonUp(InputState.RightButton))
        {
            _panning = false;
        }
    }

    private void Begin(InputState input, EditorPanels panels, Vector2 point)
    {
        _pressScreen = point;
        _pressWorld = _editor.View.ToWorld(point);
        _moved = false;
        if (panels.PaletteEntryAt(point) is var (entry, sprite))
        {
            _kind = Kind.Palette;
            _entry = entry;
            _entrySprite = sprite;
            return;
        }
        if (!panels.InViewport(point))
        {
            return;
        }
        if (_marks.AimHandle is { } aim && _editor.Selection.Count == 1 && Vector2.Distance(point, aim) <= EditorMarks.HandleReach)
        {
            Grab([], Kind.Aim);
            _aimed = _editor.Selection[0];
            return;
        }
        if (_marks.Handles is var (rotate, scale, _) && _editor.Selection.Count == 1)
        {
            if (Vector2.Distance(point, rotate) <= EditorMarks.HandleReach)
            {
                Grab(_editor.Selection, Kind.Rotate);
                return;
            }
            if (Vector2.Distance(point, scale) <= EditorMarks.HandleReach)
            {
                Grab(_editor.Selection, Kind.Scale);
                _uniform = input.ShiftHeld;
                return;
            }
        }
        var (piece, rider) = PieceAt(_pressWorld);
        if (Picking is { } pick)
        {
            Picking = null;
            if ((rider ?? piece) is { } picked)
            {
                pick(picked);
            }
            return;
        }
        if (piece is null)
        {
            _kind = Kind.Box;
            _adding = input.ShiftHeld;
            _marks.Box = (point, point);
            return;
        }
        if (input.ShiftHeld)
        {
            // Shift and a press: the piece joins the selection, or leaves it; what stays selected can be dragged on.
            var pressed = rider ?? piece;
            bool leaves = _editor.Selection.Contains(pressed);
            _editor.Selection = leaves ? _editor.Selection.Where(s => s != pressed).ToList() : [.. _editor.Selection, pressed];
            if (!leaves)
            {
                Grab(_editor.Selection, Kind.Move);
                _drill = null;
            }
            return;
        }
        // A press takes the piece with what rides on it; a click on a rider of the piece already
        // selected then selects the rider itself, which a press on it then moves alone.
        _drill = null;
        var hit = piece;
        if (rider is not null && _editor.Selection.Contains(rider))
        {
            hit = rider;
        }
        else if (rider is not null && _editor.Selection.Any(s => s == piece || s.StartsWith(piece + "/", StringComparison.Ordinal)))
        {
            _drill = rider;
        }
        if (!_editor.Selection.Contains(hit))
        {
            _editor.Selection = [hit];
        }
        Grab(_editor.Selection, Kind.Move);
    }

    private void Grab(IReadOnlyList<string> names, Kind kind)
    {
        _kind = kind;
        _grabbed.Clear();
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var document = _editor.History.Document;
        foreach (var name in names)
        {
            if (_editor.Built(name) is { } built)
            {
                var t = built.Transform;
                var entry = document.Find(name);
                _grabbed.Add(new Grabbed(name, built, t.Position, t.LocalScale, entry?.Turns ?? Vector3.Zero, entry?.Mirrored == true));
                var (lo, hi) = PieceBounds.Of(built);
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, hi);
            }
        }
        _grabbedBounds = (min, max);
        _others = _editor.BuiltPieces().Where(p => !names.Any(n => n == p.Name || n.StartsWith(p.Name + "/", StringComparison.Ordinal)))
            .Select(static p => PieceBounds.Of(p.Built)).ToList();
    }

    private void Drag(Vector2 point, EditorPanels panels)
    {
        if (!_moved && Vector2.Distance(point, _pressScreen) < DragStart)
        {
            return;
        }
        _moved = true;
        var world = _editor.View.ToWorld(point);
        switch (_kind)
        {
            case Kind.Palette:
                _marks.Ghost = (_entrySprite, point);
                break;
            case Kind.Box:
                _marks.Box = (_pressScreen, point);
                break;
            case Kind.Move:
                var by = MoveBy(world);
                foreach (var g in _grabbed)
                {
                    g.Built.Transform.Position = g.Position + new Vector3(by, 0);
                }
                break;
            case Kind.Rotate:
                foreach (var g in _grabbed)
                {
                    SetTurn(g, TurnTo(g, world));
                }
                break;
            case Kind.Aim:
                _marks.AimAt = world;
                break;
            case Kind.Scale:
                foreach (var g in _grabbed)
                {
                    g.Built.Transform.LocalScale = new Vector3(ScaleTo(g, world), g.Scale.Z);
                }
                break;
        }
        _marks.Draw();
    }

    private void End(Vector2 point, EditorPanels panels)
    {
        var kind = _kind;
        _kind = Kind.None;
        var world = _editor.View.ToWorld(point);
        var grabbed = _grabbed.ToList();
        _grabbed.Clear();
        switch (kind)
        {
            case Kind.Palette:
                _marks.Ghost = null;
                if (_moved && panels.InViewport(point) && _entry is not null)
                {
                    _editor.Place(_entry.Template, world);
                }
                else if (!_moved && _entry is not null)
                {
                    // A click drops the piece in the middle of the play area.
                    _editor.Place(_entry.Template, _editor.View.PlayCentre);
                }
                break;
            case Kind.Box:
                _marks.Box = null;
                SelectBox(_pressWorld, world);
                break;
            case Kind.Move when !_moved:
                if (_drill is { } rider)
                {
                    _editor.Selection = [rider];
                }
                // A click on a piece shows its settings; a drag leaves the panel as it was, so the palette stays at hand.
                panels.ShowTab(1);
                break;
            case Kind.Aim:
                _marks.AimAt = null;
                if (_moved && _aimed is { } thrower)
                {
                    _editor.Aim(thrower, Round(world));
                }
                break;
            case Kind.Move:
                var by = MoveBy(world);
                var moves = _editor.Moves(grabbed.Select(static g => g.Name).ToList(), Round(by));
                _editor.Apply("Move", d => LevelEditor.MoveIn(d, moves));
                break;
            case Kind.Rotate when _moved:
                _editor.Apply("Rotate", d =>
                {
                    foreach (var g in grabbed)
                    {
                        if (d.Find(g.Name) is { } piece)
                        {
                            piece.Rotation = TurnTo(g, world);
                        }
                    }
                });
                break;
            case Kind.Scale when _moved:
                _editor.Apply("Scale", d =>
                {
                    foreach (var g in grabbed)
                    {
                        if (d.Find(g.Name) is { } piece)
                        {
                            piece.Scale = ScaleTo(g, world);
                        }
                    }
                });
                break;
        }
    }

    private Vector2 MoveBy(Vector2 world)
    {
        var by = world - _pressWorld;
        var moved = (_grabbedBounds.Min + by, _grabbedBounds.Max + by);
        var anchor = _grabbed.Count > 0 ? new Vector2(_grabbed[0].Position.X, _grabbed[0].Position.Y) + by : by;
        var shift = EditorSnap.Shift(moved, anchor, _editor.GridOn ? _editor.GridStep : 0, _editor.EdgeReach, _others);
        return by + shift;
    }

    private float TurnTo(Grabbed g, Vector2 world)
    {
        var centre = new Vector2(g.Position.X, g.Position.Y);
        float start = MathF.Atan2(_pressWorld.Y - centre.Y, _pressWorld.X - centre.X);
        float now = MathF.Atan2(world.Y - centre.Y, world.X - centre.X);
        // Mirrored, a turn about z looks the other way round.
        float turn = g.Turns.Z + (g.Mirrored ? -1 : 1) * (now - start) * 180f / MathF.PI;
        return _editor.GridOn ? MathF.Round(turn / _editor.AngleStep) * _editor.AngleStep : MathF.Round(turn);
    }

    /// <summary>
    /// The scale the handle drags to: each of the piece's own axes by how much further from its centre
    /// the pointer is along that axis than at the press (a ground drawn longer or taller); an axis the
    /// press lay almost on the centre of keeps its scale.
    /// </summary>
    private Vector2 ScaleTo(Grabbed g, Vector2 world)
    {
        var centre = new Vector2(g.Position.X, g.Position.Y);
        var unturn = Quaternion.Inverse(g.Built.Transform.Rotation);
        var from = Vector3.Transform(new Vector3(_pressWorld - centre, 0), unturn);
        var to = Vector3.Transform(new Vector3(world - centre, 0), unturn);
        float Ratio(float a, float b) => MathF.Abs(a) < 0.05f ? 1f : MathF.Abs(b) / MathF.Abs(a);
        // With Shift, both axes by how much further from the centre the pointer is: the shape kept.
        var scale = _uniform
            ? new Vector2(g.Scale.X, g.Scale.Y) * (Vector2.Distance(world, centre) / Math.Max(Vector2.Distance(_pressWorld, centre), 0.05f))
            : new Vector2(g.Scale.X * Ratio(from.X, to.X), g.Scale.Y * Ratio(from.Y, to.Y));
        float step = _editor.GridOn ? 0.05f : 0.01f;
        return new Vector2(Snap(scale.X, step), Snap(scale.Y, step));
    }

    private static float Snap(float value, float step)
    {
        var snapped = MathF.Round(value / step) * step;
        return MathF.Abs(snapped) < step ? MathF.CopySign(step, value == 0 ? 1 : value) : snapped;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static void SetTurn(Grabbed g, float degrees) => g.Built.Transform.LocalEulerAngles = g.Turns with { Z = degrees };

    /// <summary>
    /// The top-most piece of the level under a world point (the last in file order whose drawing covers
    /// it, riders and all) and, when one of its riders is under the point too, that rider.
    /// </summary>
    private (string? Piece, string? Rider) PieceAt(Vector2 world)
    {
        string? hit = null;
        foreach (var (name, built) in _editor.BuiltPieces())
        {
            if (PieceBounds.Contains(PieceBounds.Of(built), world))
            {
                hit = name;
            }
        }
        string? rider = null;
        if (hit is not null)
        {
            foreach (var (path, built) in _editor.BuiltRiders())
            {
                if (path.StartsWith(hit + "/", StringComparison.Ordinal) && PieceBounds.Contains(PieceBounds.Of(built), world))
                {
                    rider = path;
                }
            }
        }
        return (hit, rider);
    }

    /// <summary>Selects what the box touches; with Shift held at the press, adds it to what was selected.</summary>
    private void SelectBox(Vector2 a, Vector2 b)
    {
        var box = (Vector2.Min(a, b), Vector2.Max(a, b));
        var touched = _editor.BuiltPieces().Where(p => PieceBounds.Overlaps(PieceBounds.Of(p.Built), box)).Select(static p => p.Name);
        _editor.Selection = _adding ? [.. _editor.Selection, .. touched] : touched.ToList();
    }
}
