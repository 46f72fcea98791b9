namespace Throwline.Game;

/// <summary>One level's line of the analytics report.</summary>
public sealed record LevelProgress(int Level, string Name, int Starts, int Wins, int Losses)
{
    /// <summary>Wins among finished plays; none before a play has finished.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);
}
