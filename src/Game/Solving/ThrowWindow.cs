namespace Throwline.Game;

/// <summary>
/// The range around one throw of a win that still wins, the other throws kept: the degrees of aim below
/// and above it, and for a throw with a timed press the seconds the press may come sooner and later
/// (never sooner than a person presses after a throw).
/// </summary>
public readonly record struct ThrowWindow(float Below, float Above, float? Sooner = null, float? Later = null)
{
    /// <summary>Degrees of aim that win.</summary>
    public float Width => Below + Above;

    /// <summary>Seconds of press timing that win; null for a throw without a timed press.</summary>
    public float? PressWidth => Sooner + Later;

    /// <summary>
    /// <paramref name="t"/> moved to the middle of this window, its aim to the nearest half degree and its
    /// press to a whole frame: the throw a person reproducing it by eye and by feel misses least.
    /// </summary>
    public Throw Middle(Throw t, float frameDelta)
    {
        float angle = MathF.Round((t.Angle + (Above - Below) / 2f) * 2f) / 2f;
        float? press = t.PressAfter;
        if (press is float p && Sooner is float sooner && Later is float later)
        {
            int frames = Math.Max(PersonPace.Frames(PersonPace.ThrowToPress, frameDelta), (int)MathF.Round((p + (later - sooner) / 2f) / frameDelta));
            press = MathF.Round(frames * frameDelta, 3);
        }
        return new Throw(angle, press);
    }
}
