using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>
/// The modifiers that go with each key of a frame's queue. A modifier counts when it is held at the
/// frame's end or was pressed earlier in the same frame: a quick Ctrl+S whose Ctrl is let go before
/// the frame ends (a fast hand, or a slow frame) is still Ctrl+S.
/// </summary>
internal static class KeyChords
{
    /// <param name="pressed">The keys Raylib queued since the last frame, in order.</param>
    /// <param name="ctrlHeld">Ctrl is down at the frame's end.</param>
    /// <param name="shiftHeld">Shift is down at the frame's end.</param>
    public static IEnumerable<(KeyboardKey Key, bool Ctrl, bool Shift)> Of(IReadOnlyList<KeyboardKey> pressed, bool ctrlHeld, bool shiftHeld)
    {
        bool ctrl = ctrlHeld, shift = shiftHeld;
        foreach (var key in pressed)
        {
            ctrl |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            yield return (key, ctrl, shift);
        }
    }
}
