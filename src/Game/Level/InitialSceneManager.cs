using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The start-up scene's manager: it only forwards to the first real scene.</summary>
public class InitialSceneManager : Component, IContentCheck
{
    private static readonly Singleton<InitialSceneManager> Slot = new();

    public static InitialSceneManager? Instance => Slot.Instance;

    [Required("the scene the game opens")]
    public string FirstSceneName = "";

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>Started: loads the first scene.</summary>
    protected override void Start()
    {
        LoadFirstScene();
    }

    /// <summary>Loads <see cref="FirstSceneName"/> straight through the engine; no popup can hold it at start-up.</summary>
    public void LoadFirstScene() => SceneLoader.Load(Loop.Scenes, FirstSceneName);

    /// <summary>Content check: the first scene exists.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (FirstSceneName.Length > 0 && !check.HasScene(FirstSceneName))
        {
            check.Problem($"FirstSceneName is {EchoText.Quote(FirstSceneName)}, but there is no such scene in scenes/");
        }
    }
}
