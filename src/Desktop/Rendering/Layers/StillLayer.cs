using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>A run of still commands drawn once into a window-sized picture, and the commands it shows.</summary>
internal sealed class StillLayer(RenderTexture2D target)
{
    public RenderTexture2D Target { get; } = target;

    public List<DrawCommand> Commands { get; } = new();

    /// <summary>The window pixels the commands can touch; only these are cleared, drawn and shown.</summary>
    public PixelRect Bounds { get; set; }

    /// <summary>Whether the picture has been drawn in an earlier frame, so showing it does not wait for the drawing.</summary>
    public bool Ready { get; set; }

    /// <summary>Whether the commands from <paramref name="start"/> on begin with exactly those of the picture.</summary>
    public bool Shows(ReadOnlySpan<DrawCommand> commands, int start)
    {
        if (commands.Length - start < Commands.Count)
        {
            return false;
        }
        for (int i = 0; i < Commands.Count; i++)
        {
            if (!commands[start + i].SameAs(Commands[i]))
            {
                return false;
            }
        }
        return true;
    }
}
