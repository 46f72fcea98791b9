using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Draws recorded commands through the mesh and text painters, setting the scissor to each command's clip.</summary>
internal sealed class DrawPlayer(MeshPainter meshes, TextPainter texts)
{
    private PixelRect _scissor;

    /// <summary>Tells the player the scissor the caller has set.</summary>
    public void Scissor(PixelRect rect)
    {
        _scissor = rect;
        Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }

    public void Play(in DrawCommand command)
    {
        if (command.Clip != _scissor)
        {
            Scissor(command.Clip);
        }
        switch (command.Kind)
        {
            case DrawKind.Mesh:
                meshes.Draw((ShapeMesh)command.Source!, command.ToWindow, command.Tint);
                break;
            case DrawKind.Texture:
                meshes.DrawTexture(command.Texture, command.Min, command.Max, command.ToWindow, command.Tint);
                break;
            case DrawKind.Text:
                texts.Draw((TextBlock)command.Source!, command.Min, command.AlignX, command.ToWindow, command.Tint);
                break;
        }
    }

    public void Play(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var command in commands)
        {
            Play(command);
        }
    }
}
