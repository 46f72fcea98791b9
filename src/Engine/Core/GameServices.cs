namespace Throwline.Engine;

/// <summary>
/// What one game reaches through static entry points: each manager's single instance
/// (<see cref="Singleton{T}"/>), the template loader (<see cref="Engine.Templates"/>), the random
/// source (<see cref="GameRandom"/>), the cameras, canvases and focus scopes, its recent log lines, and the game's own per-game state
/// (<see cref="Get{T}"/>). Its loop owns it, so two games in one process, on two threads say, never
/// see each other's; the static entry points read the running loop's (<see cref="GameLoop.Current"/>).
/// </summary>
public sealed class GameServices
{
    private static int _singletonSlots;

    private readonly SceneManager _scenes;
    private readonly Dictionary<Type, object> _state = new();
    private readonly List<string> _logLines = new();
    private EngineObject?[] _singletons = new EngineObject?[32];
    private ContentLoader? _templates;

    internal GameServices(SceneManager scenes)
    {
        _scenes = scenes;
    }

    /// <summary>Where <see cref="Engine.Templates"/> loads from: the one set here, else the scene provider's.</summary>
    public ContentLoader? Templates
    {
        get => _templates ?? _scenes.Provider?.Templates;
        set => _templates = value;
    }

    /// <summary>Lines logged while this game was the running one, oldest first (at most <see cref="Log.MaxRecentLines"/>).</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_logLines)
            {
                return _logLines.ToArray();
            }
        }
    }

    internal RandomSource Random { get; } = new();

    internal List<Camera> Cameras { get; } = new();

    internal List<Canvas> Canvases { get; } = new();

    internal List<FocusScope> FocusScopes { get; } = new();

    /// <summary>This game's one <typeparamref name="T"/>, made on first use: state a static API keeps per game.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state.Add(typeof(T), value);
        }
        return (T)value;
    }

    /// <summary>A new slot number, the same in every game: one per <see cref="Singleton{T}"/>.</summary>
    internal static int NewSingletonSlot() => Interlocked.Increment(ref _singletonSlots) - 1;

    internal void AddLogLine(string line)
    {
        lock (_logLines)
        {
            _logLines.Add(line);
            if (_logLines.Count > Log.MaxRecentLines)
            {
                _logLines.RemoveRange(0, _logLines.Count - Log.MaxRecentLines);
            }
        }
    }

    internal void ClearLogLines()
    {
        lock (_logLines)
        {
            _logLines.Clear();
        }
    }

    internal EngineObject? SingletonAt(int slot) => slot < _singletons.Length ? _singletons[slot] : null;

    internal void SetSingletonAt(int slot, EngineObject instance)
    {
        if (slot >= _singletons.Length)
        {
            Array.Resize(ref _singletons, Math.Max(slot + 1, _singletons.Length * 2));
        }
        _singletons[slot] = instance;
    }
}
