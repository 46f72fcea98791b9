using System.Globalization;

namespace Throwline.Desktop;

/// <summary>The demo scene's button reaction: counts the clicks in a text, makes a shape hop and plays a chime.</summary>
public sealed class DemoClickCounter : Component
{
    public Text? Label;

    /// <summary>The label's text; {0} becomes the number of clicks.</summary>
    public string Format = "Clicked {0} times";

    public Transform? Target;

    public AudioSource? Sound;

    public AudioClip? Clip;

    private int _clicks;

    /// <summary>Called by the button: one more click.</summary>
    public void Bump()
    {
        _clicks++;
        if (IsLive(Label))
        {
            Label.Content = string.Format(CultureInfo.InvariantCulture, Format, _clicks);
        }
        if (Target is { } target && IsLive(target.GameObject))
        {
            target.KillTweens();
            target.LocalScale = System.Numerics.Vector3.One;
            target.LocalScaleTo(1.3f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
        if (IsLive(Sound))
        {
            Sound.PlayOneShot(Clip);
        }
    }
}
