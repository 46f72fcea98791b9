namespace Throwline.Game;

/// <summary>What the keys' pointer does in a frame.</summary>
public enum KeyAimStep
{
    None,
    Press,
    Hold,
    Release,
}
