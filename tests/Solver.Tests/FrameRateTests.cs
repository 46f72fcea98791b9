/*
 * Checks that FrameRate.At moves a replay's inputs to another frame rate, keeping their timing as
 * near as possible and their order, kinds and positions intact.
 */
using System.Numerics;

namespace Throwline.Solver.Tests;

public sealed class FrameRateTests
{
    /// <summary>
    /// Kinds cycle through press, move and release, and X holds the index, so a swapped or lost
    /// input shows.
    /// </summary>
    private static Replay Recorded(params int[] frames) => new("1", 0, Enums.Characters.Jack, 1f / 60f,
        [.. frames.Select((f, i) => new PointerEvent(f, i % 3 == 0 ? PointerEventKind.Press : i % 3 == 1 ? PointerEventKind.Move : PointerEventKind.Release, new Vector2(i, 0)))]);

    /// <summary>
    /// At 10 fps, frame 120 is 2 s in and becomes 20. Frame 121 would also land on 20, so it is
    /// pushed to 21; likewise 124 is pushed to 23, after the release on 22.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 120, 121, 122, 150, 151, 152 }, new[] { 40, 41, 42, 50, 51, 52 }, "each input at its moment's frame")]
    [InlineData(10, new[] { 120, 121, 122, 150, 151, 152 }, new[] { 20, 21, 22, 25, 26, 27 }, "a press, its drag and release a frame apart at least, in order")]
    [InlineData(10, new[] { 120, 121, 122, 124, 125, 126 }, new[] { 20, 21, 22, 23, 24, 25 }, "a throw that would fall on the frame before follows it")]
    [InlineData(60, new[] { 120, 121, 122 }, new[] { 120, 121, 122 }, "the recorded rate changes nothing")]
    public void a_replay_at_another_frame_rate_keeps_each_input_near_its_moment_and_in_order(int fps, int[] recorded, int[] expected, string what)
    {
        var slow = FrameRate.At(Recorded(recorded), fps);

        Assert.Equal(1f / fps, slow.FrameDelta);
        Assert.True(expected.SequenceEqual(slow.Inputs.Select(e => e.Frame)), $"{what}: [{string.Join(",", slow.Inputs.Select(e => e.Frame))}]");
        Assert.Equal(Recorded(recorded).Inputs.Select(e => (e.Kind, e.Position)), slow.Inputs.Select(e => (e.Kind, e.Position)));
    }
}
