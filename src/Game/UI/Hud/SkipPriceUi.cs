using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The skip control's price: on start it shows the level's skip price, each level setting its own.</summary>
public class SkipPriceUi : Component
{
    public MultiplePriceUiElements Price = new();

    /// <summary>Started: the level is registered by then, so its price is known.</summary>
    protected override void Start()
    {
        var level = LevelManager.Instance;
        if (level is not null)
        {
            Price.DisplayPrice(level.GetLevelSkipCoinAmount());
        }
    }
}
