namespace Throwline.Engine;

/// <summary>How a value tween mixes two values of one type.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>The value <paramref name="amount"/> of the way from a to b; amounts outside 0..1 extrapolate (overshoots, incremental loops).</summary>
    public abstract T Lerp(T a, T b, float amount);

    /// <summary>The end actually played once the start is known.</summary>
    public virtual T ResolveEnd(T start, T end) => end;
}
