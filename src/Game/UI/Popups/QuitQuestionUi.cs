using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The "Quit Throwline?" panel: yes asks the host to close the game, no takes the panel away.</summary>
public class QuitQuestionUi : Component
{
    public void Quit() => Loop.RequestQuit();

    public void Stay() => GameObject.Destroy(GameObject);
}
