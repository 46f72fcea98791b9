namespace Throwline.Engine;

/// <summary>
/// Lets a canvas receive the pointer: placed on the canvas's object, its controls react to presses
/// and its raycast targets block them. Without an active, enabled receiver the canvas is only drawn.
/// </summary>
public sealed class PointerReceiver : Component
{
}
