using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Counts the distinct colours of an image; the smoke script uses it to tell a drawn frame from a blank one.</summary>
internal static unsafe class ColourCounter
{
    /// <summary>Prints the count and returns 0, or prints why the file cannot be read and returns 1.</summary>
    public static int Run(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            Console.Error.WriteLine($"Throwline: --count-colours: cannot read '{path}' as an image");
            return 1;
        }
        var colours = Raylib.LoadImageColors(image);
        var distinct = new HashSet<uint>();
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++)
        {
            var c = colours[i];
            distinct.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
        }
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        Console.Out.WriteLine(distinct.Count);
        return 0;
    }
}
