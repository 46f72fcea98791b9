using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The win panel's row of what the win pays: once the stars are rated, each currency the bonus holds
/// shows "+amount", and the parts shown sit side by side about the row's centre. The end screen's
/// balance texts show the wallet before that bonus, so without this row a win would read as earning nothing.
/// </summary>
public class LevelBonusUi : Component
{
    public List<LevelBonusEntry> Entries = new();

    /// <summary>Shown in the row's place on a player's own level (and its test play), which pays nothing, so the empty row says why.</summary>
    public GameObject? OwnLevelNote;

    /// <summary>Distance between the centres of two neighbouring parts.</summary>
    public float Spacing = 220f;

    /// <summary>Started (on an object active from the start, as the panel is not): shows the bonus whenever the level's stars are rated.</summary>
    protected override void Start()
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null)
        {
            gameplay.OnHowManyStarsCollectedSet += Display;
        }
    }

    /// <summary>Fills and lays out the parts from the bonus of the stars rated; currencies the bonus lacks are hidden.</summary>
    public void Display()
    {
        var bonus = GameplayManager.Instance?.WinBonus() ?? new List<CoinData>();
        Support.SetActivationOfObjects(OwnLevelNote, LevelManager.Instance is { } level && PlayerLevels.IsPlayerLevel(level.CurrentLevel));
        var shown = new List<(LevelBonusEntry Entry, int Amount)>();
        foreach (var entry in Entries)
        {
            if (entry is null)
            {
                continue;
            }
            int amount = bonus.Where(c => c is not null && c.Type == entry.Type).Sum(c => c.Amount);
            Support.SetActivationOfObjects(entry.Root?.GameObject, amount > 0);
            if (amount > 0)
            {
                shown.Add((entry, amount));
            }
        }
        for (int i = 0; i < shown.Count; i++)
        {
            var (entry, amount) = shown[i];
            Support.DisplayText(entry.Amount, "+" + amount.ToString(CultureInfo.InvariantCulture));
            if (entry.Root is not null)
            {
                var at = entry.Root.AnchoredPosition3D;
                entry.Root.AnchoredPosition3D = new Vector3((i - (shown.Count - 1) / 2f) * Spacing, at.Y, at.Z);
            }
        }
    }
}
