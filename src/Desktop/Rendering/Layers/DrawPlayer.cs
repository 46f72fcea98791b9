using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Draws recorded commands through the mesh and text painters, setting the scissor to each command's clip.</summary>
internal sealed class DrawPlayer(MeshPainter meshes, TextPainter texts)
{
    private PixelRect _scissor;
    private int _originX;
    private int _originY;

    /// <summary>Sets the scissor to <paramref name="rect"/> (window pixels).</summary>
    public void Scissor(PixelRect rect)
    {
        _scissor = rect;
        Raylib.BeginScissorMode(rect.X - _originX, rect.Y - _originY, rect.Width, rect.Height);
    }

    /// <summary>
    /// Draws into a texture that holds the window pixels of <paramref name="target"/> from now until
    /// <see cref="EndTarget"/>; the texture's framebuffer must already be bound (Raylib's texture mode).
    /// </summary>
    public void BeginTarget(PixelRect target)
    {
        _originX = target.X;
        _originY = target.Y;
        meshes.Target = target;
        // What goes through Raylib's batch is moved by whole pixels, so it lands on the same pixels.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-target.X, -target.Y, 0f);
    }

    public void EndTarget()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        meshes.Target = null;
        _originX = 0;
        _originY = 0;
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
