namespace Throwline.Game;

/// <summary>A mix bus of float samples that notes and noises are added into, then turned into a clip.</summary>
internal sealed class SynthBuffer
{
    private const int Rate = SynthClip.SampleRate;

    public SynthBuffer(double seconds) => Samples = new float[SamplesFor(seconds)];

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * Rate);

    public float[] Samples { get; }

    public double DurationSeconds => Samples.Length / (double)Rate;

    /// <summary>Adds a pitched note of <paramref name="voice"/> from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    public void AddNote(Voice voice, double start, double length, double frequency, float amplitude)
    {
        int first = Math.Max(0, (int)Math.Round(start * Rate));
        int count = Math.Min(Samples.Length - first, (int)Math.Round(length * Rate));
        // Stepping the decay by a constant factor saves an exponential per sample.
        double decayStep = double.IsPositiveInfinity(voice.DecaySeconds) ? 1 : Math.Exp(-1 / (voice.DecaySeconds * Rate));
        double decay = 1;
        double phase = 0; // in cycles
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double f = frequency * (1 + voice.Glide * t / length);
            if (voice.VibratoDepth > 0 && t > voice.VibratoDelaySeconds)
            {
                f *= 1 + voice.VibratoDepth * Math.Sin(2 * Math.PI * voice.VibratoHz * (t - voice.VibratoDelaySeconds));
            }
            phase += f / Rate;
            if (phase >= 1)
            {
                phase -= 1;
            }
            double sin = SineTable.Sin(phase);
            double cos = SineTable.Cos(phase);
            // sin(kx) from the two before it: sin(kx) = 2 cos(x) sin((k-1)x) - sin((k-2)x).
            double previous = 0;
            double current = sin;
            double sum = 0;
            for (int h = 0; h < voice.Harmonics.Length && f * (h + 1) < Rate / 2.2; h++)
            {
                sum += voice.Harmonics[h] * current;
                (previous, current) = (current, 2 * cos * current - previous);
            }
            double attack = voice.AttackSeconds > 0 ? Math.Min(t / voice.AttackSeconds, 1) : 1;
            double release = voice.ReleaseSeconds > 0 ? Math.Min((length - t) / voice.ReleaseSeconds, 1) : 1;
            Samples[first + i] += (float)(sum * attack * decay * release * amplitude);
            decay *= decayStep;
        }
    }

    /// <summary>Adds <paramref name="shape"/>(seconds since <paramref name="start"/>) for every sample of the span.</summary>
    public void AddShaped(double start, double length, Func<double, float> shape)
    {
        int first = Math.Max(0, (int)Math.Round(start * Rate));
        int count = Math.Min(Samples.Length - first, (int)Math.Round(length * Rate));
        for (int i = 0; i < count; i++)
        {
            Samples[first + i] += shape(i / (double)Rate);
        }
    }

    /// <summary>Bends every sample through a soft saturation curve, which tames drum peaks before normalising.</summary>
    public void Saturate(float drive)
    {
        float peak = Peak();
        if (peak <= 0)
        {
            return;
        }
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(drive * Samples[i] / peak) / norm;
        }
    }

    /// <summary>Scales to <paramref name="peak"/>, fades the first and last few milliseconds to zero and quantises to 16 bits.</summary>
    public short[] ToPcm(float peak, double edgeFadeSeconds)
    {
        int fade = Math.Min(Samples.Length / 2, (int)Math.Round(edgeFadeSeconds * Rate));
        for (int i = 0; i < fade; i++)
        {
            float gain = i / (float)fade;
            Samples[i] *= gain;
            Samples[Samples.Length - 1 - i] *= gain;
        }
        float max = Peak();
        float scale = max > 0 ? peak / max : 0;
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * scale * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return pcm;
    }

    private float Peak()
    {
        float max = 0;
        foreach (float s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        return max;
    }
}
