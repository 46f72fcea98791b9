using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The "Show the path" aiming aid: while the player aims, dots trace the flight of the weapon thrown next,
/// as the physics world will fly it (<see cref="WeaponFlight"/>), up to the first thing it touches, where
/// a ring marks the spot. Off unless the player turns it on in the settings; it only draws, so the level
/// plays the same with it on or off.
/// </summary>
public class PathPreview : Component
{
    public Sprite? Dot;
    public Sprite? End;

    /// <summary>World units between two dots along the flight.</summary>
    public float Spacing = 0.45f;
    public float DotScale = 0.7f;
    public float EndScale = 0.34f;
    public Color Color = new(1f, 1f, 1f, 0.85f);
    public int SortingOrder = 5;

    /// <summary>Physics steps looked ahead at most.</summary>
    public int MaxSteps = 180;

    private readonly List<SpriteRenderer> _dots = new();
    private SpriteRenderer? _end;
    private Enums.Weapons _kind;
    private Vector3 _from;
    private Vector2 _direction;

    /// <summary>The flight drawn now; none while nothing is drawn.</summary>
    public FlightPrediction? Shown { get; private set; }

    /// <summary>Every frame: follows the aim while the aid is on and the player aims.</summary>
    protected override void Update()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        var guide = EngineObject.IsLive(player) ? player.Dot : null;
        var queue = WeaponManager.Instance?.LevelWeapons;
        if (!Loop.Settings.ShowPath || !EngineObject.IsLive(guide) || !guide.GameObject.ActiveInHierarchy || queue is not { Count: > 0 })
        {
            Hide();
            return;
        }
        var from = guide.Transform.Position;
        var up = guide.Transform.Up;
        var direction = Support.Normalise(new Vector2(up.X, up.Y));
        var kind = queue[^1];
        if (Shown is not null && kind == _kind && from == _from && Vector2.DistanceSquared(direction, _direction) < 1e-10f)
        {
            return;
        }
        _kind = kind;
        _from = from;
        _direction = direction;
        var probe = WeaponFlight.Probe(kind, from, direction, player!.GameObject);
        if (probe is null || GameObject.Scene is not { } scene)
        {
            Hide();
            return;
        }
        probe.MaxSteps = MaxSteps;
        Draw(scene.Physics.PredictFlight(probe), new Vector2(from.X, from.Y));
    }

    public void Hide()
    {
        Shown = null;
        foreach (var dot in _dots)
        {
            dot.GameObject.SetActive(false);
        }
        if (_end is not null)
        {
            _end.GameObject.SetActive(false);
        }
    }

    private void Draw(FlightPrediction flight, Vector2 from)
    {
        Shown = flight;
        int used = 0;
        float carried = Spacing;
        var last = from;
        foreach (var point in flight.Path)
        {
            float length = Vector2.Distance(last, point);
            float along = Spacing - carried;
            while (along <= length && length > 0f)
            {
                Place(used++, Vector2.Lerp(last, point, along / length));
                along += Spacing;
            }
            carried = length - (along - Spacing);
            last = point;
        }
        for (int i = used; i < _dots.Count; i++)
        {
            _dots[i].GameObject.SetActive(false);
        }
        _end ??= Make("Path End", End, EndScale);
        _end.GameObject.SetActive(flight.EndsInContact);
        _end.Transform.Position = new Vector3(flight.EndsInContact ? flight.ContactPoint : flight.End, 0f);
    }

    private void Place(int index, Vector2 at)
    {
        while (_dots.Count <= index)
        {
            _dots.Add(Make("Path Dot " + _dots.Count, Dot, DotScale));
        }
        var dot = _dots[index];
        dot.GameObject.SetActive(true);
        dot.Transform.Position = new Vector3(at, 0f);
    }

    private SpriteRenderer Make(string name, Sprite? sprite, float scale)
    {
        var renderer = new GameObject(name, Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color;
        renderer.SortingOrder = SortingOrder;
        renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return renderer;
    }
}
