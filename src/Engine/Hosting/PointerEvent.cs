using System.Numerics;

namespace Throwline.Engine;

/// <summary>One change of the pointer, seen at the start of frame <see cref="Frame"/>, at a design point (origin bottom-left).</summary>
public readonly record struct PointerEvent(int Frame, PointerEventKind Kind, Vector2 Position);
