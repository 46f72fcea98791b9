using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// What the game asks of the picture alone: a short hold of the frame on a heavy moment, and a shake of
/// the world's view. The host applies them to when it ticks and where it draws the world; the game's
/// time, physics and input never see them, so a headless run, the solver and a replay play exactly the
/// same with or without them.
/// </summary>
public sealed class ScreenEffects
{
    /// <summary>The longest hold one request can ask for, in real seconds: a hold is a beat, never a stall.</summary>
    public const float MaxHold = 0.2f;

    /// <summary>How fast the view shakes, in swings per second.</summary>
    private const float ShakeFrequency = 32f;

    private float _hold;
    private float _shakeStrength;
    private float _shakeDuration;
    private float _shakeLeft;
    private float _shakeClock;

    /// <summary>True while a shake is under way.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>Asks for the picture to hold still for <paramref name="seconds"/>; overlapping requests keep the longest, up to <see cref="MaxHold"/>.</summary>
    public void Hold(float seconds)
    {
        if (float.IsFinite(seconds))
        {
            _hold = Math.Max(_hold, Math.Clamp(seconds, 0f, MaxHold));
        }
    }

    /// <summary>The hold asked for so far, now handed to the host, which applies it; nothing is pending afterwards.</summary>
    public float TakeHold()
    {
        float hold = _hold;
        _hold = 0f;
        return hold;
    }

    /// <summary>
    /// Shakes the world's view by up to <paramref name="strength"/> design pixels, dying away over
    /// <paramref name="seconds"/>; a weaker request during a stronger shake changes nothing.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || !float.IsFinite(strength) || !float.IsFinite(seconds))
        {
            return;
        }
        if (strength >= CurrentStrength())
        {
            _shakeStrength = strength;
            _shakeDuration = seconds;
            _shakeLeft = seconds;
        }
    }

    /// <summary>Moves the shake on by <paramref name="realSeconds"/>; the host calls it once a drawn frame.</summary>
    public void Advance(float realSeconds)
    {
        if (_shakeLeft <= 0f || !(realSeconds > 0f))
        {
            return;
        }
        _shakeLeft = Math.Max(0f, _shakeLeft - realSeconds);
        _shakeClock += realSeconds;
    }

    /// <summary>Where the world's view is pushed this frame, in design pixels; zero without a shake.</summary>
    public Vector2 ShakeOffset()
    {
        float strength = CurrentStrength();
        if (strength <= 0f)
        {
            return Vector2.Zero;
        }
        // Two swings of unrelated speeds make a shake that reads as random without drawing random numbers.
        float phase = _shakeClock * ShakeFrequency * MathF.Tau;
        // Each axis swings by up to strength / √2, so the push never goes beyond the strength asked.
        return strength * MathF.Sqrt(0.5f) * new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.37f + 0.9f));
    }

    private float CurrentStrength() => _shakeLeft <= 0f ? 0f : _shakeStrength * (_shakeLeft / _shakeDuration);
}
