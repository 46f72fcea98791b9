namespace Throwline.Game;

/// <summary>Where the editor saves a level.</summary>
public enum EditorTargetKind
{
    /// <summary>A player's own level in the data folder's levels/.</summary>
    PlayerLevel,

    /// <summary>A scene file of the game's content or any scene file named on the command line, written in place.</summary>
    SceneFile,
}
