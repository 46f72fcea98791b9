namespace Throwline.Game;

/// <summary>
/// What playing a throw list did: the outcome, how far it got, the recorded play, the weapon the queue
/// would throw next (none when it is empty), and whether the other pace would have played it the same
/// (every throw was made with no weapon in play or on its way, so neither pace waited where the other
/// threw).
/// </summary>
public sealed record PlayResult(ReplayOutcome Outcome, PlayProgress Progress, int ThrowsMade, Replay Replay, QueuedWeapon? Next = null, bool SameAtEitherPace = false);
