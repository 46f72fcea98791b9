using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Shakes its object's rotation on request, then leaves it upright.</summary>
public class ShakeController : Component
{
    public Ease Ease;
    public float ShakeForce;
    [Minimum(0)]
    public float ShakeTime;
    public bool FadeOut;

    /// <summary>Shakes by up to <see cref="ShakeForce"/> degrees on every axis for <see cref="ShakeTime"/>; ends at a world rotation of zero.</summary>
    public void Shake() =>
        Transform.ShakeRotation(ShakeTime, new Vector3(ShakeForce), vibrato: 10, randomness: 90f, fadeOut: FadeOut)
            .SetEase(Ease)
            .OnComplete(() => Transform.EulerAngles = Vector3.Zero);
}
