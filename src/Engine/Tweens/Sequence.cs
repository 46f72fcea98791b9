namespace Throwline.Engine;

/// <summary>
/// A tween that plays other tweens and callbacks on one timeline. Build it before its first frame;
/// its children then play only through it. Events that fall in one frame run in timeline order.
/// Its loops restart or yoyo (incremental loops restart). A sequence holding an endless tween never
/// ends and cannot be appended to after it; kill it to stop it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private readonly List<double> _boundaries = new();
    private float _duration;
    private float _lastStart;
    private bool _holdsEndless;
    private int _loop;

    // Where the current loop is on the timeline; -1 before a forward loop has begun, so events at 0 fire.
    private double _loopPosition = -1d;

    internal Sequence(TweenManager manager, EngineObject? owner)
        : base(manager, owner)
    {
    }

    /// <summary>Seconds of one loop: up to the end of the last child, interval or callback; infinite once it holds an endless tween.</summary>
    public override float Duration => _holdsEndless ? float.PositiveInfinity : _duration;

    private protected override string Kind => "sequence";

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Add(EndForAppending(), tween);

    /// <summary>Adds <paramref name="tween"/> to start with the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime, nameof(atTime));
        return Add(atTime, tween);
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        CheckBuildable();
        _duration = EndForAppending() + seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(EndForAppending(), callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime, nameof(atTime));
        CheckBuildable();
        Place(new Entry(atTime, atTime, null, callback));
        _duration = Math.Max(_duration, atTime);
        return this;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var entry in _entries)
        {
            entry.Tween?.MarkKilled();
        }
    }

    internal override int KillOwnedBy(EngineObject owner, bool complete)
    {
        if (Owner == owner)
        {
            return base.KillOwnedBy(owner, complete);
        }
        // A child cannot complete on its own, so a child is only ever killed here.
        int killed = 0;
        foreach (var entry in _entries)
        {
            killed += entry.Tween?.KillOwnedBy(owner, complete: false) ?? 0;
        }
        return killed;
    }

    internal override void Rewind()
    {
        ResetTimeline();
        RewindChildren();
        _loop = 0;
    }

    private protected override void OnStart()
    {
        _boundaries.Clear();
        foreach (var entry in _entries)
        {
            AddBoundary(entry.Start);
            AddBoundary(entry.End);
        }
        _boundaries.Sort();
    }

    private protected override void Apply(int loop, float t)
    {
        if (loop != _loop)
        {
            BeginLoop(loop);
        }
        if (_holdsEndless)
        {
            PlayTo(LoopTime);
            return;
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        PlayTo((backwards ? 1d - t : t) * _duration);
    }

    private Sequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuildable();
        if (tween.Manager != Manager)
        {
            throw new ArgumentException($"{tween} belongs to another game loop.", nameof(tween));
        }
        for (Tween? s = this; s is not null; s = s.Sequence)
        {
            if (s == tween)
            {
                throw new ArgumentException("A sequence cannot play itself.", nameof(tween));
            }
        }
        if (tween.Sequence is not null)
        {
            throw new InvalidOperationException($"{tween} is already played by a sequence.");
        }
        if (tween.IsStarted || !tween.IsPlaying)
        {
            throw new InvalidOperationException($"{tween} has already started or stopped; add a tween to a sequence before its first frame.");
        }
        tween.Sequence = this;
        double end = start + tween.TotalDuration;
        Place(new Entry(start, end, tween, null));
        _lastStart = start;
        if (double.IsPositiveInfinity(end))
        {
            _holdsEndless = true;
        }
        else
        {
            _duration = Math.Max(_duration, (float)end);
        }
        return this;
    }

    /// <summary>Keeps entries in start order; entries that start together keep the order they were added in.</summary>
    private void Place(Entry entry)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }
        _entries.Insert(index, entry);
    }

    private float EndForAppending() => _holdsEndless
        ? throw new InvalidOperationException($"{this} holds a tween that never ends; nothing can be appended after it.")
        : _duration;

    private void CheckBuildable()
    {
        if (IsStarted || !IsPlaying)
        {
            throw new InvalidOperationException($"{this} is already playing or stopped; build a sequence before its first frame.");
        }
    }

    private static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence must be zero or more seconds.");
        }
    }

    private void AddBoundary(double time)
    {
        if (!_boundaries.Contains(time))
        {
            _boundaries.Add(time);
        }
    }

    private void BeginLoop(int loop)
    {
        if (LoopType != LoopType.Yoyo)
        {
            RewindChildren();
            _loopPosition = -1d;
        }
        _loop = loop;
    }

    private void RewindChildren()
    {
        // Latest first, so that when children share a property the earliest start value is what remains.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind();
        }
        _loopPosition = -1d;
    }

    /// <summary>Plays the loop to <paramref name="target"/>, stopping at every start and end on the way so events keep their order.</summary>
    private void PlayTo(double target)
    {
        double from = _loopPosition;
        if (target > from)
        {
            for (int i = 0; i < _boundaries.Count && IsPlaying; i++)
            {
                double b = _boundaries[i];
                if (b > from && b < target)
                {
                    StepForward(from, b);
                    from = b;
                }
            }
            if (IsPlaying)
            {
                StepForward(from, target);
            }
        }
        else if (target < from)
        {
            for (int i = _boundaries.Count - 1; i >= 0 && IsPlaying; i--)
            {
                double b = _boundaries[i];
                if (b < from && b > target)
                {
                    StepBackward(from, b);
                    from = b;
                }
            }
            if (IsPlaying)
            {
                StepBackward(from, target);
            }
        }
    }

    private void StepForward(double from, double to)
    {
        _loopPosition = to;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > to)
            {
                break;
            }
            if (entry.Callback is not null)
            {
                if (entry.Start > from)
                {
                    entry.Callback();
                }
            }
            else if (entry.End >= from)
            {
                entry.Tween!.Goto(to - entry.Start);
            }
            if (!IsPlaying)
            {
                return;
            }
        }
    }

    private void StepBackward(double from, double to)
    {
        _loopPosition = to;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Start >= from || entry.End < to)
            {
                continue;
            }
            if (entry.Callback is not null)
            {
                entry.Callback();
            }
            else
            {
                entry.Tween!.Goto(to - entry.Start);
            }
            if (!IsPlaying)
            {
                return;
            }
        }
    }

    private readonly record struct Entry(double Start, double End, Tween? Tween, Action? Callback);
}
