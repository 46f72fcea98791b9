namespace Throwline.Game;

/// <summary>A play of a level left alone that won it: who played, with which random seed, and how it ended.</summary>
public sealed record IdleWin(Enums.Characters Character, int Seed, ReplayOutcome Outcome);
