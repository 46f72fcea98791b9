namespace Throwline.Game;

/// <summary>What playing a throw list did: the outcome, how far it got, the recorded play, and the weapon the queue would throw next (none when it is empty).</summary>
public sealed record PlayResult(ReplayOutcome Outcome, PlayProgress Progress, int ThrowsMade, Replay Replay, QueuedWeapon? Next = null);
