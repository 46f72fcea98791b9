namespace Throwline.Engine.Tests.Diagnostics;

/// <summary>Tests that point the process's one log file somewhere run alone, after the others.</summary>
[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
public sealed class LogFileCollection
{
}
