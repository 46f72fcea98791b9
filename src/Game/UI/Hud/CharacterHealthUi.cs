using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character's hearts and shields, one icon per point, over its head where the player looks while
/// aiming: full icons for the points it has, empty ones for the points lost. It follows the level's
/// character once that has started, redraws on every change and gives a little jump when a point goes.
/// A character standing beside the weapon strip gets its row moved right of the strip, never under it.
/// A level played without health shows nothing.
/// </summary>
public class CharacterHealthUi : Component
{
    public Sprite? Heart;
    public Sprite? HeartEmpty;
    public Sprite? Shield;
    public Sprite? ShieldEmpty;

    /// <summary>Width and height of one icon, in canvas pixels.</summary>
    public float PipSize = 44f;

    /// <summary>Distance between the centres of two neighbouring icons.</summary>
    public float Spacing = 46f;

    /// <summary>Extra room between the last heart and the first shield.</summary>
    public float Gap = 12f;

    /// <summary>Where the row sits, in world units from the character's position.</summary>
    public Vector2 HeadOffset = new(0f, 1.25f);

    /// <summary>Canvas pixels kept between the row and the weapon strip when the row moves aside for it.</summary>
    public float StripMargin = 10f;

    private readonly List<Image> _pips = new();
    private PlayerController? _player;
    private float _rowWidth;
    private WeaponUIGenerator? _strip;
    private readonly List<RectTransform> _stripParts = new();
    private readonly CanvasRectSet _stripRects = new();
    private readonly List<RectTransform> _row = new(1);
    private readonly CanvasRectSet _rowRects = new();
    private readonly List<Rect> _rowRect = new(1);
    private readonly List<Rect> _partRects = new();

    /// <summary>The character shown; none until the level's character has started.</summary>
    public PlayerController? Player => _player;

    /// <summary>Every frame: finds the character once it has started, then keeps the row over its head.</summary>
    protected override void Update()
    {
        if (_player is null && !TryFollow())
        {
            return;
        }
        if (EngineObject.IsLive(_player) && GetComponent<RectTransform>() is { } rect)
        {
            HudPlacement.AtWorldPoint(rect, _player.Transform.Position + new Vector3(HeadOffset, 0f));
            ClearStrip(rect);
        }
    }

    // The strip's icons (with the next one's frame and tag) stay readable: a row that would overlap
    // them moves right, at the same height, past every part of the strip beside it.
    private void ClearStrip(RectTransform rect)
    {
        if (_stripParts.Count == 0)
        {
            return;
        }
        // Compared on the canvas, where the strip's rectangles are measured.
        if (_row.Count == 0 || _row[0] != rect)
        {
            _row.Clear();
            _row.Add(rect);
            _rowRects.Forget();
        }
        _rowRects.GetShownRects(_row, _rowRect);
        var centre = (_rowRect.Count > 0 ? _rowRect[0] : rect.GetRect()).Center;
        float half = _rowWidth / 2f;
        float halfHeight = PipSize / 2f;
        bool overlaps = false;
        float right = float.NegativeInfinity;
        _stripRects.GetShownRects(_stripParts, _partRects);
        foreach (var r in _partRects)
        {
            if (r.YMin < centre.Y + halfHeight && r.YMax > centre.Y - halfHeight)
            {
                right = MathF.Max(right, r.XMax);
                overlaps |= r.XMin < centre.X + half && r.XMax > centre.X - half;
            }
        }
        if (overlaps)
        {
            float canvasScale = GameObject.GetComponentInParent<Canvas>()?.Transform.LossyScale.X ?? 1f;
            HudPlacement.SetPosition(Transform, Transform.Position + new Vector3((right + StripMargin + half - centre.X) * canvasScale, 0f, 0f));
        }
    }

    // The strip's rectangles, gathered again whenever it is rebuilt (the next one's marker included, shown or not).
    private void CollectStrip()
    {
        _stripParts.Clear();
        _stripRects.Forget();
        foreach (var icon in _strip?.GeneratedWeapons ?? [])
        {
            if (EngineObject.IsLive(icon))
            {
                _stripParts.AddRange(icon.GetComponentsInChildren<RectTransform>(includeInactive: true));
            }
        }
    }

    /// <summary>Destroyed: stops listening to the character's counters.</summary>
    protected override void OnDestroy()
    {
        if (_strip is not null)
        {
            _strip.OnGenerated -= CollectStrip;
        }
        if (_player is null)
        {
            return;
        }
        Listen(_player.Health, false);
        Listen(_player.Shield, false);
    }

    /// <summary>Lays the icons out again from the counters as they are now.</summary>
    public void Redraw()
    {
        if (!EngineObject.IsLive(_player))
        {
            return;
        }
        var health = EngineObject.IsLive(_player.Health) ? _player.Health : null;
        var shield = EngineObject.IsLive(_player.Shield) ? _player.Shield : null;
        int hearts = Math.Max(0, health?.Total ?? 0);
        int shields = Math.Max(0, shield?.Total ?? 0);
        while (_pips.Count < hearts + shields)
        {
            _pips.Add(MakePip(_pips.Count));
        }
        float width = (hearts + shields - 1) * Spacing + (hearts > 0 && shields > 0 ? Gap : 0f);
        _rowWidth = hearts + shields > 0 ? width + PipSize : 0f;
        for (int i = 0; i < _pips.Count; i++)
        {
            var pip = _pips[i];
            bool used = i < hearts + shields;
            pip.GameObject.SetActive(used);
            if (!used)
            {
                continue;
            }
            bool isHeart = i < hearts;
            int points = isHeart ? health!.Current : shield!.Current;
            int index = isHeart ? i : i - hearts;
            pip.Sprite = isHeart ? (index < points ? Heart : HeartEmpty) : (index < points ? Shield : ShieldEmpty);
            float x = i * Spacing + (isHeart ? 0f : Gap) - width / 2f;
            pip.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
        }
    }

    private bool TryFollow()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        if (!EngineObject.IsLive(player))
        {
            return false;
        }
        if (GameplayManager.Instance?.DontRequireHealthForThisLevel == true)
        {
            GameObject.SetActive(false);
            return false;
        }
        _player = player;
        Listen(player.Health, true);
        Listen(player.Shield, true);
        Redraw();
        _strip = UIManager.Instance?.WeaponGenerator;
        if (EngineObject.IsLive(_strip))
        {
            _strip.OnGenerated += CollectStrip;
            CollectStrip();
        }
        return true;
    }

    private void Listen(HealthController? counter, bool on)
    {
        if (!EngineObject.IsLive(counter))
        {
            return;
        }
        if (on)
        {
            counter.OnCurrentHealthAmounChanged += Redraw;
            counter.OnTotalHealthAmounChanged += Redraw;
            counter.OnCurrentHealthAmountDecreased += Jump;
        }
        else
        {
            counter.OnCurrentHealthAmounChanged -= Redraw;
            counter.OnTotalHealthAmounChanged -= Redraw;
            counter.OnCurrentHealthAmountDecreased -= Jump;
        }
    }

    private void Jump()
    {
        Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        Loop.Tweens.To(this, () => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    private Image MakePip(int index)
    {
        var pip = new GameObject("Pip " + index, Transform);
        var rect = pip.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(PipSize, PipSize);
        var image = pip.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
