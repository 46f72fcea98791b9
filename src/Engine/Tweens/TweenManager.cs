using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Makes tweens and advances every running one once a frame, after the stepwise tasks, by the scaled
/// frame delta (by the real one for a tween that ignores the time scale). A tween made during a frame first advances on the next frame; one made between frames
/// advances on the next frame too. Callbacks run inside that update, in the order the tweens were made.
/// </summary>
public sealed class TweenManager
{
    private readonly GameLoop _loop;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(GameLoop loop)
    {
        _loop = loop;
    }

    /// <summary>The easing curve a new tween starts with.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running tweens the loop advances itself (tweens inside a sequence count with their sequence).</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsPlaying && tween.Sequence is null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>A frame number for tweens made now: the current frame inside a frame, none between frames.</summary>
    internal long CurrentFrameStamp => _loop.InFrame ? _loop.Time.FrameCount : -1;

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>; stops when <paramref name="owner"/> is destroyed.</summary>
    public ValueTween<float> To(EngineObject? owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.Float);

    public ValueTween<Vector2> To(EngineObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.Vector2);

    public ValueTween<Vector3> To(EngineObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.Vector3);

    /// <summary>Tweens a rotation along the shortest arc (more with overshooting curves and incremental loops).</summary>
    public ValueTween<Quaternion> To(EngineObject? owner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.Quaternion);

    public ValueTween<Color> To(EngineObject? owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.Color);

    /// <summary>Tweens Euler degrees so that each axis turns the short way to <paramref name="end"/>, never more than half a turn.</summary>
    public ValueTween<Vector3> EulerTo(EngineObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(owner, getter, setter, end, duration, TweenMaths.ShortestEuler);

    /// <summary>A new empty sequence; it stops when <paramref name="owner"/> (if any) is destroyed.</summary>
    public Sequence CreateSequence(EngineObject? owner = null) => new(this, owner);

    /// <summary>Shakes the local rotation of <paramref name="target"/>; see <see cref="ShakeTween"/>.</summary>
    public ShakeTween ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs at least one swing per second.");
        }
        return new ShakeTween(this, target, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Kills every tween of <paramref name="owner"/>, inside sequences too; returns how many.</summary>
    public int KillAll(EngineObject owner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Sequence is null)
            {
                killed += tween.KillOwnedBy(owner, complete);
            }
        }
        return killed;
    }

    internal void Register(Tween tween) => _tweens.Add(tween);

    internal void Update(float delta, float unscaledDelta)
    {
        long frame = _loop.Time.FrameCount;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Sequence is not null || tween.CreatedFrame == frame || !tween.IsPlaying)
            {
                continue;
            }
            try
            {
                tween.Goto(tween.Elapsed + (tween.IgnoresTimeScale ? unscaledDelta : delta));
            }
            catch (Exception ex) when (!_loop.RethrowHookExceptions)
            {
                Log.Exception($"{tween} stopped", ex);
                tween.MarkKilled();
            }
        }
        RemoveStopped();
    }

    private void RemoveStopped()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsPlaying && tween.Sequence is null)
            {
                // Written back only once one has gone: most frames every tween stays where it is.
                if (kept != i)
                {
                    _tweens[kept] = tween;
                }
                kept++;
            }
        }
        if (kept < _tweens.Count)
        {
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
    }

    private ValueTween<T> Make<T>(EngineObject? owner, Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        return new ValueTween<T>(this, owner, getter, setter, end, duration, math);
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        }
    }
}
