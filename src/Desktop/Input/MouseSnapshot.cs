using System.Numerics;

namespace Throwline.Desktop;

/// <summary>The mouse as the window saw it this frame: where (window pixels, y down), which buttons are held, and the wheel's turn.</summary>
internal readonly record struct MouseSnapshot(Vector2 Position, bool Left, bool Right, bool Middle, float Wheel);
