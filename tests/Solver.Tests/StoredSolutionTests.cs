/*
 * Checks how StoredSolution finds the throws in recorded pointer input and turns one of them,
 * using a hand-made recording of drag, tap, drag.
 */
using System.Numerics;

namespace Throwline.Solver.Tests;

public sealed class StoredSolutionTests
{
    // A throw, the press that splits it, and a second throw.
    private static readonly PointerEvent[] Inputs =
    [
        new(2, PointerEventKind.Press, new(250f, 440f)),
        new(3, PointerEventKind.Move, new(450f, 440f)),
        new(4, PointerEventKind.Release, new(450f, 440f)),
        new(13, PointerEventKind.Press, new(250f, 440f)),
        new(14, PointerEventKind.Release, new(250f, 440f)),
        new(40, PointerEventKind.Press, new(250f, 440f)),
        new(41, PointerEventKind.Release, new(250f, 640f)),
    ];

    [Fact]
    public void the_throws_of_a_recording_are_its_drags_not_its_taps()
    {
        // Each pair holds the indexes of a throw's press and release. Events 3 and 4 share one
        // position, so they are a tap; 5 and 6 count without any move between them, being 200
        // apart.
        Assert.Equal([(0, 2), (5, 6)], StoredSolution.Throws(Inputs));
    }

    [Fact]
    public void turning_a_throw_turns_its_drag_about_its_press_and_nothing_else()
    {
        var replay = new Replay("33", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta, Inputs);

        var turned = StoredSolution.Turned(replay, (0, 2), 90f).Inputs;

        Assert.Equal(Inputs[0], turned[0]);
        // The drag's offset from its press, (200, 0), becomes (0, 200) after 90°, so Y goes from
        // 440 to 640.
        Assert.Equal(new Vector2(250f, 640f), turned[1].Position, new ApproximateVectors());
        Assert.Equal(new Vector2(250f, 640f), turned[2].Position, new ApproximateVectors());
        Assert.Equal(Inputs[3..], turned.Skip(3));
    }

    private sealed class ApproximateVectors : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that compare equal within the tolerance must share a hash, which only a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
