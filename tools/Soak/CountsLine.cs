namespace Throwline.Soak;

/// <summary>A soaking process's counts so far: plays by end and by level, log lines by text, and the level frames played.</summary>
internal sealed record CountsLine(Dictionary<string, int> Ends, Dictionary<string, int> Levels, Dictionary<string, int> LogLines, long Frames);
