using System.Numerics;

namespace Throwline.Engine;

/// <summary>The fields of a <see cref="RectTransform"/> that decide where the layout places it, as one value to compare.</summary>
internal readonly record struct RectLayoutFields(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector3 AnchoredPosition3D);
