namespace Throwline.Engine;

/// <summary>
/// The loop's clock. Game time advances by the host's frame delta times <see cref="TimeScale"/>;
/// physics advances in fixed steps of <see cref="FixedDelta"/>. Inside a physics step
/// <see cref="Delta"/> answers the fixed step.
/// </summary>
public sealed class FrameTime
{
    /// <summary>
    /// Slack when comparing game times: frame deltas are floats, so a call due "0.1 s later" must not
    /// slip a whole frame because of rounding.
    /// </summary>
    public const double Tolerance = 1e-5;

    /// <summary>Game seconds per physics step.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Most physics steps run in one frame; a slower host drops the backlog instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Longest frame delta taken from the host, in real seconds.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time stands still (a pause): frames run, but nothing of the game moves on.</summary>
    public bool IsStopped => TimeScale <= 0f;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float Delta => InFixedStep ? FixedDelta : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the loop began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds simulated by physics so far.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float hostDelta)
    {
        float real = Math.Clamp(hostDelta, 0f, MaxFrameDelta);
        UnscaledDelta = real;
        FrameDelta = real * Math.Max(0f, TimeScale);
        Time += FrameDelta;
        UnscaledTime += real;
    }

    internal void AdvanceFixed() => FixedTime += FixedDelta;

    internal void EndFrame() => FrameCount++;
}
