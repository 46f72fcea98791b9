namespace Throwline.Engine.Tests.Content;

/// <summary>Registers the probe asset converters once, and opens the fixture content folder with the probe components known.</summary>
public static class ContentFixture
{
    static ContentFixture()
    {
        ContentLoader.RegisterConverter<ProbeAsset>((value, context) =>
            value.ValueKind == System.Text.Json.JsonValueKind.String && value.GetString() is { Length: > 0 } name
                ? new ProbeAsset(name)
                : throw context.Error("expected the name of a probe asset"));
        ContentLoader.RegisterConverter<ProbeSound>((value, context) => new ProbeSound(context.ResolveFile(value.GetString()!)));
    }

    public static string FilesRoot => Path.Combine(AppContext.BaseDirectory, "Content", "files", "content");

    public static ContentLoader Files() => Open(FilesRoot);

    /// <summary>A loader of <paramref name="root"/> that knows the probe components of these tests.</summary>
    public static ContentLoader Open(string root)
    {
        Ready();
        return new ContentLoader(root, new ContentTypes(typeof(ContentFixture).Assembly));
    }

    /// <summary>Touching this runs the static constructor.</summary>
    public static void Ready()
    {
    }
}

/// <summary>A throwaway content folder written from texts, for files that must be broken or odd.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(params (string Path, string Text)[] files)
    {
        ContentFixture.Ready();
        Folder = Path.Combine(Path.GetTempPath(), "throwline-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Folder, "content");
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }
    }

    /// <summary>The parent of the content folder, for files that must lie outside it.</summary>
    public string Folder { get; }

    public string Root { get; }

    public ContentLoader Loader() => ContentFixture.Open(Root);

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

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
