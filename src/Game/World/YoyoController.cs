using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Moves its object to a point and back for ever: the anchored position of a UI element, else the
/// local or the world position.
/// </summary>
public class YoyoController : Component
{
    public bool ToIsDifference;
    public Vector3 To;
    [Minimum(0)]
    public float Duration;
    public Ease Ease = Ease.InOutSine;
    public LoopType LoopType = LoopType.Yoyo;
    public bool IsLocal;
    public bool ActivateOnStart;

    /// <summary>The object's own UI rectangle, found on start; when there is one, its anchored position moves.</summary>
    public RectTransform? Rect { get; private set; }

    /// <summary>Started: an offset <see cref="To"/> becomes a point from where the object is now; moves when asked to on start.</summary>
    protected override void Start()
    {
        Rect = GetComponent<RectTransform>();
        if (ToIsDifference)
        {
            To += Rect is not null ? Rect.AnchoredPosition3D : IsLocal ? Transform.LocalPosition : Transform.Position;
        }
        if (ActivateOnStart)
        {
            Move();
        }
    }

    private void Move()
    {
        ValueTween<Vector3> tween;
        var rect = Rect;
        if (rect is not null)
        {
            tween = Loop.Tweens.To(rect.GameObject, () => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, To, Duration);
        }
        else if (IsLocal)
        {
            tween = Transform.LocalMoveTo(To, Duration);
        }
        else
        {
            tween = Transform.MoveTo(To, Duration);
        }
        tween.SetEase(Ease).SetLoops(-1, LoopType);
    }
}
