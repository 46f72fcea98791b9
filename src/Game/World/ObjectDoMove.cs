using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Moves its object back and forth between two end points for ever, each leg with its own duration,
/// easing and wait before it. The ends are world points; the tween drives the local position, so the
/// two agree for an object whose parent is not offset, turned or scaled.
/// </summary>
public class ObjectDoMove : Component
{
    public bool IncludeSelftTransform = true;
    public Transform? End1Transform;
    public Transform? End2Transform;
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
    public bool IsGoingEnd1 = true;

    private event Action? OnCompleted;

    /// <summary>Started: settles the end points (offsets from here, overridden by end objects) and begins the first leg.</summary>
    protected override void Start()
    {
        if (IncludeSelftTransform)
        {
            End1 += Transform.Position;
            End2 += Transform.Position;
        }
        if (IsLiveTransform(End1Transform))
        {
            End1 = End1Transform!.Position;
        }
        if (IsLiveTransform(End2Transform))
        {
            End2 = End2Transform!.Position;
        }
        OnCompleted += ChangeEnd;
        OnCompleted += Move;
        Move();
    }

    private void Move()
    {
        var (end, time, ease, delay) = IsGoingEnd1 ? (End1, ReachTime1, Easing1, Delay1) : (End2, ReachTime2, Easing2, Delay2);
        Transform.LocalMoveTo(end, time).SetEase(ease).SetDelay(delay).OnComplete(() => OnCompleted?.Invoke());
    }

    private void ChangeEnd() => IsGoingEnd1 = !IsGoingEnd1;

    private static bool IsLiveTransform(Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}
