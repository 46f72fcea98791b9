namespace Throwline.Game;

/// <summary>How wide and fine the search looks; the defaults balance time against finding narrow wins.</summary>
public sealed record SearchSettings
{
    public Pace Pace { get; init; } = Pace.Accept;

    /// <summary>Degrees between the angles tried first.</summary>
    public float CoarseStep { get; init; } = 5f;

    /// <summary>Offsets tried around the most promising coarse angles.</summary>
    public float[] RefineOffsets { get; init; } = [-2f, -1f, 1f, 2f];

    /// <summary>Seconds tried around the press delay of the most promising timed throws.</summary>
    public float[] RefinePressOffsets { get; init; } = [-0.1f, -0.05f, 0.05f, 0.1f];

    /// <summary>How many coarse angles per prefix are refined.</summary>
    public int RefineCount { get; init; } = 4;

    /// <summary>Prefixes kept from one depth to the next; each wider beam is searched only when the one before found no sturdy win.</summary>
    public int[] BeamWidths { get; init; } = [4, 12];

    /// <summary>Press delays tried for a weapon that reacts to a press (no press is tried too).</summary>
    public float[] PressTimes { get; init; } = [0.15f, 0.3f, 0.5f, 0.7f, 1f, 1.4f];

    /// <summary>Lowest and highest aim, in degrees.</summary>
    public float MinAngle { get; init; } = -180f;

    public float MaxAngle { get; init; } = 180f;

    /// <summary>Degrees between the angles tried when measuring how wide a win's window is.</summary>
    public float WindowStep { get; init; } = 0.5f;

    /// <summary>How far each way the window is measured.</summary>
    public float WindowReach { get; init; } = 15f;

    /// <summary>
    /// Degrees of window below which a win is a lucky line a person will struggle to find: the search
    /// goes on for a sturdier one, and no solution narrower than this is stored.
    /// </summary>
    public float SturdyWindow { get; init; } = 2f;

    /// <summary>
    /// Seconds of press timing below which a split or a blast is a lucky tap: a person's press after a
    /// throw varies by a tenth of a second or so each way, so a win needs this much to be stored.
    /// </summary>
    public float SturdyPressWindow { get; init; } = 0.25f;

    /// <summary>Seconds between the press times tried when measuring how wide a press's window is.</summary>
    public float PressStep { get; init; } = 0.05f;

    /// <summary>How far each way, in seconds, a press's window is measured.</summary>
    public float PressReach { get; init; } = 0.6f;

    /// <summary>Most throws in a play the search tries; a level's queue, with what its pickups add, is shorter.</summary>
    public int MostThrows { get; init; } = 16;

    /// <summary>Wins at one depth whose windows are compared before the widest is kept.</summary>
    public int WinsCompared { get; init; } = 4;

    /// <summary>Wins at one depth compared at most while none of them is sturdy.</summary>
    public int MostWinsCompared { get; init; } = 24;

    /// <summary>
    /// How forgiving a win is against what a person needs: its narrowest aim window over the sturdy
    /// width, or its narrowest press window over the sturdy timing when that is less; 1 or more is sturdy.
    /// </summary>
    public float Sturdiness(IReadOnlyList<ThrowWindow> windows) =>
        windows.Count == 0 ? 0f : windows.Min(w => MathF.Min(w.Width / SturdyWindow, w.PressWidth is float press ? press / SturdyPressWindow : float.MaxValue));

    /// <summary>Whether every window of a win is wide enough for a person (with a little slack for rounding).</summary>
    public bool IsSturdy(IReadOnlyList<ThrowWindow> windows) => Sturdiness(windows) >= 1f - 1e-4f;
}
