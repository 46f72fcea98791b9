namespace Throwline.Game;

/// <summary>A play of a level left alone: who played, with which random seed, how it ended and every target that lost health on the way.</summary>
public sealed record IdlePlay(Enums.Characters Character, int Seed, ReplayOutcome Outcome, IReadOnlyList<IdleHarm> Harms);
