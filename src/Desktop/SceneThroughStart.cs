namespace Throwline.Desktop;

/// <summary>
/// Opens a scene asked for on the command line the way the game reaches it: first the start-up scene,
/// which makes the managers that survive every scene (the catalogue, sound, navigation), then, once it
/// has moved on, the scene itself. Opened bare, a level would have no title prefix and its next and
/// menu buttons nowhere to go.
/// </summary>
internal sealed class SceneThroughStart
{
    private readonly GameLoop _loop;
    private readonly string _scene;
    private bool _done;

    private SceneThroughStart(GameLoop loop, string scene)
    {
        _loop = loop;
        _scene = scene;
    }

    /// <summary>Loads <paramref name="scene"/> at once when it is the start-up scene or the start-up scene is missing; otherwise loads the start-up scene and returns the step that follows up.</summary>
    public static SceneThroughStart? Open(GameLoop loop, string scene)
    {
        if (scene is StartScene.GameInitialScene or StartScene.Demo || !loop.Scenes.Exists(StartScene.GameInitialScene))
        {
            loop.Scenes.LoadScene(scene);
            return null;
        }
        loop.Scenes.LoadScene(StartScene.GameInitialScene);
        return new SceneThroughStart(loop, scene);
    }

    /// <summary>True once the start-up scene has handed over.</summary>
    public bool Done => _done;

    /// <summary>Call before every frame: loads the asked-for scene once the start-up scene has handed over.</summary>
    public void BeforeFrame()
    {
        if (_done || _loop.Scenes.ActiveSceneName == StartScene.GameInitialScene || _loop.Scenes.PendingLoad is not null)
        {
            return;
        }
        _done = true;
        if (_loop.Scenes.ActiveSceneName != _scene)
        {
            _loop.Scenes.LoadScene(_scene);
        }
    }
}
