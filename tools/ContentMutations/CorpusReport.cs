/*
 * Turns the outcomes of a corpus run into a summary line and a markdown table, with a row per
 * mutation kind, a column per verdict and a closing row of totals.
 */
using System.Globalization;
using System.Text;

namespace Throwline.ContentMutations;

/// <summary>The corpus's figures as a markdown table: cases by kind of mutation and verdict.</summary>
internal static class CorpusReport
{
    public static string Format(IReadOnlyList<CaseOutcome> outcomes, int seed, int frames, TimeSpan elapsed)
    {
        var verdicts = Enum.GetValues<Verdict>();
        var text = new StringBuilder();
        // Needs at least one outcome, since Max throws on an empty sequence.
        text.Append(CultureInfo.InvariantCulture, $"{outcomes.Count} cases, seed {seed}, levels played {frames} frames, {elapsed.TotalSeconds:0} s; slowest case {outcomes.Max(o => o.Time.TotalSeconds):0.0} s\n\n");
        text.Append("| mutation | ").Append(string.Join(" | ", verdicts)).Append(" |\n|---|").Append(string.Concat(verdicts.Select(_ => "---|"))).Append('\n');
        // Rows come from the enum, not the outcomes, so a kind no case used still shows, as zeros.
        // The same verdicts array orders header and cells, which keeps the columns aligned.
        foreach (var kind in Enum.GetValues<MutationKind>())
        {
            var row = outcomes.Where(o => o.Mutation.Kind == kind).ToList();
            text.Append(CultureInfo.InvariantCulture, $"| {kind} | ").Append(string.Join(" | ", verdicts.Select(v => row.Count(o => o.Verdict == v)))).Append(" |\n");
        }
        text.Append("| all | ").Append(string.Join(" | ", verdicts.Select(v => outcomes.Count(o => o.Verdict == v)))).Append(" |\n");
        return text.ToString();
    }
}
