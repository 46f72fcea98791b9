namespace Throwline.Game;

/// <summary>How far a play got towards a win, for ranking unfinished plays: kills, health taken from targets and from the shields and bodies of foes, coins and other collectables.</summary>
public readonly record struct PlayProgress(int TargetsKilled, int HealthTaken, int Collected)
{
    // A kill outweighs any amount of damage, damage outweighs coins.
    public int Score => TargetsKilled * 10_000 + HealthTaken * 100 + Collected;
}
