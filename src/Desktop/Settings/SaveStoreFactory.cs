namespace Throwline.Desktop;

/// <summary>Opens the save store the desktop game uses, in the data folder of its command line.</summary>
internal static class SaveStoreFactory
{
    /// <summary>
    /// Creates the data folder when missing and checks that it can be written; when
    /// <paramref name="logToFile"/>, sends the log to its file (with times), beginning with the game's
    /// version and system; then opens the SQLite store there.
    /// </summary>
    /// <exception cref="IOException">The data folder cannot be made or written; the message names it and why.</exception>
    /// <exception cref="StoreException">The store cannot be used; it names its file, which is left as it was.</exception>
    public static SqliteKeyValueStore Open(IReadOnlyList<string> args, bool logToFile)
    {
        var folder = DataPaths.CreateFolder(DataPaths.Folder(args));
        if (logToFile)
        {
            DataPaths.CheckWritable(folder);
            var logFile = DataPaths.LogFile(folder);
            try
            {
                Log.UseFile(logFile, static () => DateTimeOffset.Now);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The log file '{Path.GetFullPath(logFile)}' cannot be written: {e.Message}", e);
            }
            Log.Info(AppInfo.StartLine());
        }
        return new SqliteKeyValueStore(DataPaths.StoreFile(folder));
    }
}
