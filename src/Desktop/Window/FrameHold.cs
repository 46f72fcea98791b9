namespace Throwline.Desktop;

/// <summary>
/// The window's side of a hit's hold: for a few frames the game is not ticked and the picture stays
/// still. Only real time passes, so the game plays on exactly as it would have; a press or release
/// during a hold ends it at once, so a quick click is never swallowed.
/// </summary>
internal sealed class FrameHold
{
    private float _left;

    public bool IsHolding => _left > 0f;

    /// <summary>Holds for <paramref name="seconds"/> more, or as long as the hold under way, whichever is longer.</summary>
    public void Add(float seconds) => _left = Math.Max(_left, seconds);

    /// <summary>Whether this frame is held (the game is not ticked); <paramref name="frameSeconds"/> of the hold pass with it.</summary>
    public bool HoldsFrame(float frameSeconds, bool pointerChanged)
    {
        if (_left <= 0f)
        {
            return false;
        }
        if (pointerChanged)
        {
            _left = 0f;
            return false;
        }
        _left -= frameSeconds;
        return true;
    }
}
