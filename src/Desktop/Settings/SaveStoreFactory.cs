namespace Throwline.Desktop;

/// <summary>Opens the save store the desktop game uses, in the data folder of its command line.</summary>
internal static class SaveStoreFactory
{
    /// <summary>
    /// Creates the data folder when missing, sends the log to its file when <paramref name="logToFile"/>,
    /// and opens the SQLite store there. A store that cannot be used throws <see cref="StoreException"/>
    /// naming its file, which is left as it was.
    /// </summary>
    public static SqliteKeyValueStore Open(IReadOnlyList<string> args, bool logToFile)
    {
        var folder = DataPaths.CreateFolder(DataPaths.Folder(args));
        if (logToFile)
        {
            Log.UseFile(DataPaths.LogFile(folder));
        }
        return new SqliteKeyValueStore(DataPaths.StoreFile(folder));
    }
}
