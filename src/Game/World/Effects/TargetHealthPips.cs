using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A row of hearts over a target that takes more than one hit, so each hit shows: a full heart for each
/// point left, an empty one for each point lost. The row stays upright and unscaled whatever its target
/// does, and a target of one point shows none (it goes at the first hit anyway).
/// </summary>
public class TargetHealthPips : Component
{
    /// <summary>The counter shown; the one on the same object when left empty.</summary>
    public HealthController? Health;
    public Sprite? Full;
    public Sprite? Empty;

    /// <summary>Size of one heart, in world units.</summary>
    public float Size = 0.34f;

    /// <summary>Distance between the centres of two neighbouring hearts.</summary>
    public float Spacing = 0.36f;

    /// <summary>Where the middle of the row sits, in world units above the target's position.</summary>
    public Vector2 Offset = new(0f, 0.85f);

    public int SortingOrder = 7;

    private readonly List<SpriteRenderer> _pips = new();
    private Transform? _row;

    /// <summary>The hearts now shown, first to last.</summary>
    public IReadOnlyList<SpriteRenderer> Pips => _pips;

    /// <summary>Started, once the counter has its start value: draws the row and redraws it on every change.</summary>
    protected override void Start()
    {
        Health ??= GetComponent<HealthController>();
        if (!EngineObject.IsLive(Health))
        {
            return;
        }
        Health.OnCurrentHealthAmounChanged += Redraw;
        Health.OnTotalHealthAmounChanged += Redraw;
        Redraw();
    }

    /// <summary>Every frame: the row keeps its place above the target, upright and at its own size.</summary>
    protected override void Update()
    {
        if (_row is null)
        {
            return;
        }
        _row.Position = Transform.Position + new Vector3(Offset, 0f);
        _row.Rotation = Quaternion.Identity;
        var scale = Transform.LossyScale;
        _row.LocalScale = new Vector3(Safe(1f / scale.X), Safe(1f / scale.Y), 1f);
    }

    /// <summary>Destroyed: stops listening to a counter that may outlive it.</summary>
    protected override void OnDestroy()
    {
        if (EngineObject.IsLive(Health))
        {
            Health.OnCurrentHealthAmounChanged -= Redraw;
            Health.OnTotalHealthAmounChanged -= Redraw;
        }
    }

    /// <summary>Makes the row match the counter: no row for a total of one or less.</summary>
    public void Redraw()
    {
        if (!EngineObject.IsLive(Health))
        {
            return;
        }
        int total = Health.Total > 1 ? Health.Total : 0;
        if (total > 0 && _row is null)
        {
            _row = new GameObject("Health Pips", Transform).Transform;
        }
        while (_pips.Count < total)
        {
            var pip = new GameObject("Pip " + _pips.Count, _row!).AddComponent<SpriteRenderer>();
            pip.SortingOrder = SortingOrder;
            _pips.Add(pip);
        }
        for (int i = 0; i < _pips.Count; i++)
        {
            var pip = _pips[i];
            pip.GameObject.SetActive(i < total);
            pip.Sprite = i < Health.Current ? Full : Empty;
            pip.Transform.LocalPosition = new Vector3((i - (total - 1) / 2f) * Spacing, 0f, 0f);
            pip.Transform.LocalScale = new Vector3(Size, Size, 1f);
        }
        Update();
    }

    private static float Safe(float value) => float.IsFinite(value) ? value : 1f;
}
