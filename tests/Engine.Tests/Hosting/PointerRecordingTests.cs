/*
 * Turns pointer states into events, plays them back and compares what a game would read in each
 * frame. PointerRecorder is given one state per frame and keeps only the changes. PointerPlayback
 * checks an event list when it is built, then feeds it to an InputState, one Apply per frame with
 * EndFrame after the reading. The second test hands over lists no pointer could produce and
 * expects FindProblem and the constructor to agree.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Hosting;

public sealed class PointerRecordingTests
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 250f);

    [Fact]
    public void a_recorded_drag_played_back_gives_the_same_pointer_every_frame()
    {
        // Frame by frame: where the pointer is and whether it is down; the first frame is held from before.
        (Vector2 At, bool Down)[] frames = [(A, true), (A, false), (A, true), (A, true), (B, true), (B, true), (B, false), (A, false)];
        var recorder = new PointerRecorder();
        for (int f = 0; f < frames.Length; f++)
        {
            recorder.Observe(f, frames[f].At, frames[f].Down);
        }

        // The press held from before frame 0 leaves no event, nor does its release in frame 1.
        // Frames 3 and 5 change nothing, and the move in frame 7 happens with the pointer up.
        Assert.Equal(
            [new(2, PointerEventKind.Press, A), new(4, PointerEventKind.Move, B), new(6, PointerEventKind.Release, B)],
            recorder.Events);

        var playback = new PointerPlayback(recorder.Events);
        var input = new InputState();
        // Stops before frame 7: its move to A was not recorded, so playback could not show it.
        for (int f = 2; f < frames.Length - 1; f++)
        {
            playback.Apply(f, input);
            Assert.Equal((frames[f].At, frames[f].Down), (input.MousePosition, input.GetMouseButton(InputState.LeftButton)));
            input.EndFrame();
        }
        Assert.True(playback.IsFinished);
    }

    /// <summary>
    /// Each row holds the events, the index of the first bad one and the problem. Frame numbers
    /// must start at zero or later and strictly rise.
    /// </summary>
    public static TheoryData<PointerEvent[], int, string> BadLists() => new()
    {
        { [new(3, PointerEventKind.Move, A)], 0, "a move without a press before it" },
        { [new(1, PointerEventKind.Press, A), new(2, PointerEventKind.Press, A)], 1, "a press while the pointer is already pressed" },
        { [new(1, PointerEventKind.Press, A), new(4, PointerEventKind.Release, A), new(5, PointerEventKind.Release, A)], 2, "a release without a press before it" },
        { [new(5, PointerEventKind.Press, A), new(5, PointerEventKind.Release, A)], 1, "frame 5 does not come after frame 5 of the input before it" },
        { [new(-1, PointerEventKind.Press, A)], 0, "frame -1 is negative" },
        { [new(0, PointerEventKind.Press, new Vector2(float.NaN, 0f))], 0, "the point <NaN, 0> is not finite" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void an_impossible_event_list_is_refused_naming_the_first_bad_event(PointerEvent[] events, int index, string problem)
    {
        Assert.Equal(problem, PointerPlayback.FindProblem(events, out int bad));
        Assert.Equal(index, bad);
        Assert.StartsWith($"input {index}: {problem}", Assert.Throws<ArgumentException>(() => new PointerPlayback(events)).Message);
    }
}
