using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Lets a button load the scene it is configured with.</summary>
public class GoToSceneButtonUi : Component
{
    public void GoToScene(string sceneName) => MainGameManager.Instance?.LoadScene(sceneName);
}
