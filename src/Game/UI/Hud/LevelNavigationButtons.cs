using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The HUD's next, replay and menu controls call these; they reach the level through
/// <see cref="LevelManager.Instance"/>, so one HUD template serves every level scene.
/// </summary>
public class LevelNavigationButtons : Component
{
    public void OpenNextLevel() => LevelManager.Instance?.OpenNextLevel();

    public void OpenCurrentLevel() => LevelManager.Instance?.OpenCurrentLevel();

    public void OpenLevelSelection() => LevelManager.Instance?.OpenLevelSelection();
}
