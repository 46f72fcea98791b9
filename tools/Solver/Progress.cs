namespace Throwline.Solver;

/// <summary>How far a play got towards a win, for ranking unfinished plays: kills, health taken from targets and from the shields and bodies of foes, coins and other collectables.</summary>
internal readonly record struct Progress(int TargetsKilled, int HealthTaken, int Collected)
{
    // A kill outweighs any amount of damage, damage outweighs coins.
    public int Score => TargetsKilled * 10_000 + HealthTaken * 100 + Collected;
}
