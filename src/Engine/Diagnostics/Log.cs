namespace Throwline.Engine;

/// <summary>
/// The diagnostic log of the process: every line goes to stderr (unless muted), to the log file
/// when one is set, and to the running game's list of recent lines (<see cref="GameServices.LogLines"/>),
/// which tests read: a game sees its own lines, not those of other games in the process.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Most lines a game keeps in memory; older ones are dropped.</summary>
    public const int MaxRecentLines = 2000;

    public static bool WriteToStderr { get; set; } = true;

    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>The running game's lines since it started or since the last <see cref="ClearRecent"/>, oldest first; none without a game.</summary>
    public static IReadOnlyList<string> RecentLines => GameLoop.Current?.Services.LogLines ?? [];

    /// <summary>Forgets the running game's recent lines.</summary>
    public static void ClearRecent() => GameLoop.Current?.Services.ClearLogLines();

    /// <summary>Most bytes a log file may hold when it is opened; a larger one is moved aside to "NAME.old" first.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (its folder is created). A file already past
    /// <see cref="MaxFileBytes"/> is kept as "NAME.old" and a new one begun. When the file cannot be
    /// opened this throws and the previous file stays in use.
    /// </summary>
    public static void UseFile(string path)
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
        lock (Gate)
        {
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full disk must not take the game down with its log; the file is dropped, stderr and memory go on.
                DropFile();
                game?.AddLogLine("warning: the log file stopped taking lines: " + e.Message);
            }
        }
        if (WriteToStderr)
        {
            Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }
}
