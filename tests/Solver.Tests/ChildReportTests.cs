/*
 * Sends a LevelResult with its optional parts filled in through ChildReport's text form and back,
 * then compares the two field by field.
 */
namespace Throwline.Solver.Tests;

public sealed class ChildReportTests
{
    [Fact]
    public void a_result_passed_through_the_child_line_arrives_whole()
    {
        // The release position has many decimals and is compared exactly below, so the text must
        // keep full float precision.
        var replay = new Replay("5", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta,
            [new PointerEvent(2, PointerEventKind.Press, new(250f, 440f)), new PointerEvent(4, PointerEventKind.Release, new(449.87823f, 446.97995f))]);
        // Differs from the outer result in throws, stars and windows, so mixing the two up would
        // show.
        var sturdy = new LevelResult("5", true, 4, 1, [new Throw(58f), new Throw(64f), new Throw(19f), new Throw(86f, 0.3f)], [24.1f, 16.6f, 30f, 2.4f], replay, TimeSpan.FromSeconds(3), 900);
        var result = new LevelResult("5", true, 2, 3, [new Throw(58f), new Throw(65f)], [0f, 0f], replay, TimeSpan.FromSeconds(8.75), 1529) { Sturdy = sturdy, Before = new StoredSolution(true, [3.9f, 1.1f]), After = new StoredSolution(false, []), IdleFault = "level 5: won with no input at all" };

        var line = ChildReport.From(result).ToLine();
        var back = ChildReport.FromLine(line)!.ToResult();

        // A report is read back from a single line, so a break inside it would cut it in two.
        Assert.DoesNotContain('\n', line);
        Assert.Equal((result.Level, result.FewestThrows, result.Stars, result.SearchTime, result.Plays), (back.Level, back.FewestThrows, back.Stars, back.SearchTime, back.Plays));
        Assert.Equal(result.Throws, back.Throws);
        Assert.Equal(result.Windows, back.Windows);
        Assert.Equal(replay.Inputs, back.Replay!.Inputs);
        Assert.Equal(sturdy.Throws, back.Sturdy!.Throws);
        Assert.True(back.Before!.Wins);
        Assert.Equal([3.9f, 1.1f], back.Before.Windows);
        Assert.False(back.After!.Wins);
        Assert.Equal(result.IdleFault, back.IdleFault);
        // With a sturdy result present, Solution is that very object.
        Assert.Same(back.Sturdy, back.Solution);
        // Other output yields null instead of an exception.
        Assert.Null(ChildReport.FromLine("warning: audio"));
    }
}
