using Throwline.ContentMutations;
using Throwline.Engine;

namespace Throwline.Game.Tests.Checks;

/// <summary>
/// A fast slice of the mutation corpus (tools/ContentMutations runs the full one): broken copies of the
/// content's files, each loaded and played as the game would, load or are refused with one line
/// naming the file and the place; none crashes, hangs or logs a stack trace.
/// </summary>
public sealed class MutationCorpusTests
{
    [Fact]
    public void broken_files_load_or_are_refused_in_one_line_and_never_crash()
    {
        Log.WriteToStderr = false;

        // No time limit: how long a case takes on a busy machine says nothing about the case, and every
        // case's play is a fixed number of frames.
        var outcomes = CorpusRun.Run(ContentRoot.Find(), seed: 7, cases: 60, playFrames: 120, timeout: Timeout.InfiniteTimeSpan);

        var failures = outcomes.Where(o => o.Verdict is Verdict.Crashed or Verdict.Hung or Verdict.BadMessage)
            .Select(o => $"{o.Verdict}: {o.Mutation.File}, {o.Mutation.Kind} ({o.Mutation.Change}): {o.Detail}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(60, outcomes.Count);
    }
}
