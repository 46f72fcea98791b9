namespace Throwline.Engine;

/// <summary>
/// A timeline that waits for its delay, then plays its loops and drives something along the way.
/// It plays from the frame after it is made until it completes or is killed; once its owner has
/// been destroyed it stops silently, running no callback.
/// </summary>
public abstract class Tween
{
    private double _position;
    private bool _started;
    private bool _completed;
    private bool _killed;

    private protected Tween(TweenManager manager, EngineObject? owner)
    {
        Manager = manager;
        Owner = owner;
        CreatedFrame = manager.CurrentFrameStamp;
        manager.Register(this);
    }

    /// <summary>The object whose destruction stops this tween; none for a tween that lives until it ends.</summary>
    public EngineObject? Owner { get; }

    /// <summary>Seconds of waiting before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Advances on real time, so it plays on while the game's time is scaled or stopped (a pause panel's animation).</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    public bool IsEndless => Loops < 0;

    /// <summary>Delay plus every loop; infinite for an endless tween with a duration.</summary>
    public double TotalDuration => Duration <= 0f ? Delay : IsEndless ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>True from creation (delay included) until the tween completes, is killed or loses its owner.</summary>
    public bool IsPlaying => !_killed && !_completed && (Owner is null || Owner.IsAlive);

    /// <summary>True once the tween has played to its end (killed tweens never are).</summary>
    public bool IsComplete => _completed;

    /// <summary>The sequence that plays this tween, if it was added to one.</summary>
    public Sequence? Sequence { get; internal set; }

    /// <summary>Seconds played so far, delay included.</summary>
    public double Elapsed => _position;

    internal TweenManager Manager { get; }

    internal long CreatedFrame { get; }

    internal bool IsStarted => _started;

    internal Action? CompleteCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    private bool IsLive => !_killed && !_completed;

    /// <summary>Stops the tween where it is, without its completion callback; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && IsPlaying)
        {
            Complete();
        }
        MarkKilled();
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback at once. An endless tween ends with the loop
    /// it is in; a sequence holding an endless tween stops where it is. Does nothing once the tween has stopped.
    /// </summary>
    public void Complete()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (Sequence is not null)
        {
            throw new InvalidOperationException($"{this} is played by a sequence; complete the sequence instead.");
        }
        if (!double.IsPositiveInfinity(TotalDuration))
        {
            Goto(TotalDuration);
            return;
        }
        if (float.IsPositiveInfinity(Duration))
        {
            // An open-ended sequence has no end to jump to: it stops where it is, completed.
            Finish();
            MarkKilled();
            return;
        }
        int loop = _position <= Delay ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor((_position - Delay) / Duration));
        Goto(Delay + (double)Duration * (loop + 1));
        if (IsLive)
        {
            ApplyLoopEnd(loop);
            Finish();
        }
    }

    public override string ToString() => Owner is null ? Kind : $"{Kind} of {Owner}";

    /// <summary>What the tween drives, for messages.</summary>
    private protected abstract string Kind { get; }

    internal virtual void MarkKilled() => _killed = true;

    /// <summary>Kills this tween when <paramref name="owner"/> owns it; a sequence also looks through its children.</summary>
    internal virtual int KillOwnedBy(EngineObject owner, bool complete)
    {
        if (Owner != owner || !IsPlaying)
        {
            return 0;
        }
        Kill(complete);
        return 1;
    }

    /// <summary>
    /// Moves the timeline to <paramref name="target"/> seconds (clamped to the tween) and applies it.
    /// Forwards, it starts the tween, runs step callbacks for each loop it finishes and completes it at
    /// the end; backwards (only inside a yoyo sequence) it just applies the earlier state.
    /// </summary>
    internal void Goto(double target)
    {
        if (_killed)
        {
            return;
        }
        if (Owner is not null && !Owner.IsAlive)
        {
            MarkKilled();
            return;
        }
        target = Math.Clamp(target, 0d, TotalDuration);
        double previous = _position;
        if (target < previous)
        {
            GoBack(target);
            return;
        }
        if (_completed || (target == previous && _started))
        {
            return;
        }
        _position = target;
        if (target < Delay)
        {
            return;
        }
        if (!_started)
        {
            _started = true;
            OnStart();
            if (!IsLive)
            {
                return;
            }
        }
        if (Duration <= 0f)
        {
            ApplyLoopEnd(IsEndless ? 0 : Loops - 1);
            UpdateCallback?.Invoke();
            if (IsLive)
            {
                Finish();
            }
            return;
        }
        int doneBefore = LoopsDone(previous);
        int doneNow = LoopsDone(target);
        for (int loop = doneBefore; loop < doneNow; loop++)
        {
            ApplyLoopEnd(loop);
            if (!IsLive)
            {
                return;
            }
            StepCompleteCallback?.Invoke();
            if (!IsLive)
            {
                return;
            }
        }
        bool atEnd = target >= TotalDuration;
        if (!atEnd)
        {
            ApplyAt(target);
        }
        UpdateCallback?.Invoke();
        if (atEnd && IsLive)
        {
            Finish();
        }
    }

    /// <summary>Returns to the start of the timeline, putting back the start state when the tween has begun.</summary>
    internal virtual void Rewind()
    {
        ResetTimeline();
        if (_started && !_killed)
        {
            ApplyLoopStart();
        }
    }

    private protected void ResetTimeline()
    {
        _position = 0d;
        _completed = false;
    }

    /// <summary>Runs once, when the delay is over: captures start values.</summary>
    private protected virtual void OnStart()
    {
    }

    /// <summary>Applies the state at time <paramref name="t"/> (0..1) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(int loop, float t);

    /// <summary>Seconds into the loop being applied; the only measure of progress when a loop never ends.</summary>
    private protected double LoopTime { get; private set; }

    private void ApplyLoop(int loop, float t, double loopTime)
    {
        LoopTime = loopTime;
        Apply(loop, t);
    }

    private void ApplyLoopEnd(int loop) => ApplyLoop(loop, 1f, Duration);

    private void ApplyLoopStart() => ApplyLoop(0, 0f, 0d);

    private void GoBack(double target)
    {
        _position = target;
        _completed = false;
        if (!_started)
        {
            return;
        }
        if (target <= Delay || Duration <= 0f)
        {
            ApplyLoopStart();
        }
        else
        {
            ApplyAt(target);
        }
        UpdateCallback?.Invoke();
    }

    private void ApplyAt(double position)
    {
        double local = position - Delay;
        if (float.IsPositiveInfinity(Duration))
        {
            ApplyLoop(0, 0f, local);
            return;
        }
        double loops = Math.Floor(local / Duration);
        if (!IsEndless && loops >= Loops)
        {
            ApplyLoopEnd(Loops - 1);
            return;
        }
        int loop = (int)Math.Min(int.MaxValue - 1, loops);
        double loopTime = local - loops * Duration;
        ApplyLoop(loop, (float)(loopTime / Duration), loopTime);
    }

    private int LoopsDone(double position)
    {
        if (position <= Delay)
        {
            return 0;
        }
        double done = Math.Floor((position - Delay) / Duration);
        return (int)Math.Min(IsEndless ? int.MaxValue - 1 : Loops, done);
    }

    private void Finish()
    {
        _completed = true;
        CompleteCallback?.Invoke();
    }
}
