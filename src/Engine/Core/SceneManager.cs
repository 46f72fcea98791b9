namespace Throwline.Engine;

/// <summary>
/// Loads scenes by name. A load asked during a frame replaces the active scene at the end of that
/// frame, so code after the request still runs; objects marked as survivors are kept.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorSceneName = "DontDestroyOnLoad";

    private readonly GameLoop _loop;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private Action<Scene>? _pendingBuild;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        Survivors = new Scene(loop, SurvivorSceneName);
        Active = new Scene(loop, "");
    }

    /// <summary>Where scenes not registered in code are looked up (the content folder).</summary>
    public ISceneProvider? Provider { get; set; }

    public Scene Active { get; private set; }

    public string ActiveSceneName => Active.Name;

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    public string? PendingLoad => _pendingLoad;

    /// <summary>Raised after a scene's objects have run their created hooks (before any started hook).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a newly loaded scene replaces the active one: (previous, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a scene asked for cannot be read, just before <see cref="LoadScene"/> throws: (scene, why). A host tells the player; the caller decides what follows.</summary>
    public event Action<string, ContentException>? LoadRefused;

    /// <summary>Registers a scene built in code; it takes precedence over the provider.</summary>
    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool Exists(string sceneName) =>
        _builders.ContainsKey(sceneName) || (Provider?.Has(sceneName) ?? false);

    /// <summary>
    /// Asks for <paramref name="sceneName"/> to replace the active scene at the end of this frame
    /// (at once when no frame is running). The scene is read and checked now, so a scene that cannot
    /// be read throws here and the current scene stays.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (_builders.TryGetValue(sceneName, out var build))
        {
            _pendingBuild = build;
        }
        else if (Provider is not null && Provider.Has(sceneName))
        {
            try
            {
                _pendingBuild = Provider.Prepare(sceneName);
            }
            catch (ContentException refused)
            {
                LoadRefused?.Invoke(sceneName, refused);
                throw;
            }
        }
        else
        {
            throw new ArgumentException($"There is no scene named '{sceneName}'.", nameof(sceneName));
        }
        _pendingLoad = sceneName;
        if (!_loop.InFrame)
        {
            ApplyPendingLoad();
        }
    }

    internal void MoveToSurvivors(GameObject root) => root.MoveToScene(Survivors);

    internal void ApplyPendingLoad()
    {
        var name = _pendingLoad;
        var build = _pendingBuild;
        if (name is null || build is null)
        {
            return;
        }
        _pendingLoad = null;
        _pendingBuild = null;
        var previous = Active;
        previous.Unload();
        var next = new Scene(_loop, name);
        Active = next;
        using (_loop.Lifecycle.Batch())
        {
            build(next);
        }
        ActiveSceneChanged?.Invoke(previous, next);
        SceneLoaded?.Invoke(next);
    }
}
