namespace Throwline.Soak;

/// <summary>A soaking process at a whole minute: its counts and memory (managed heap after a full collection, working set).</summary>
internal sealed record MinuteLine(int Minute, double Seconds, long ManagedBytes, long WorkingSetBytes, CountsLine Counts);
