namespace Throwline.Game;

/// <summary>A popup that holds every scene change while it is open (the new-character popup).</summary>
public interface ISceneChangeBlocker
{
    bool IsActive { get; }
}
