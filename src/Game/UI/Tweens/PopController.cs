using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Pops a panel, star or button in by growing its scale from nothing, and hides it by shrinking it
/// away. Only the animation started last plays: a new pop or hide kills the one still playing.
/// </summary>
public class PopController : Component
{
    public Transform? PopTo;
    public float To;
    [Minimum(0)]
    public float Duration;
    public bool ShouldPopBack;
    public float Initial;
    public Ease Ease;
    public Ease PopBackEase;

    /// <summary>The animation started last; kept only so that it can be killed.</summary>
    public Sequence? Seq { get; private set; }

    /// <summary>
    /// Created: an unset <see cref="Initial"/> takes this object's own x scale (even when another object
    /// is animated), and an unset <see cref="PopTo"/> becomes this object.
    /// </summary>
    protected override void Awake()
    {
        if (Initial == 0f)
        {
            Initial = Transform.LocalScale.X;
        }
        PopTo ??= Transform;
    }

    /// <summary>Pops in, then back to <see cref="Initial"/> when <see cref="ShouldPopBack"/> is set.</summary>
    public void Pop() => Pop(To, Duration, Ease, ShouldPopBack ? PopBack : null);

    /// <summary>Pops in and calls <paramref name="onComplete"/> at the end; never pops back.</summary>
    public void Pop(Action? onComplete) => Pop(To, Duration, Ease, onComplete);

    /// <summary>Grows the animated object from nothing to <paramref name="to"/>, then calls <paramref name="onComplete"/>.</summary>
    public void Pop(float to, float duration, Ease ease, Action? onComplete)
    {
        KillSeq();
        if (!HasTarget)
        {
            return;
        }
        var grow = PopTo!.LocalScaleTo(to, duration).From(Vector3.Zero).SetEase(ease);
        Play(grow, onComplete);
    }

    /// <summary>Grows again from nothing, to <see cref="Initial"/>.</summary>
    public void PopBack() => Pop(Initial, Duration, PopBackEase, null);

    /// <summary>Logs "Hidden", shrinks the animated object away, then deactivates this controller's own object.</summary>
    public void Hide()
    {
        Log.Info("Hidden");
        KillSeq();
        if (!HasTarget)
        {
            return;
        }
        var shrink = PopTo!.LocalScaleTo(0f, Duration).SetEase(Ease.InBack);
        Play(shrink, () => GameObject.SetActive(false));
    }

    /// <summary>Shrinks to nothing at once; nothing is deactivated.</summary>
    public void HideImmediate()
    {
        KillSeq();
        PopTo!.LocalScale = Vector3.Zero;
    }

    public void PopImmediate()
    {
        KillSeq();
        PopTo!.LocalScale = new Vector3(To);
    }

    // A destroyed target has nothing to animate, so nothing follows either.
    private bool HasTarget => PopTo is not null && PopTo.GameObject.IsAlive;

    private void Play(Tween tween, Action? onComplete)
    {
        Seq = Loop.Tweens.CreateSequence(this).Append(tween).OnComplete(onComplete);
    }

    // A sequence that has already ended is left alone: its callback may be the very call now replacing it.
    private void KillSeq()
    {
        if (Seq is { IsPlaying: true })
        {
            Seq.Kill();
            Seq = null;
        }
    }
}
