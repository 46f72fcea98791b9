namespace Throwline.Engine;

/// <summary>A tween shaped by an easing curve; it starts with its manager's default curve.</summary>
public abstract class EasedTween : Tween
{
    private protected EasedTween(TweenManager manager, EngineObject? owner)
        : base(manager, owner)
    {
        Ease = manager.DefaultEase;
    }

    public Ease Ease { get; internal set; }

    /// <summary>The eased progress of loop <paramref name="loop"/> at <paramref name="t"/>, played backwards on the odd loops of a yoyo.</summary>
    private protected float EasedProgress(int loop, float t) =>
        Easing.Evaluate(Ease, LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t);
}
