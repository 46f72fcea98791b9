using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Scales its object: a looping pulse from the start, and a one-shot scale-up when the level is won.</summary>
public class ScaleController : Component
{
    public float Scale;
    public float From;
    [Minimum(0)]
    public float Duration;
    public Ease Ease = Ease.InOutSine;
    public int Loops = -1;
    public LoopType LoopType = LoopType.Yoyo;
    public bool BounceOnStart;
    public bool ScaleOnStart;
    public bool ScaleOnWin;

    /// <summary>The object's own UI rectangle, found on start; none on objects without one.</summary>
    public RectTransform? Rect { get; private set; }

    /// <summary>Started: begins the pulse when either start flag is set, and listens for the level's win when asked to.</summary>
    protected override void Start()
    {
        Rect = GetComponent<RectTransform>();
        if (BounceOnStart || ScaleOnStart)
        {
            ScaleElement();
        }
        if (ScaleOnWin)
        {
            var level = LevelManager.Instance;
            if (level is not null)
            {
                level.OnLevelWon += Scaling;
            }
        }
    }

    // A rectangle is scaled through its object's transform, so one tween serves both kinds of object.
    private void ScaleElement() =>
        Transform.LocalScaleTo(Scale, Duration).SetEase(Ease).SetLoops(Math.Max(Loops, -1), LoopType);

    private void Scaling() =>
        Transform.LocalScaleTo(Scale, Duration).From(new Vector3(From)).SetEase(Ease);
}
