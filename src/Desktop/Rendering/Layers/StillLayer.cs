using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>A run of still commands drawn once into a texture the size of its pixels, and the commands it shows.</summary>
internal sealed class StillLayer(RenderTexture2D target)
{
    public RenderTexture2D Target { get; } = target;

    public List<DrawCommand> Commands { get; } = new();

    /// <summary>The window pixels the commands can touch; only these are cleared, drawn and shown.</summary>
    public PixelRect Bounds { get; set; }

    /// <summary>Rectangles within <see cref="Bounds"/> that hold all the picture's pixels, none overlapping another: only these are shown.</summary>
    public List<PixelRect> Cover { get; } = new();

    /// <summary>
    /// For the picture of the frame's first commands: the colour the screen is cleared to, which it
    /// is laid on, so that the picture is opaque and is copied to the screen without blending.
    /// </summary>
    public Color? Under { get; set; }

    /// <summary>Whether the picture has been drawn in an earlier frame, so showing it does not wait for the drawing.</summary>
    public bool Ready { get; set; }

    /// <summary>Whether the commands from <paramref name="start"/> on, laid on <paramref name="under"/>, begin with exactly those of the picture.</summary>
    public bool Shows(ReadOnlySpan<DrawCommand> commands, int start, Color? under)
    {
        if (commands.Length - start < Commands.Count || Under != under)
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
