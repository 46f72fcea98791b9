namespace Throwline.Solver;

/// <summary>What playing a throw list did: the outcome, how far it got, and the recorded play.</summary>
internal sealed record PlayResult(ReplayOutcome Outcome, Progress Progress, int ThrowsMade, Replay Replay);
