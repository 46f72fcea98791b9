using System.Numerics;

namespace Throwline.Engine;

/// <summary>The first finger on the screen: where it is (screen points) and what it did this frame.</summary>
public readonly record struct Touch(Vector2 Position, TouchPhase Phase);
