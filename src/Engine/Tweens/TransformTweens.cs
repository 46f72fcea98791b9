using System.Numerics;

namespace Throwline.Engine;

/// <summary>Tweens of a transform; each is owned by the transform's object and stops silently when it is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Tweens the world position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        ManagerOf(transform).To(transform.GameObject, () => transform.Position, v => transform.Position = v, end, duration);

    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        ManagerOf(transform).To(transform.GameObject, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    /// <summary>Tweens the local rotation to Euler degrees, each axis turning the short way (350 to 10 turns +20).</summary>
    public static ValueTween<Vector3> LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        ManagerOf(transform).EulerTo(transform.GameObject, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerDegrees, duration);

    public static ValueTween<Vector3> LocalScaleTo(this Transform transform, Vector3 end, float duration) =>
        ManagerOf(transform).To(transform.GameObject, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    public static ValueTween<Vector3> LocalScaleTo(this Transform transform, float uniform, float duration) =>
        transform.LocalScaleTo(new Vector3(uniform), duration);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees per axis, with
    /// <paramref name="vibrato"/> swings a second, each straying up to <paramref name="randomness"/>
    /// degrees (0..180) from straight back; <paramref name="fadeOut"/> makes it die down. Ends where it began.
    /// </summary>
    public static ShakeTween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ManagerOf(transform).ShakeRotation(transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween owned by the transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        ManagerOf(transform).KillAll(transform.GameObject, complete);

    private static TweenManager ManagerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var loop = transform.GameObject.OwnerLoop ?? GameLoop.Current;
        return loop?.Tweens ?? throw new InvalidOperationException($"No game loop is running to play a tween of {transform.GameObject}.");
    }
}
