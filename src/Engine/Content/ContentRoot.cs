namespace Throwline.Engine;

/// <summary>
/// Finds the content folder: the one given by <c>--content-dir DIR</c> or THROWLINE_CONTENT_DIR, else the
/// first folder named <c>content</c> in the executable's folder or a folder above it (so builds in bin/ find it).
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "content";
    public const string Argument = "--content-dir";
    public const string EnvironmentVariable = "THROWLINE_CONTENT_DIR";

    /// <summary>The content folder's full path; throws a <see cref="ContentException"/> when there is none.</summary>
    public static string Find(IReadOnlyList<string>? args = null) =>
        Find(args, Environment.GetEnvironmentVariable, AppContext.BaseDirectory);

    internal static string Find(IReadOnlyList<string>? args, Func<string, string?> environment, string startFolder)
    {
        var (given, source) = FromArguments(args) is { } fromArgs
            ? (fromArgs, Argument)
            : (environment(EnvironmentVariable), EnvironmentVariable);
        if (string.IsNullOrEmpty(given))
        {
            return FindFrom(startFolder);
        }
        var full = Path.GetFullPath(given);
        return Directory.Exists(full)
            ? full
            : throw new ContentException($"The content folder {EchoText.QuotePath(given)} given by {source} does not exist.");
    }

    /// <summary>The first <c>content</c> folder in <paramref name="startFolder"/> or above it.</summary>
    public static string FindFrom(string startFolder)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(startFolder)); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new ContentException(
            $"There is no '{FolderName}' folder in '{startFolder}' or any folder above it; pass {Argument} DIR or set {EnvironmentVariable}.");
    }

    private static string? FromArguments(IReadOnlyList<string>? args)
    {
        if (args is null)
        {
            return null;
        }
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Argument)
            {
                return i + 1 < args.Count ? args[i + 1] : throw new ContentException($"{Argument} needs a folder after it.");
            }
            if (args[i].StartsWith(Argument + "=", StringComparison.Ordinal))
            {
                return args[i][(Argument.Length + 1)..];
            }
        }
        return null;
    }
}
