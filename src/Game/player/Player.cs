using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The body of a character: which character it is, its health and shield counters and the visible
/// shield. The level's character is a <see cref="PlayerController"/>; the character templates are found by <see cref="Id"/>.
/// </summary>
public class Player : Component
{
    public Enums.Characters Id;
    public HealthController? Health;
    public HealthController? Shield;
    public GameObject? ShieldParent;

    /// <summary>Shows or hides the visible shield as a whole, when there is one.</summary>
    public void ActivateShield(bool activate)
    {
        if (EngineObject.IsLive(ShieldParent))
        {
            ShieldParent.SetActive(activate);
        }
    }

    public void ActivateShield() => ActivateShield(true);

    public void DeactivateShield() => ActivateShield(false);

    /// <summary>With both a visible shield and a shield counter: shows the shield exactly while the counter is above 0.</summary>
    public void ActivateShieldIfRequired()
    {
        if (EngineObject.IsLive(ShieldParent) && EngineObject.IsLive(Shield))
        {
            ActivateShield(Shield.Current > 0);
        }
    }
}
