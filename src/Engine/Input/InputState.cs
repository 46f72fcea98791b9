namespace Throwline.Engine;

/// <summary>This frame's pointer input, written by the host.</summary>
public sealed class InputState
{
    internal void EndFrame()
    {
    }
}
