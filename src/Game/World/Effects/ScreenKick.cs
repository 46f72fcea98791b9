using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// An effect that jolts the screen as it appears (an explosion): a shake of the world's view and a short
/// hold of the picture. Both belong to the picture alone; the game's time never sees them.
/// </summary>
public class ScreenKick : Component
{
    /// <summary>Design pixels the view is pushed at most.</summary>
    public float Strength = 22f;
    public float Seconds = 0.35f;

    /// <summary>Real seconds the picture holds.</summary>
    public float Hold = 0.06f;

    /// <summary>Started: the effect has appeared.</summary>
    protected override void Start()
    {
        Loop.ScreenEffects.Shake(Strength, Seconds);
        Loop.ScreenEffects.Hold(Hold);
    }
}
