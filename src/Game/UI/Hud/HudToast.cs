using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One short line on the HUD that pops in, stays a moment and goes: why a control did nothing, for
/// example. A new line replaces the one shown. It runs on real time, so it also shows over a pause.
/// </summary>
public class HudToast : Component
{
    public Text? Label;

    /// <summary>Seconds a line stays before it goes.</summary>
    public float Seconds = 2.2f;

    private Sequence? _showing;

    /// <summary>The line shown last.</summary>
    public string Line => Label?.Content ?? "";

    /// <summary>Whether a line is showing now.</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Shows <paramref name="line"/> and lets it go after <see cref="Seconds"/>.</summary>
    public void Show(string line)
    {
        Support.DisplayText(Label, line);
        _showing?.Kill();
        GameObject.SetActive(true);
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var tweens = Loop.Tweens;
        _showing = tweens.CreateSequence(this).SetIgnoreTimeScale();
        _showing.Append(tweens.To(this, () => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.One, 0.2f).SetEase(Ease.OutBack));
        _showing.AppendInterval(Seconds);
        _showing.Append(tweens.To(this, () => Transform.LocalScale, v => Transform.LocalScale = v, new Vector3(0f, 0f, 1f), 0.15f).SetEase(Ease.InBack));
        _showing.OnComplete(Hide);
    }

    public void Hide()
    {
        _showing?.Kill();
        _showing = null;
        GameObject.SetActive(false);
    }
}
