using System.Diagnostics;
using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>
/// Reloads the current scene when one of its content files changes on disk, from fresh content (a new
/// loader, so changed templates are read again); the save is the loop's and stays. A file that does
/// not load leaves the running scene as it is and its error in <see cref="Problem"/> for the banner,
/// until a later change loads again. Polls the files' times and sizes a few times a second.
/// </summary>
internal sealed class LiveReload
{
    /// <summary>Seconds between two looks at the files: a change shows within half a second.</summary>
    public const double PollSeconds = 0.2;

    private readonly GameLoop _loop;
    private readonly Func<ContentLoader> _open;
    private readonly Func<double> _seconds;
    private ContentLoader _content;
    private Dictionary<string, (DateTime Written, long Length)> _stamps = new(StringComparer.Ordinal);
    private string? _scene;
    private double _nextPoll;

    /// <param name="open">Opens the content afresh, as the game opened it.</param>
    /// <param name="seconds">The wall clock in seconds (tests give their own).</param>
    public LiveReload(GameLoop loop, ContentLoader content, Func<ContentLoader> open, Func<double>? seconds = null)
    {
        _loop = loop;
        _content = content;
        _open = open;
        _seconds = seconds ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>The error of the last reload that failed (file, place, what was expected); null while the scene on screen is the files' own.</summary>
    public string? Problem { get; private set; }

    /// <summary>How many files the current scene is watched by.</summary>
    public int Watched => _stamps.Count;

    /// <summary>Looks at the current scene's files when a poll is due, and reloads the scene if one changed.</summary>
    public void Poll()
    {
        double now = _seconds();
        if (now < _nextPoll)
        {
            return;
        }
        _nextPoll = now + PollSeconds;
        var scene = _loop.Scenes.ActiveSceneName;
        if (scene != _scene)
        {
            // A scene loaded by the game: its files as the loader read them for it.
            _scene = scene;
            Problem = null;
            _stamps = Stamps(_content.FilesOf(scene));
            return;
        }
        if (_stamps.Count > 0 && Changed())
        {
            Reload(scene);
        }
    }

    private void Reload(string scene)
    {
        var fresh = _open();
        try
        {
            fresh.Prepare(scene);
        }
        catch (ContentException e)
        {
            Problem = e.Message;
            Log.Warning($"live reload: {scene} stays as it was: {e.Message}");
            // The broken files are watched too, so fixing any of them tries again.
            _stamps = Stamps(_content.FilesOf(scene).Concat(fresh.FilesOf(scene)));
            return;
        }
        _content = fresh;
        _loop.Scenes.Provider = fresh;
        ResourceData.Forget();
        _loop.Scenes.LoadScene(scene);
        Problem = null;
        _stamps = Stamps(fresh.FilesOf(scene));
        Log.Info($"live reload: {scene} reloaded ({_stamps.Count} files watched)");
    }

    private bool Changed() => _stamps.Any(pair => Stamp(pair.Key) != pair.Value);

    private Dictionary<string, (DateTime, long)> Stamps(IEnumerable<string> files)
    {
        var stamps = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            stamps.TryAdd(file, Stamp(file));
        }
        return stamps;
    }

    // A file that is missing (or half-replaced by an editor's save) reads as no time and no length.
    private (DateTime, long) Stamp(string file)
    {
        var info = new FileInfo(Path.Combine(_content.Root, file));
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
