using System.Numerics;

namespace Throwline.Engine;

/// <summary>Tween shortcuts for UI rectangles.</summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position to <paramref name="end"/> over <paramref name="duration"/> game seconds.</summary>
    public static ValueTween<Vector2> AnchorPosTo(this RectTransform rect, Vector2 end, float duration) =>
        rect.Loop.Tweens.To(rect.GameObject, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration);
}
