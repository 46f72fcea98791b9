using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character's hearts and shields, one icon per point, over its head where the player looks while
/// aiming: full icons for the points it has, empty ones for the points lost. It follows the level's
/// character once that has started, redraws on every change and gives a little jump when a point goes.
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

    private readonly List<Image> _pips = new();
    private PlayerController? _player;
    private RectTransform? _rect;
    private Vector3 _placedAt = new(float.NaN);
    private Vector3 _placedPosition;

    /// <summary>The character shown; none until the level's character has started.</summary>
    public PlayerController? Player => _player;

    /// <summary>Every frame: finds the character once it has started, then keeps the row over its head.</summary>
    protected override void Update()
    {
        if (_player is null && !TryFollow())
        {
            return;
        }
        if (!EngineObject.IsLive(_player) || Camera.Main is not { } camera)
        {
            return;
        }
        if (!EngineObject.IsLive(_rect))
        {
            _rect = GetComponent<RectTransform>();
            if (_rect is null)
            {
                return;
            }
        }
        // Placing lays the row out first, which walks its parents; a row already where it would go
        // (the character and the view held still, and nothing moved the row since) is left alone.
        var screen = camera.WorldToScreenPoint(_player.Transform.Position + new Vector3(HeadOffset, 0f));
        if (screen == _placedAt && _rect.Transform.Position == _placedPosition)
        {
            return;
        }
        HudPlacement.AtScreenPoint(_rect, screen);
        _placedAt = screen;
        _placedPosition = _rect.Transform.Position;
    }

    /// <summary>Destroyed: stops listening to the character's counters.</summary>
    protected override void OnDestroy()
    {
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
