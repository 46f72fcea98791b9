namespace Throwline.Desktop;

/// <summary>
/// What the window does with a scene whose file cannot be read. While the game is still starting (no
/// screen shown yet, or the start-up scene that hands over to the first one) there is nothing to go on
/// with, so the start fails with the file's error, as a damaged scene asked for by --scene does, instead
/// of leaving an empty window. Later the screen on show stays and the notice says which could not open.
/// </summary>
internal sealed class SceneRefusals
{
    private readonly GameLoop _loop;
    private ContentException? _startFailure;

    public SceneRefusals(GameLoop loop, WindowNotice notice)
    {
        _loop = loop;
        loop.Scenes.LoadRefused += (scene, why) =>
        {
            if (IsStarting)
            {
                _startFailure ??= why;
            }
            else
            {
                notice.ShowUnopened(scene);
            }
        };
    }

    private bool IsStarting => _loop.Scenes.ActiveSceneName is "" or StartScene.GameInitialScene;

    /// <summary>Ends the run with the first refusal of the start, if there was one.</summary>
    public void ThrowIfStartFailed()
    {
        if (_startFailure is not null)
        {
            throw _startFailure;
        }
    }
}
