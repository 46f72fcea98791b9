using Throwline.Engine;

namespace Throwline.Game.Tests.Checks;

/// <summary>A throwaway copy of the repository's content folder, for tests that break one file the way a designer might.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "throwline-content-copy-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Folder, "content");
        var source = ContentRoot.Find();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    public string Root { get; }

    /// <summary>Replaces the first <paramref name="find"/> in the content file <paramref name="path"/>; a text that is not there fails the test.</summary>
    public ContentCopy Edit(string path, string find, string replace)
    {
        var full = Path.Combine(Root, path);
        var text = File.ReadAllText(full);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{find}' is not in {path}");
        File.WriteAllText(full, text[..at] + replace + text[(at + find.Length)..]);
        return this;
    }

    public ContentCopy Delete(string path)
    {
        File.Delete(Path.Combine(Root, path));
        return this;
    }

    public ContentLoader Loader() => GameContent.Open(Root);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
