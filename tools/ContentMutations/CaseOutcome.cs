namespace Throwline.ContentMutations;

/// <summary>What one mutation did: the verdict, the message or failure it gave, and how long it took.</summary>
internal sealed record CaseOutcome(Mutation Mutation, Verdict Verdict, string Detail, TimeSpan Time);
