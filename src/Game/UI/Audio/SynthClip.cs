namespace Throwline.Game;

/// <summary>A synthesised sound: 16-bit mono PCM at <see cref="SampleRate"/> Hz.</summary>
public sealed class SynthClip(string name, short[] samples, bool loops)
{
    public const int SampleRate = 44100;

    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    /// <summary>Music made to repeat seamlessly; effects play once.</summary>
    public bool Loops { get; } = loops;

    public double DurationSeconds => Samples.Length / (double)SampleRate;
}
