using System.Globalization;

namespace Throwline.Engine;

/// <summary>
/// The diagnostic log of the process: every line goes to stderr (unless muted), to the log file
/// when one is set (each line after the time from the host's clock), and to the running game's list
/// of recent lines (<see cref="GameServices.LogLines"/>), which tests read: a game sees its own lines,
/// not those of other games in the process. Stack traces go to the file only.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static Func<DateTimeOffset>? _clock;
    private static string? _filePath;

    /// <summary>Most lines a game keeps in memory; older ones are dropped.</summary>
    public const int MaxRecentLines = 2000;

    public static bool WriteToStderr { get; set; } = true;

    [ThreadStatic]
    private static bool _gameOnly;

    /// <summary>
    /// When set, lines written on this thread go only to the running game's recent lines, not to stderr,
    /// the log file or <see cref="LineWritten"/>: a search's worker threads play thousands of games whose
    /// lines ("WIN!") would flood the player's log.
    /// </summary>
    public static bool ThreadKeepsLinesInGame
    {
        get => _gameOnly;
        set => _gameOnly = value;
    }

    /// <summary>The full path of the log file lines go to, or null.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return _file is null ? null : _filePath;
            }
        }
    }

    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>
    /// One line, "error: CONTEXT: TYPE: MESSAGE", everywhere; the exception's full report (its stack
    /// trace and inner exceptions) into the log file only, or to stderr when no file is open.
    /// </summary>
    public static void Exception(string context, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Error($"{context}: {exception.GetType().Name}: {exception.Message}");
        if (_gameOnly)
        {
            return;
        }
        bool inFile;
        lock (Gate)
        {
            inFile = WriteToFile("report: " + exception, GameLoop.Current?.Services);
        }
        if (!inFile && WriteToStderr)
        {
            Console.Error.WriteLine(exception);
        }
    }

    /// <summary>The running game's lines since it started or since the last <see cref="ClearRecent"/>, oldest first; none without a game.</summary>
    public static IReadOnlyList<string> RecentLines => GameLoop.Current?.Services.LogLines ?? [];

    /// <summary>Forgets the running game's recent lines.</summary>
    public static void ClearRecent() => GameLoop.Current?.Services.ClearLogLines();

    /// <summary>Most bytes a log file may hold when it is opened; a larger one is moved aside to "NAME.old" first.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (its folder is created), each after the time
    /// <paramref name="clock"/> gives when there is one. A file already past <see cref="MaxFileBytes"/>
    /// is kept as "NAME.old" and a new one begun. When the file cannot be opened this throws and the
    /// previous file stays in use.
    /// </summary>
    public static void UseFile(string path, Func<DateTimeOffset>? clock = null)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        lock (Gate)
        {
            var info = new FileInfo(full);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                File.Move(full, full + ".old", overwrite: true);
            }
            var file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _file?.Dispose();
            _file = file;
            _filePath = full;
            _clock = clock;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void DropFile()
    {
        var broken = _file;
        _file = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // Its last buffered line is lost either way.
        }
    }

    private static void Write(string line)
    {
        var game = GameLoop.Current?.Services;
        game?.AddLogLine(line);
        if (_gameOnly)
        {
            return;
        }
        lock (Gate)
        {
            WriteToFile(line, game);
        }
        if (WriteToStderr)
        {
            Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    // Under the gate. False when there is no file, or it stopped taking lines.
    private static bool WriteToFile(string line, GameServices? game)
    {
        if (_file is null)
        {
            return false;
        }
        try
        {
            if (_clock is { } clock)
            {
                _file.Write(clock().ToString("yyyy-MM-dd HH:mm:ss.fff zzz ", CultureInfo.InvariantCulture));
            }
            _file.WriteLine(line);
            return true;
        }
        catch (IOException e)
        {
            // A full disk must not take the game down with its log; the file is dropped, stderr and memory go on.
            DropFile();
            game?.AddLogLine("warning: the log file stopped taking lines: " + e.Message);
            return false;
        }
    }
}
