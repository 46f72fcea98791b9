/*
 * Checks when SolutionWriter.Refusal lets a search result be stored: null means it may be, and a
 * text says why not. No level is played; each case builds its LevelResult from window widths
 * alone.
 */
namespace Throwline.Solver.Tests;

public sealed class SolutionWriterTests
{
    private static readonly Replay Play = new("20", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta, []);

    /// <summary>
    /// Both limits are inclusive: a 2° window and a 0.25 s press pass, while 1.1° and 0.10 s are
    /// refused, naming the throw counted from 1. In the fourth case the best win has only 1.1°, but
    /// the sturdy win beside it, with 6.1° and 30°, is enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12.1f, 3.9f }, null, null, null)]
    [InlineData(new[] { 2f }, null, null, null)]
    [InlineData(new[] { 12.1f, 1.1f, 3.9f }, null, null, "level 20: not written: the best win found, '-6,41,29', has a window of only 1.1° at throw 2, and a stored solution needs 2° at every throw; rework the level or find a wider line with --try")]
    [InlineData(new[] { 1.1f }, new[] { 6.1f, 30f }, null, null)]
    [InlineData(new[] { 6.1f }, null, 0.25f, null)]
    [InlineData(new[] { 6.1f, 9f }, null, 0.1f, "level 20: not written: the best win found, '-6@0.5,41', has a press window of only 0.10 s at throw 1, and a stored solution needs 0.25 s at every timed press; rework the level or find a wider line with --try")]
    [InlineData(new float[0], null, null, "level 20: no win found; the stored solution is left as it is")]
    public void a_win_is_stored_only_when_every_window_is_sturdy(float[] windows, float[]? sturdy, float? press, string? refusal)
    {
        // An empty array stands for a search without a win; Win would otherwise report one with
        // zero throws.
        var result = windows.Length == 0 ? LevelResult.NotWon("20", TimeSpan.Zero, 10) : Win(windows, press) with { Sturdy = sturdy is null ? null : Win(sturdy, null) };

        Assert.Equal(refusal, SolutionWriter.Refusal(result, new SearchSettings()));
    }

    // The first throw is the timed one when a press window is given.
    private static LevelResult Win(float[] windows, float? press) =>
        new("20", true, windows.Length, 3,
            [.. new[] { -6f, 41f, 29f }.Take(windows.Length).Select((a, i) => new Throw(a, i == 0 && press is not null ? 0.5f : null))],
            [.. windows.Select((w, i) => i == 0 && press is float p ? new ThrowWindow(w / 2f, w / 2f, p / 2f, p / 2f) : new ThrowWindow(w / 2f, w / 2f))],
            Play, TimeSpan.Zero, 100);
}
