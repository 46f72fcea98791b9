using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>
/// The modifiers that go with each key of a frame's queue. A modifier counts when it is held at the
/// frame's end, was held at the end of the frame before, or was pressed earlier in the same frame: a
/// quick Ctrl+S whose Ctrl is let go before the frame ends (a fast hand, or a slow frame) is still
/// Ctrl+S, also when the Ctrl went down just before the frame began.
/// </summary>
internal sealed class KeyChords
{
    private bool _ctrlBefore;
    private bool _shiftBefore;
    private bool _ctrl;
    private bool _shift;

    /// <summary>Starts a frame with the modifiers down at its end.</summary>
    public void Frame(bool ctrlDown, bool shiftDown)
    {
        (_ctrl, _shift) = (ctrlDown || _ctrlBefore, shiftDown || _shiftBefore);
        (_ctrlBefore, _shiftBefore) = (ctrlDown, shiftDown);
    }

    /// <param name="pressed">The keys Raylib queued since the last frame, in order.</param>
    public IEnumerable<(KeyboardKey Key, bool Ctrl, bool Shift)> Of(IReadOnlyList<KeyboardKey> pressed)
    {
        bool ctrl = _ctrl, shift = _shift;
        foreach (var key in pressed)
        {
            ctrl |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            yield return (key, ctrl, shift);
        }
    }
}
