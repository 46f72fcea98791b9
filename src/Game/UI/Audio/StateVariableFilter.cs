namespace Throwline.Game;

/// <summary>A resonant two-pole filter giving low-, band- and high-pass outputs at once; the cutoff may change every sample.</summary>
internal struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float Low => _low;

    public float Band => _band;

    public float High { get; private set; }

    /// <summary>Filters one sample; <paramref name="damping"/> runs from about 0.1 (ringing) to 2 (soft).</summary>
    public void Process(float input, float cutoffHz, float damping)
    {
        // The simple form is stable only well below a sixth of the sample rate.
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, SynthClip.SampleRate / 6.5f) / SynthClip.SampleRate);
        _low += f * _band;
        High = input - _low - damping * _band;
        _band += f * High;
    }
}
