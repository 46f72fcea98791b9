using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Turns its object back and forth between two orientations (Euler degrees, each axis the short way),
/// each leg with its own duration, easing and wait; or, when looping, towards the first one in an endless loop.
/// </summary>
public class ObjectDoRotate : Component
{
    public Vector3 End1;
    public Vector3 End2;
    [Minimum(0)]
    public float ReachTime1;
    [Minimum(0)]
    public float ReachTime2;
    [Minimum(0)]
    public float Delay1;
    [Minimum(0)]
    public float Delay2;
    public Ease Easing1;
    public Ease Easing2;
    public bool IsLooping;
    public LoopType TypeOfLoop;

    /// <summary>The endless loop, kept so that <see cref="Stop"/> can kill it.</summary>
    public Sequence? Seq { get; private set; }

    public bool IsGoingEnd1 = true;

    private event Action? OnCompleted;

    /// <summary>Started: begins the endless loop, or the ping-pong with its first leg.</summary>
    protected override void Start()
    {
        if (IsLooping)
        {
            LoopRotate();
            return;
        }
        OnCompleted += ChangeEnd;
        OnCompleted += Rotate;
        Rotate();
    }

    /// <summary>Halts a loop where it is; a ping-pong finishes the leg in progress and starts no other.</summary>
    public void Stop()
    {
        if (Seq is { IsPlaying: true })
        {
            Seq.Kill();
        }
        OnCompleted = Nothing;
    }

    private void LoopRotate()
    {
        var turn = Transform.LocalRotateTo(End1, ReachTime1).SetEase(Easing1).SetLoops(-1, TypeOfLoop);
        Seq = Loop.Tweens.CreateSequence(this).Append(turn);
    }

    private void Rotate()
    {
        var (end, time, ease, delay) = IsGoingEnd1 ? (End1, ReachTime1, Easing1, Delay1) : (End2, ReachTime2, Easing2, Delay2);
        Transform.LocalRotateTo(end, time).SetEase(ease).SetDelay(delay).OnComplete(() => OnCompleted?.Invoke());
    }

    private void ChangeEnd() => IsGoingEnd1 = !IsGoingEnd1;

    private static void Nothing()
    {
    }
}
