using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The skip control's price and state: it shows the level's skip price, each level setting its own, and
/// when the wallet does not cover it the control looks disabled (its face greyed, the price kept) and a
/// press says why on the HUD's toast line instead of doing nothing silently.
/// </summary>
public class SkipPriceUi : Component
{
    public MultiplePriceUiElements Price = new();

    /// <summary>The control's face, swapped for <see cref="UnaffordableFace"/> while the price is out of reach.</summary>
    public Image? Face;
    public Sprite? UnaffordableFace;

    /// <summary>Where a refused press says why.</summary>
    public HudToast? Toast;

    private Sprite? _affordableFace;
    private UIManager? _hud;

    /// <summary>Whether the wallet covers the skip price now.</summary>
    public bool IsAffordable { get; private set; } = true;

    /// <summary>Created: remembers the face it shows while the price is in reach.</summary>
    protected override void Awake()
    {
        _affordableFace = Face?.Sprite;
    }

    /// <summary>Started: the level is registered by then, so its price is known; a refused skip says why.</summary>
    protected override void Start()
    {
        Refresh();
        _hud = UIManager.Instance;
        if (_hud is not null)
        {
            _hud.OnSkipButtonRefused += SayWhy;
        }
    }

    /// <summary>Shown (the end screen pops up): the wallet may have changed since.</summary>
    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_hud is not null)
        {
            _hud.OnSkipButtonRefused -= SayWhy;
        }
    }

    /// <summary>Shows the price and whether the wallet covers it.</summary>
    public void Refresh()
    {
        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }
        var cost = level.GetLevelSkipCoinAmount();
        Price.DisplayPrice(cost);
        IsAffordable = CoinManager.Instance?.IsThereEnoughCoin(cost) ?? false;
        if (EngineObject.IsLive(Face))
        {
            Face.Sprite = IsAffordable || UnaffordableFace is null ? _affordableFace : UnaffordableFace;
        }
    }

    private void SayWhy()
    {
        var cost = LevelManager.Instance?.GetLevelSkipCoinAmount();
        string why = PriceShortfall.Describe(cost, CoinManager.Instance?.Assets);
        if (why.Length > 0 && EngineObject.IsLive(Toast))
        {
            Toast.Show(why);
        }
        Refresh();
    }
}
