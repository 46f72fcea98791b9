namespace Throwline.Engine;

/// <summary>
/// Tweens one value through a getter and a setter: from the value read when the delay ends (or
/// from a start given with <see cref="From"/>) to an end value.
/// </summary>
public sealed class ValueTween<T> : EasedTween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _target;
    private readonly float _duration;
    private T _start;
    private T _end;
    private bool _hasFrom;

    internal ValueTween(TweenManager manager, EngineObject? owner, Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(manager, owner)
    {
        _getter = getter;
        _setter = setter;
        _target = end;
        _end = end;
        _duration = duration;
        _math = math;
    }

    public override float Duration => _duration;

    private protected override string Kind => $"{typeof(T).Name} tween";

    /// <summary>Starts from <paramref name="start"/> instead of the current value, and applies it at once.</summary>
    public ValueTween<T> From(T start)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException($"{this} has already started; give its start value before its first frame.");
        }
        _start = start;
        _hasFrom = true;
        _setter(start);
        return this;
    }

    private protected override void OnStart()
    {
        if (!_hasFrom)
        {
            _start = _getter();
        }
        _end = _math.ResolveEnd(_start, _target);
    }

    private protected override void Apply(int loop, float t)
    {
        float eased = EasedProgress(loop, t);
        float amount = LoopType == LoopType.Incremental ? loop + eased : eased;
        _setter(_math.Lerp(_start, _end, amount));
    }
}
