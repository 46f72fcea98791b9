namespace Throwline.Soak;

/// <summary>A play that never ended or threw: enough to play it again, and what a fresh replay of it did.</summary>
internal sealed record FailureLine(string Level, int Seed, string Character, string End, int Frames, string Detail, string? ReplayFile, string ReplayedFromFreshSave);
