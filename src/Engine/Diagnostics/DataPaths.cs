namespace Throwline.Engine;

/// <summary>
/// Where the game keeps its files: the option <c>--data-dir DIR</c> beats the variable
/// THROWLINE_DATA_DIR, which beats the system's folder for user data (on Linux
/// <c>$XDG_DATA_HOME/throwline</c>, else <c>~/.local/share/throwline</c>).
/// </summary>
public static class DataPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "THROWLINE_DATA_DIR";
    public const string StoreFileName = "save.db";
    public const string LogFileName = "throwline.log";

    /// <summary>The data folder of this process, from its arguments, its environment and its system. Nothing is created.</summary>
    /// <exception cref="ArgumentException"><c>--data-dir</c> is given without a folder.</exception>
    public static string Folder(IReadOnlyList<string> args) =>
        ResolveFolder(args, Environment.GetEnvironmentVariable, CurrentPlatform, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The data folder for the given arguments, environment, system and home folder; reads nothing else.
    /// The last <c>--data-dir</c> counts; an empty variable counts as unset; a relative XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    /// <exception cref="ArgumentException"><c>--data-dir</c> is given without a folder.</exception>
    /// <exception cref="InvalidOperationException">The system's folder is needed but no home folder is known.</exception>
    public static string ResolveFolder(IReadOnlyList<string> args, Func<string, string?> environment, DataPlatform platform, string? home)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        if (FolderOption(args) is { } fromArgs)
        {
            return fromArgs;
        }
        if (environment(DataDirVariable) is { Length: > 0 } fromVariable)
        {
            return fromVariable;
        }
        switch (platform)
        {
            case DataPlatform.Windows:
                if (environment("LOCALAPPDATA") is { Length: > 0 } localAppData)
                {
                    return Path.Combine(localAppData, "Throwline");
                }
                return Path.Combine(Home(home), "AppData", "Local", "Throwline");
            case DataPlatform.MacOS:
                return Path.Combine(Home(home), "Library", "Application Support", "Throwline");
            default:
                if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
                {
                    return Path.Combine(xdg, "throwline");
                }
                return Path.Combine(Home(home), ".local", "share", "throwline");
        }
    }

    /// <summary>The store file inside <paramref name="folder"/>.</summary>
    public static string StoreFile(string folder) => Path.Combine(folder, StoreFileName);

    /// <summary>The log file inside <paramref name="folder"/>.</summary>
    public static string LogFile(string folder) => Path.Combine(folder, LogFileName);

    /// <summary>Creates <paramref name="folder"/> and its parents when missing, and returns it.</summary>
    /// <exception cref="IOException">The folder cannot be made; the message names it and why.</exception>
    public static string CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{Path.GetFullPath(folder)}' cannot be made: {e.Message}", e);
        }
    }

    /// <summary>
    /// Checks that files can be made and written in <paramref name="folder"/>, by writing (and removing) a
    /// one-byte file there, so a game that could not keep its progress stops before it starts.
    /// </summary>
    /// <exception cref="IOException">Nothing can be written there; the message names the folder and why.</exception>
    public static void CheckWritable(string folder)
    {
        if (WhyNotWritable(folder) is { } why)
        {
            throw new IOException($"The data folder '{Path.GetFullPath(folder)}' cannot be written: {why.Reason}");
        }
    }

    /// <summary>Why a file cannot be made and written in <paramref name="folder"/>, or null when one can.</summary>
    public static (StoreProblem Kind, string Reason)? WhyNotWritable(string folder)
    {
        var probe = Path.Combine(folder, $".throwline-write-check-{Environment.ProcessId}");
        try
        {
            using var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            file.WriteByte(0);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return (StoreProblem.ReadOnly, "there is no permission to write in it");
        }
        catch (IOException e)
        {
            // On Unix the runtime gives the system's error number as the HResult.
            return e.HResult switch
            {
                ErrnoReadOnlyFileSystem => (StoreProblem.ReadOnly, "it is on a read-only file system"),
                ErrnoNoSpace or ErrnoQuota => (StoreProblem.DiskFull, "the disk is full"),
                _ when e is DirectoryNotFoundException => (StoreProblem.Other, "it does not exist"),
                _ => (StoreProblem.Other, e.Message),
            };
        }
    }

    private const int ErrnoNoSpace = 28;
    private const int ErrnoReadOnlyFileSystem = 30;
    private const int ErrnoQuota = 122;

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;

    private static string? FolderOption(IReadOnlyList<string> args)
    {
        string? folder = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value;
            if (arg == DataDirOption)
            {
                value = i + 1 < args.Count ? args[++i] : null;
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                value = arg[(DataDirOption.Length + 1)..];
            }
            else
            {
                continue;
            }
            if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"{DataDirOption} needs a folder after it (got {(value is null ? "nothing" : $"'{value}'")}): {DataDirOption} DIR", nameof(args));
            }
            folder = value;
        }
        return folder;
    }

    private static string Home(string? home) =>
        string.IsNullOrEmpty(home)
            ? throw new InvalidOperationException($"The user's home folder is unknown, so the data folder cannot be found; pass {DataDirOption} DIR or set {DataDirVariable}.")
            : home;
}
