using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Shakes a transform's local rotation about where it was when the delay ended: it turns back and
/// forth through random offsets (Euler degrees, up to the strength on each axis) and ends exactly
/// where it began. The easing curve shapes progress through the shake.
/// </summary>
public sealed class ShakeTween : EasedTween
{
    private readonly Transform _target;
    private readonly float _duration;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Quaternion _original = Quaternion.Identity;
    private Vector3[] _offsets = [];

    internal ShakeTween(TweenManager manager, Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, target.GameObject)
    {
        _target = target;
        _duration = duration;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    public override float Duration => _duration;

    private protected override string Kind => "rotation shake";

    private protected override void OnStart()
    {
        _original = _target.LocalRotation;
        int count = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        _offsets = new Vector3[count];
        // Only the axes that shake count, so a shake about z alone still swings fully about z.
        var axes = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        var swing = RandomDirection(axes);
        for (int i = 0; i < count - 1; i++)
        {
            float fade = _fadeOut ? (float)(count - 1 - i) / (count - 1) : 1f;
            _offsets[i] = swing * _strength * fade;
            var direction = swing.LengthSquared() < 1e-8f ? swing : Vector3.Normalize(swing);
            swing = Turn(-direction, GameRandom.Range(-_randomness, _randomness)) * axes;
        }
        _offsets[count - 1] = Vector3.Zero;
    }

    private protected override void Apply(int loop, float t)
    {
        float progress = Math.Clamp(EasedProgress(loop, t), 0f, 1f) * _offsets.Length;
        int index = Math.Min((int)progress, _offsets.Length - 1);
        var from = index == 0 ? Vector3.Zero : _offsets[index - 1];
        var offset = Vector3.Lerp(from, _offsets[index], Math.Min(1f, progress - index));
        _target.LocalRotation = _original * Rotations.FromEuler(offset);
    }

    private static Vector3 RandomDirection(Vector3 axes)
    {
        var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * axes;
        return v.LengthSquared() < 1e-6f ? axes * (1f / MathF.Max(1f, axes.Length())) : Vector3.Normalize(v);
    }

    /// <summary>
    /// Turns a direction by <paramref name="degrees"/> about a random axis across it: each swing strays
    /// from straight back, and a swing that strays off the shaking axes comes out weaker.
    /// </summary>
    private static Vector3 Turn(Vector3 direction, float degrees)
    {
        var axis = Vector3.Cross(direction, RandomDirection(Vector3.One));
        if (axis.LengthSquared() < 1e-6f)
        {
            return direction;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        return Vector3.Transform(direction, turn);
    }
}
