using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A coin (or any currency) that a weapon takes into the wallet; it flies to the HUD's coin counter unless told otherwise.</summary>
public class CoinCollectable : Collectable
{
    /// <summary>The currency and amount given.</summary>
    [Required("the currency and amount it gives")]
    public CoinData? Data;

    /// <summary>Started: aims at the coin counter when it has no target, takes its id and goes if an earlier play collected it.</summary>
    protected override void Start()
    {
        if (!EngineObject.IsLive(GoTo))
        {
            GoTo = UIManager.Instance?.CoinParent;
        }
        SetId();
        DestroyThisIfCollected();
    }

    /// <summary>A weapon entered the coin.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Weapon>() is not null)
        {
            Collect();
        }
    }

    /// <summary>Credits the wallet once, then collects; a coin in flight credits nothing more.</summary>
    public override void Collect()
    {
        if (IsCollected)
        {
            return;
        }
        // The credit and the remembered pickup are stored together, so a coin is never paid twice or lost.
        Prefs.SaveTogether(() =>
        {
            // A player's own level pays nothing: a trivial one would otherwise fill the wallet.
            if (!PlayerLevels.IsPlayerLevel(LevelManager.Instance?.CurrentLevel ?? 0))
            {
                CoinManager.Instance?.ChangeCoin(Data);
            }
            base.Collect();
        });
    }
}
