using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A replay file that cannot be used; the message names the file, the place in it and the problem.</summary>
public sealed class ReplayFormatException(string file, string place, string problem)
    : Exception($"replay {EchoText.QuotePath(file)}: {place}: {problem}")
{
    public string File { get; } = file;

    public string Place { get; } = place;

    public string Problem { get; } = problem;
}
