using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Rewrites the numbered level scenes of a content folder in the form the editor saves, so that a
/// built-in level opened in the editor and saved unchanged gives no diff. Files already in that form
/// are left untouched.
/// </summary>
public static class LevelFormatting
{
    /// <summary>Rewrites every level scene of <paramref name="contentRoot"/> that differs; returns the files written.</summary>
    public static IReadOnlyList<string> WriteInto(string contentRoot)
    {
        var written = new List<string>();
        var scenes = Path.Combine(contentRoot, ContentLoader.ScenesFolder);
        foreach (var file in Directory.EnumerateFiles(scenes, "*.json").Order(StringComparer.Ordinal))
        {
            if (!int.TryParse(Path.GetFileNameWithoutExtension(file), out _))
            {
                continue;
            }
            var text = File.ReadAllText(file);
            var canonical = LevelDocument.Parse(text, Path.GetRelativePath(contentRoot, file)).ToText();
            if (canonical != text)
            {
                File.WriteAllText(file, canonical);
                written.Add(file);
            }
        }
        return written;
    }
}
