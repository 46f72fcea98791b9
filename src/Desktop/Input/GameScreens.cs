using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>What the keyboard needs to know of the game's screens, read from its live managers.</summary>
internal static class GameScreens
{
    /// <summary>True while a level is being played.</summary>
    public static bool InLevel => LevelManager.Instance is not null && !LevelEditor.IsEditing;

    /// <summary>True when the game's catalogue names a level selection scene that exists.</summary>
    public static bool LevelSelectionReachable(GameLoop loop) =>
        MainGameManager.Instance is { LevelSelectionSceneName: { Length: > 0 } name } && loop.Scenes.Exists(name);

    public static bool OnLevelSelection(GameLoop loop) =>
        MainGameManager.Instance is { LevelSelectionSceneName: { Length: > 0 } name } && loop.Scenes.ActiveSceneName == name;

    /// <summary>Back to the level selection; from a level through the level's own way back, so a player's own level returns to My levels.</summary>
    public static void OpenLevelSelection()
    {
        if (InLevel)
        {
            LevelManager.Instance!.OpenLevelSelection();
            return;
        }
        MainGameManager.Instance?.OpenLevelSelection();
    }

    /// <summary>Plays the current level again from its start, from its pause or over a character's offer too; nothing outside a level.</summary>
    public static void RestartLevel()
    {
        if (PauseMenu.Instance is { } pause)
        {
            pause.Restart();
        }
        else
        {
            LevelManager.Instance?.OpenCurrentLevel();
        }
    }
}
