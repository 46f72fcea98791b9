using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Throwline.ContentMutations;

/// <summary>
/// Runs broken files against a scratch copy of the content, one at a time: each file is loaded
/// directly (a scene prepared, a template loaded and checked, a replay read) and the way play reaches
/// it (the level that reaches a template prepared; a level that loads played headless for a while,
/// its stored or broken solution feeding the pointer). The file is put back after each case.
/// </summary>
internal sealed partial class CaseRunner : IDisposable
{
    private readonly string _folder;
    private readonly string _root;
    private readonly int _playFrames;
    private readonly TimeSpan _timeout;
    private readonly Dictionary<string, string> _reachedFrom;

    public CaseRunner(string content, int playFrames, TimeSpan timeout)
    {
        _folder = Path.Combine(Path.GetTempPath(), "throwline-mutations-" + Guid.NewGuid().ToString("N"));
        _root = Path.Combine(_folder, "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        _playFrames = playFrames;
        _timeout = timeout;
        _reachedFrom = ReachingScenes(_root);
    }

    /// <summary>The files the corpus mutates: scenes, templates and solutions, relative to the content folder, in name order.</summary>
    public IReadOnlyList<string> Files() =>
        [.. new[] { ContentLoader.ScenesFolder, ContentLoader.TemplatesFolder, LevelCatalogue.SolutionsFolder }
            .SelectMany(f => Directory.GetFiles(Path.Combine(_root, f), "*.json", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];

    public string Read(string file) => File.ReadAllText(Path.Combine(_root, file));

    public CaseOutcome Run(Mutation mutation)
    {
        var path = Path.Combine(_root, mutation.File);
        var original = File.ReadAllText(path);
        File.WriteAllText(path, mutation.Text);
        var clock = Stopwatch.StartNew();
        (Verdict, string)? result = null;
        var worker = new Thread(() => result = Guarded(mutation), 256 << 20) { IsBackground = true };
        worker.Start();
        bool finished = worker.Join(_timeout);
        var (verdict, detail) = finished ? result!.Value : (Verdict.Hung, $"still running after {_timeout.TotalSeconds:0} s");
        if (finished)
        {
            File.WriteAllText(path, original);
        }
        return new CaseOutcome(mutation, verdict, detail, clock.Elapsed);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (Verdict, string) Guarded(Mutation mutation)
    {
        var logged = new List<string>();
        // The log is the process's: only this case's thread speaks for this case.
        int thread = Environment.CurrentManagedThreadId;
        void Note(string line)
        {
            if (Environment.CurrentManagedThreadId == thread && line.StartsWith("error: ", StringComparison.Ordinal))
            {
                lock (logged)
                {
                    logged.Add(line);
                }
            }
        }
        Log.LineWritten += Note;
        try
        {
            var refusals = Load(mutation);
            if (logged.FirstOrDefault(l => l.Contains('\n', StringComparison.Ordinal)) is { } trace)
            {
                return (Verdict.Crashed, "logged a stack trace: " + FirstLine(trace));
            }
            if (refusals.FirstOrDefault(r => !IsGoodMessage(r)) is { } bad)
            {
                return (Verdict.BadMessage, bad.Length > 300 ? bad[..300] + "..." : bad);
            }
            return refusals.Count > 0 ? (Verdict.Refused, refusals[0]) : (Verdict.Loaded, "");
        }
        catch (Exception e)
        {
            return (Verdict.Crashed, $"{e.GetType().Name}: {FirstLine(e.Message)} at {FirstLine(e.StackTrace ?? "")}");
        }
        finally
        {
            Log.LineWritten -= Note;
        }
    }

    // Every refusal the two ways of loading gave; an exception that is no content error escapes.
    private List<string> Load(Mutation mutation)
    {
        var refusals = new List<string>();
        var name = mutation.File[(mutation.File.IndexOf('/') + 1)..^".json".Length];
        if (mutation.File.StartsWith(LevelCatalogue.SolutionsFolder + "/", StringComparison.Ordinal))
        {
            Replay? replay = Refused(refusals, () => ReplayFile.Read(Path.Combine(_root, mutation.File), mutation.File));
            var loader = GameContent.Open(_root);
            if (replay is not null && loader.Has(replay.Level))
            {
                Play(loader, replay.Level, replay);
            }
            return refusals;
        }
        if (mutation.File.StartsWith(ContentLoader.TemplatesFolder + "/", StringComparison.Ordinal))
        {
            var direct = GameContent.Open(_root);
            Refused(refusals, () => direct.LoadTemplate(name));
            refusals.AddRange(direct.CheckTemplate(name).Select(p => p.ToString()));
            name = _reachedFrom.GetValueOrDefault(name, "1");
        }
        var reaching = GameContent.Open(_root);
        if (Refused(refusals, () => reaching.Prepare(name)) is not null)
        {
            Play(reaching, name, replay: null);
        }
        return refusals;
    }

    private static T? Refused<T>(List<string> refusals, Func<T> load) where T : class
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is ContentException or ReplayFormatException)
        {
            refusals.Add(e.Message);
            return null;
        }
    }

    // A level plays from the start-up as a player gets to it, its solution feeding the pointer; another scene just runs.
    private void Play(ContentLoader loader, string scene, Replay? replay)
    {
        var solution = Path.Combine(_root, LevelCatalogue.SolutionsFolder, scene + ".json");
        if (replay is null && File.Exists(solution))
        {
            try
            {
                replay = ReplayFile.Read(solution);
            }
            catch (ReplayFormatException)
            {
                replay = null;
            }
        }
        using var host = new HeadlessHost(loader) { FrameDelta = replay?.FrameDelta ?? Game.Replay.DefaultFrameDelta };
        if (replay is null)
        {
            host.LoadScene(scene);
            host.Frame(_playFrames);
            return;
        }
        var session = new ReplaySession(replay, host.Loop);
        for (int frame = 0; frame < _playFrames && !session.LevelEnded; frame++)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
        }
    }

    /// <summary>One line, not too long, naming a content file at its start and a place after it.</summary>
    private static bool IsGoodMessage(string message) =>
        !message.Contains('\n', StringComparison.Ordinal) && message.Length < 2000 && GoodMessage().IsMatch(message);

    [GeneratedRegex(@"^(replay '[^']+': [^:]+: |(scenes|templates|sprites)/[^: ]+\.json: (\$|line \d+)|(scenes|templates)/[^: ]+\.json: there is no |(scene|template|sprite) '[^']*': )")]
    private static partial Regex GoodMessage();

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    // For each template, the first level (by number) whose scene names it or names a template that does;
    // weapons and characters are loaded by every level.
    private static Dictionary<string, string> ReachingScenes(string root)
    {
        var loader = GameContent.Open(root);
        var mentions = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var templates = loader.TemplatePaths();
        foreach (var file in templates.Select(t => ("templates/" + t, t)).Concat(loader.SceneNames().Select(s => ("scenes/" + s, "scene:" + s))))
        {
            var text = File.ReadAllText(Path.Combine(root, file.Item1 + ".json"));
            mentions[file.Item2] = [.. templates.Where(t => text.Contains($"\"{t}\"", StringComparison.Ordinal))];
        }
        var levels = loader.SceneNames().Where(s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            .OrderBy(s => int.Parse(s, CultureInfo.InvariantCulture)).Concat(loader.SceneNames().Where(s => !int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _)));
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in levels)
        {
            var reached = new HashSet<string>(StringComparer.Ordinal);
            var todo = new Stack<string>(mentions["scene:" + scene]);
            while (todo.TryPop(out var t))
            {
                if (reached.Add(t))
                {
                    foreach (var next in mentions.GetValueOrDefault(t, []))
                    {
                        todo.Push(next);
                    }
                }
            }
            foreach (var t in reached)
            {
                result.TryAdd(t, scene);
            }
        }
        return result;
    }
}
