using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The win's bonus seen going into the wallet: once the stars are rated, a handful of coin (and
/// diamond) icons fly from the middle of the screen to the wallet counters, which count up as they land.
/// </summary>
public class BonusFlights : Component
{
    /// <summary>One flight per currency the bonus pays.</summary>
    public List<BonusFlightRoute> Routes = new();

    /// <summary>Where the icons start: this far (canvas pixels) from <see cref="From"/>, so they leave the banner's word readable.</summary>
    public RectTransform? From;
    public Vector2 FromOffset = new(0f, -150f);

    /// <summary>Where the icons fly: a layer drawn before the banner, so none crosses its word; this object itself when none.</summary>
    public Transform? Behind;

    /// <summary>At most this many icons fly for one currency, however large the amount.</summary>
    public int MaxIcons = 8;
    public float IconSize = 70f;

    /// <summary>Seconds of one icon's flight, and between two icons setting off.</summary>
    public float FlightSeconds = 0.5f;
    public float Stagger = 0.06f;
    public float StartDelay = 0.2f;

    private GameplayManager? _gameplay;

    /// <summary>Icons in flight now.</summary>
    public int InFlight { get; private set; }

    protected override void Start()
    {
        _gameplay = GameplayManager.Instance;
        if (_gameplay is not null)
        {
            _gameplay.OnHowManyStarsCollectedSet += Fly;
        }
    }

    protected override void OnDestroy()
    {
        if (_gameplay is not null)
        {
            _gameplay.OnHowManyStarsCollectedSet -= Fly;
        }
    }

    /// <summary>Sends the icons of the bonus the stars just earned.</summary>
    public void Fly()
    {
        if (_gameplay is null)
        {
            return;
        }
        var bonus = _gameplay.WinBonus();
        foreach (var route in Routes)
        {
            if (route is null || !EngineObject.IsLive(route.To))
            {
                continue;
            }
            int amount = bonus.Where(c => c is not null && c.Type == route.Type).Sum(c => c.Amount);
            int icons = Math.Min(amount, MaxIcons);
            for (int i = 0; i < icons; i++)
            {
                Launch(route, StartDelay + i * Stagger, i);
            }
        }
    }

    private void Launch(BonusFlightRoute route, float delay, int index)
    {
        var icon = new GameObject("Bonus " + route.Type + " " + index, Behind ?? Transform);
        var rect = icon.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(IconSize, IconSize);
        var image = icon.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = route.Icon;
        From?.UpdatePlacement();
        route.To!.UpdatePlacement();
        var start = (From is not null ? From.Transform.Position : Transform.Position) + new Vector3(FromOffset, 0f)
            + new Vector3(((index % 3) - 1) * 40f, (index / 3 % 2) * 30f, 0f);
        var t = icon.Transform;
        HudPlacement.AtScreenPoint(rect, start);
        t.LocalScale = Vector3.Zero;
        var end = route.To.Transform.Position;
        InFlight++;
        var tweens = Loop.Tweens;
        var flight = tweens.CreateSequence(icon);
        flight.AppendInterval(delay);
        flight.Append(tweens.To(icon, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.12f).SetEase(Ease.OutBack));
        flight.Append(tweens.To(icon, () => t.Position, v => t.Position = v, end, FlightSeconds).SetEase(Ease.InQuad));
        flight.OnComplete(() =>
        {
            InFlight--;
            Land(route.To);
            GameObject.Destroy(icon);
        });
    }

    // The counter's icon gives a little bounce for each coin that lands in it.
    private void Land(RectTransform to)
    {
        var t = to.Transform;
        t.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        Loop.Tweens.To(to, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.18f).SetEase(Ease.OutQuad);
    }
}
