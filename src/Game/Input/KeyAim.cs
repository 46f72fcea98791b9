using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Aiming without a mouse. The arrows (or a gamepad's d-pad) pull an aim direction towards the way
/// they point, slowly at first for fine aiming and faster the longer they are held; a stick pulls it
/// towards where it leans, faster the further it leans. The direction starts up and towards the middle
/// of the screen, and is kept between throws. From it comes a pointer one <see cref="Reach"/> from the
/// throwing point, pressed, held and released as a finger would be: an arrow begins a press (the guide
/// shows) and Throw releases it; Throw alone presses and its release throws, so a tap throws along the
/// kept direction and also sets off what a press sets off.
/// </summary>
public sealed class KeyAim
{
    /// <summary>Screen points from the throwing point to the pointer the keys make.</summary>
    public const float Reach = 300f;

    /// <summary>Degrees a second the arrows turn the aim when just pressed, and after <see cref="RampSeconds"/> held.</summary>
    public const float SlowTurn = 20f;
    public const float FastTurn = 120f;
    public const float RampSeconds = 0.8f;

    private bool _hasAngle;
    private bool _pressedByThrow;
    private float _heldFor;
    private Vector2 _heldTowards;

    /// <summary>Degrees counter-clockwise from the right.</summary>
    public float Angle { get; private set; }

    /// <summary>True from a press the keys made until its release.</summary>
    public bool IsPressing { get; private set; }

    /// <summary>Where the keys' pointer is, in screen points; meaningful while <see cref="IsPressing"/>.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>Follows one frame of the keys from the throwing point <paramref name="origin"/> (screen points) and says what the pointer does.</summary>
    public KeyAimStep Update(InputState input, Vector2 origin, float delta)
    {
        if (!_hasAngle)
        {
            Angle = origin.X <= input.ScreenWidth * 0.5f ? 45f : 135f;
            _hasAngle = true;
        }
        bool turning = Turn(input, delta);
        Point = origin + Reach * new Vector2(MathF.Cos(Angle * MathF.PI / 180f), MathF.Sin(Angle * MathF.PI / 180f));
        if (input.GetActionDown(InputAction.Throw))
        {
            if (IsPressing)
            {
                IsPressing = false;
                return KeyAimStep.Release;
            }
            IsPressing = true;
            _pressedByThrow = true;
            return KeyAimStep.Press;
        }
        if (IsPressing && _pressedByThrow && !input.GetAction(InputAction.Throw))
        {
            IsPressing = false;
            return KeyAimStep.Release;
        }
        if (!IsPressing && turning)
        {
            IsPressing = true;
            _pressedByThrow = false;
            return KeyAimStep.Press;
        }
        return IsPressing ? KeyAimStep.Hold : KeyAimStep.None;
    }

    /// <summary>Drops the press without a release (the mouse or a panel took over): nothing is thrown.</summary>
    public void Cancel() => IsPressing = false;

    /// <summary>Turns the aim towards the held arrows or the leaning stick; true when either asks for a direction.</summary>
    private bool Turn(InputState input, float delta)
    {
        var stick = input.AimStick;
        Vector2 towards;
        float rate;
        if (stick != Vector2.Zero)
        {
            towards = stick;
            rate = FastTurn * stick.LengthSquared();
            _heldFor = 0f;
        }
        else
        {
            towards = new Vector2(
                (input.GetAction(InputAction.Right) ? 1f : 0f) - (input.GetAction(InputAction.Left) ? 1f : 0f),
                (input.GetAction(InputAction.Up) ? 1f : 0f) - (input.GetAction(InputAction.Down) ? 1f : 0f));
            if (towards == Vector2.Zero)
            {
                _heldFor = 0f;
                return false;
            }
            // Another way asked for turns slowly again.
            if (towards != _heldTowards)
            {
                _heldFor = 0f;
                _heldTowards = towards;
            }
            rate = SlowTurn + (FastTurn - SlowTurn) * Math.Clamp(_heldFor / RampSeconds, 0f, 1f);
            _heldFor += delta;
        }
        float wanted = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
        float difference = ((wanted - Angle) % 360f + 540f) % 360f - 180f;
        float step = MathF.Min(MathF.Abs(difference), rate * delta);
        Angle = ((Angle + MathF.CopySign(step, difference)) % 360f + 360f) % 360f;
        return true;
    }
}
