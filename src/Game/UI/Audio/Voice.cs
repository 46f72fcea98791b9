namespace Throwline.Game;

/// <summary>
/// How a pitched note sounds: the strengths of its harmonics and its envelope (a linear attack, an
/// exponential decay with time constant <see cref="DecaySeconds"/>, and a linear release that ends
/// with the note), with optional vibrato.
/// </summary>
internal sealed record Voice(float[] Harmonics, double AttackSeconds, double DecaySeconds, double ReleaseSeconds)
{
    public double VibratoHz { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Seconds after the note starts before vibrato sets in.</summary>
    public double VibratoDelaySeconds { get; init; }

    /// <summary>Total pitch change over the note as a fraction of the frequency (negative falls).</summary>
    public double Glide { get; init; }
}
