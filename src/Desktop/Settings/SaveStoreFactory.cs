namespace Throwline.Desktop;

/// <summary>Opens the save store the desktop game uses.</summary>
public static class SaveStoreFactory
{
    /// <summary>
    /// The store for <paramref name="options"/>. Until the SQLite store lands this keeps everything
    /// in memory, so settings and progress last only as long as the process.
    /// </summary>
    public static IKeyValueStore Open(Options options) => new MemoryKeyValueStore();
}
