using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>What the content check found, and how much it looked at.</summary>
public sealed record ContentCheckResult(IReadOnlyList<ContentProblem> Problems, int Scenes, int Templates, int Solutions, int Levels)
{
    public bool Passed => Problems.Count == 0;

    /// <summary>One line: what was checked and how many problems were found.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"content check: {Scenes} scenes, {Templates} templates, {Solutions} solutions and {Levels} offered levels: {(Passed ? "no problems" : Problems.Count == 1 ? "1 problem" : $"{Problems.Count} problems")}");
}
