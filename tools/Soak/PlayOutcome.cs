namespace Throwline.Soak;

/// <summary>The end of one random play, its length in level frames, and for a failure what went wrong.</summary>
internal sealed record PlayOutcome(PlayEnd End, int Frames, string? Detail);
