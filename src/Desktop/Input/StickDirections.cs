using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// A gamepad stick read as the four directions for moving between controls: a direction is held
/// once the stick leans far enough that way and let go only when it comes back well short of that,
/// so a stick resting near the threshold does not flicker between held and not.
/// </summary>
internal sealed class StickDirections
{
    /// <summary>Below this length the stick counts as centred.</summary>
    public const float DeadZone = 0.2f;

    public const float Press = 0.6f;
    public const float Release = 0.4f;

    private bool _up;
    private bool _down;
    private bool _left;
    private bool _right;

    /// <summary>The stick with its resting wobble taken out: zero inside the dead zone.</summary>
    public static Vector2 DeadZoned(Vector2 stick) => stick.Length() < DeadZone ? Vector2.Zero : stick;

    public void Follow(Vector2 stick)
    {
        _up = Hold(_up, stick.Y);
        _down = Hold(_down, -stick.Y);
        _right = Hold(_right, stick.X);
        _left = Hold(_left, -stick.X);
    }

    public bool Holds(InputAction action) => action switch
    {
        InputAction.Up => _up,
        InputAction.Down => _down,
        InputAction.Left => _left,
        InputAction.Right => _right,
        _ => false,
    };

    private static bool Hold(bool held, float lean) => held ? lean > Release : lean >= Press;
}
