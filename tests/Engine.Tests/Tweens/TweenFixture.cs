using System.Globalization;

namespace Throwline.Engine.Tests.Tweens;

/// <summary>A real loop with one owner object, one float to tween and a log of what happened when.</summary>
public sealed class TweenFixture : IDisposable
{
    public GameLoop Loop { get; } = new() { RethrowHookExceptions = true };

    public GameObject Owner { get; } = new("owner");

    public float Value { get; set; }

    public List<string> Events { get; } = new();

    public TweenManager Tweens => Loop.Tweens;

    /// <summary>A linear tween of <see cref="Value"/>, owned by <see cref="Owner"/>.</summary>
    public ValueTween<float> Float(float end, float duration) =>
        Tweens.To(Owner, () => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    public Action Note(string what) => () => Events.Add(string.Create(CultureInfo.InvariantCulture, $"{what}@{Loop.Time.Time:0.###}"));

    /// <summary>Ticks the loop for <paramref name="seconds"/> in frames of <paramref name="step"/>.</summary>
    public void Advance(float seconds, float step = 0.25f)
    {
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            Loop.Tick(step);
        }
    }

    public void Dispose() => Loop.Dispose();
}
