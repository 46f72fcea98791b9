namespace Throwline.Solver.Tests;

public sealed class SolutionWriterTests
{
    private static readonly Replay Play = new("20", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta, []);

    [Theory]
    [InlineData(new[] { 12.1f, 3.9f }, null, null)]
    [InlineData(new[] { 2f }, null, null)]
    [InlineData(new[] { 12.1f, 1.1f, 3.9f }, null, "level 20: not written: the best win found, '-6,41,29', has a window of only 1.1° at throw 2, and a stored solution needs 2° at every throw; rework the level or find a wider line with --try")]
    [InlineData(new[] { 1.1f }, new[] { 6.1f, 30f }, null)]
    [InlineData(new float[0], null, "level 20: no win found; the stored solution is left as it is")]
    public void a_win_is_stored_only_when_every_window_is_sturdy(float[] windows, float[]? sturdy, string? refusal)
    {
        var result = windows.Length == 0 ? LevelResult.NotWon("20", TimeSpan.Zero, 10) : Win(windows) with { Sturdy = sturdy is null ? null : Win(sturdy) };

        Assert.Equal(refusal, SolutionWriter.Refusal(result, 2f));
    }

    private static LevelResult Win(float[] windows) =>
        new("20", true, windows.Length, 3, [.. new[] { -6f, 41f, 29f }.Take(windows.Length).Select(a => new Throw(a))], windows, Play, TimeSpan.Zero, 100);
}
