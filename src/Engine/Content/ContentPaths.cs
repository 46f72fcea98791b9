namespace Throwline.Engine;

/// <summary>
/// Turns names written in content files into paths, refusing every name that could reach outside
/// the content folder: "..", absolute paths, drive letters, backslashes and symbolic links that lead out.
/// </summary>
internal static class ContentPaths
{
    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The real path of <paramref name="relative"/> under <paramref name="realRoot"/>, or null with the reason.</summary>
    public static string? Resolve(string realRoot, string relative, out string? problem)
    {
        problem = CheckName(relative);
        if (problem is not null)
        {
            return null;
        }
        var full = Path.Combine(realRoot, relative.Replace('/', Path.DirectorySeparatorChar));
        var real = RealPath(full);
        if (!IsInside(realRoot, real))
        {
            problem = $"{EchoText.Quote(relative, '\'')} leads outside the content folder";
            return null;
        }
        return real;
    }

    /// <summary>Why a '/'-separated relative name is not allowed, or null when it is.</summary>
    public static string? CheckName(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative))
        {
            return "expected a name, got an empty text";
        }
        if (relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0'))
        {
            return $"{EchoText.Quote(relative, '\'')} may not contain '\\' or ':' (separate folders with '/')";
        }
        if (relative.StartsWith('/') || relative.StartsWith('~') || Path.IsPathRooted(relative))
        {
            return $"{EchoText.Quote(relative, '\'')} must be relative to the content folder";
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return $"{EchoText.Quote(relative, '\'')} may not contain empty, '.' or '..' parts";
            }
        }
        return null;
    }

    /// <summary>The full path with every symbolic link along it followed (missing parts are kept as written).</summary>
    public static string RealPath(string path)
    {
        path = Path.GetFullPath(path);
        for (int hop = 0; hop < MaxLinkHops; hop++)
        {
            var root = Path.GetPathRoot(path)!;
            var parts = path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? relinked = null;
            for (int i = 0; i < parts.Length; i++)
            {
                var candidate = Path.Combine(current, parts[i]);
                var target = new FileInfo(candidate).LinkTarget;
                if (target is not null)
                {
                    var resolved = Path.GetFullPath(target, current);
                    relinked = Path.Combine([resolved, .. parts[(i + 1)..]]);
                    break;
                }
                current = candidate;
            }
            if (relinked is null)
            {
                return current;
            }
            path = relinked;
        }
        return path;
    }

    public static bool IsInside(string root, string path)
    {
        var trimmed = root.TrimEnd(Path.DirectorySeparatorChar);
        return path.Equals(trimmed, PathComparison)
            || path.StartsWith(trimmed + Path.DirectorySeparatorChar, PathComparison);
    }
}
