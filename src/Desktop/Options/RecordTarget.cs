namespace Throwline.Desktop;

/// <summary>
/// Where --record writes its replay, checked before the window opens: a level played to its end only to
/// find the file cannot be written would lose the play and, before this check, ended the game at the win.
/// </summary>
internal static class RecordTarget
{
    /// <summary>The full path of <paramref name="file"/>, its folder made when missing.</summary>
    /// <exception cref="IOException">The file cannot be written there; the message names it and why.</exception>
    public static string Check(string file)
    {
        var path = Path.GetFullPath(file);
        if (Directory.Exists(path))
        {
            throw new IOException($"--record: '{path}' is a folder; give a file name");
        }
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"--record: the folder '{folder}' cannot be made: {e.Message}", e);
        }
        if (DataPaths.WhyNotWritable(folder) is { } why)
        {
            throw new IOException($"--record: the folder '{folder}' cannot be written: {why.Reason}");
        }
        return path;
    }
}
