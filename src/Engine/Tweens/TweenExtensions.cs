namespace Throwline.Engine;

/// <summary>Chainable settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenExtensions
{
    /// <summary>Waits <paramref name="seconds"/> before the first loop; a tween that starts from its current value reads it then.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        CheckTimeline(tween);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds.");
        }
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 for ever; 0 plays once) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        CheckTimeline(tween);
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a count of 1 or more, or -1 for endless.");
        }
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Plays on real time instead of game time, so a stopped game (a pause) does not stop it.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true)
        where T : Tween
    {
        CheckTimeline(tween);
        tween.IgnoresTimeScale = ignore;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : EasedTween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, after the last loop; never for a killed tween. Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of every loop, before the completion callback.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> every time the tween has applied a new state.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    private static void CheckTimeline(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Sequence is not null)
        {
            throw new InvalidOperationException($"{tween} is already in a sequence; set its delay and loops before adding it.");
        }
    }
}
