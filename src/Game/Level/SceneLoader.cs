using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Asks the engine for a scene by name; a name without a scene, or a scene that cannot be read, is logged and the current scene stays.</summary>
internal static class SceneLoader
{
    public static void Load(SceneManager scenes, string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || !scenes.Exists(sceneName))
        {
            Log.Warning($"There is no scene named '{sceneName}'; staying in scene '{scenes.ActiveSceneName}'.");
            return;
        }
        try
        {
            scenes.LoadScene(sceneName);
        }
        catch (ContentException ex)
        {
            Log.Error($"Scene '{sceneName}' cannot be loaded: {ex.Message}; staying in scene '{scenes.ActiveSceneName}'.");
        }
    }
}
