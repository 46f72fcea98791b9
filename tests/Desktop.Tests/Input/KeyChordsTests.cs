using Raylib_cs;

namespace Throwline.Desktop.Tests;

public class KeyChordsTests
{
    public static TheoryData<KeyboardKey[], bool, bool, bool, string> Frames => new()
    {
        { [KeyboardKey.S], true, true, false, "Ctrl held over the frame" },
        { [KeyboardKey.LeftControl, KeyboardKey.S], false, true, false, "Ctrl pressed and let go within the frame, before S" },
        { [KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.S], false, true, true, "both modifiers tapped in the frame" },
        { [KeyboardKey.S, KeyboardKey.LeftControl], false, false, false, "a Ctrl pressed after the key is not the key's" },
        { [KeyboardKey.S], false, false, false, "no modifier" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void a_key_carries_the_modifiers_held_or_pressed_before_it_in_the_frame(KeyboardKey[] queue, bool ctrlHeld, bool ctrl, bool shift, string what)
    {
        var s = KeyChords.Of(queue, ctrlHeld, shiftHeld: false).Single(k => k.Key == KeyboardKey.S);
        Assert.True((ctrl, shift) == (s.Ctrl, s.Shift), what);
    }
}
