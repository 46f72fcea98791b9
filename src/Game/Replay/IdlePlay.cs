namespace Throwline.Game;

/// <summary>A play of a level left alone: who played, with which random seed, how it ended and every target a hostile weapon harmed on the way.</summary>
public sealed record IdlePlay(Enums.Characters Character, int Seed, ReplayOutcome Outcome, IReadOnlyList<HostileHarm> Harms);
