/*
 * Checks which modifiers a key carries when all that is known is the modifier state at each
 * frame's end and the order of the keys pressed in between. In these cases Ctrl counts for S if it
 * was down when the frame before ended, or if it stands ahead of S in the queue.
 */
using Raylib_cs;

namespace Throwline.Desktop.Tests;

public class KeyChordsTests
{
    // Two frames: Ctrl down or not at the first one's end, then the second's queue and Ctrl at its end.
    public static TheoryData<bool, KeyboardKey[], bool, bool, bool, string> Frames => new()
    {
        { true, [KeyboardKey.S], true, true, false, "Ctrl held over the frame" },
        { false, [KeyboardKey.LeftControl, KeyboardKey.S], false, true, false, "Ctrl pressed and let go within the frame, before S" },
        { true, [KeyboardKey.S], false, true, false, "Ctrl down before the frame began, let go within it after S" },
        { false, [KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.S], false, true, true, "both modifiers tapped in the frame" },
        { false, [KeyboardKey.S, KeyboardKey.LeftControl], false, false, false, "a Ctrl pressed after the key is not the key's" },
        { false, [KeyboardKey.S], false, false, false, "no modifier" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void a_key_carries_the_modifiers_held_or_pressed_around_it(bool ctrlBefore, KeyboardKey[] queue, bool ctrlAtEnd, bool ctrl, bool shift, string what)
    {
        var chords = new KeyChords();
        chords.Frame(ctrlBefore, shiftDown: false);
        // The order matters: this second call turns the first state into the one before the frame,
        // and Of must come after both.
        chords.Frame(ctrlAtEnd, shiftDown: false);
        var s = chords.Of(queue).Single(k => k.Key == KeyboardKey.S);
        Assert.True((ctrl, shift) == (s.Ctrl, s.Shift), what);
    }

    [Fact]
    public void a_ctrl_let_go_a_frame_ago_is_no_longer_held()
    {
        var chords = new KeyChords();
        chords.Frame(ctrlDown: true, shiftDown: false);
        chords.Frame(ctrlDown: false, shiftDown: false);
        // A key in the first frame that ends with Ctrl up may still carry it, as in the third case
        // above; it takes a second such frame to drop it.
        chords.Frame(ctrlDown: false, shiftDown: false);
        Assert.False(chords.Of([KeyboardKey.S]).Single().Ctrl);
    }
}
