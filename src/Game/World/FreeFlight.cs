using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Whether a body still flies as it was thrown: true until it strikes something solid that stays.
/// From then on the physics alone turns it (a blade that glanced off stone tumbles, a shuriken on the
/// floor rolls to rest), since a spin or turn pushed into a body that touches things feeds energy into
/// its bounces. Striking a target that the hit destroys (its colliders are gone by the next step)
/// leaves the flight free, as if the target had not been there.
/// </summary>
public sealed class FreeFlight
{
    private Collider2D? _struck;
    private bool _ended;

    /// <summary>True until the body has struck something that stays.</summary>
    public bool IsFree
    {
        get
        {
            if (_struck is not null)
            {
                _ended |= EngineObject.IsLive(_struck) && _struck.IsActiveAndEnabled;
                _struck = null;
            }
            return !_ended;
        }
    }

    /// <summary>Call on every solid contact of the body; <see cref="IsFree"/> decides at the next physics step whether the thing struck stayed.</summary>
    public void Strike(Collision2D collision)
    {
        if (_struck is not null && EngineObject.IsLive(_struck) && _struck.IsActiveAndEnabled)
        {
            _ended = true;
        }
        _struck = collision.Collider;
    }
}
