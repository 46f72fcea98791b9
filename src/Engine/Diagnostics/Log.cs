namespace Throwline.Engine;

/// <summary>
/// The diagnostic log of the process: every line goes to stderr (unless muted), to the log file
/// when one is set, and to an in-memory list that tests read.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;

    /// <summary>Most lines kept in memory; older ones are dropped.</summary>
    public const int MaxRecentLines = 2000;

    public static bool WriteToStderr { get; set; } = true;

    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>Lines logged since the last <see cref="ClearRecent"/>, oldest first.</summary>
    public static IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (Gate)
            {
                return Recent.ToArray();
            }
        }
    }

    public static void ClearRecent()
    {
        lock (Gate)
        {
            Recent.Clear();
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/> (its folder is created).</summary>
    public static void UseFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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

    private static void Write(string line)
    {
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > MaxRecentLines)
            {
                Recent.RemoveRange(0, Recent.Count - MaxRecentLines);
            }
            _file?.WriteLine(line);
        }
        if (WriteToStderr)
        {
            Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }
}
