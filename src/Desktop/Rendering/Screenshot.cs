using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Saves what has been drawn this frame; call it after drawing and before the frame is presented.</summary>
internal static class Screenshot
{
    /// <summary>Writes the window's pixels at their real resolution to the PNG at <paramref name="path"/> (relative to the working folder); false when it cannot.</summary>
    public static bool SavePng(string path)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        // Shapes and text wait in Raylib's batch until it is flushed; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
