namespace Throwline.Desktop;

/// <summary>Where the game's content lies: the content folder copied next to the executable at build.</summary>
internal static class ContentPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Font => Path.Combine(Root, "fonts", "Quicksand-Bold.ttf");
}
