using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A number on the HUD that counts to a new value instead of jumping to it, so coins flying into the
/// wallet are seen to add up. The first value it is given shows at once; later ones count up (or down)
/// after <see cref="Delay"/>, over <see cref="Duration"/>. The number always ends exactly on the value.
/// </summary>
public class CountUpText : Component
{
    /// <summary>The text shown; the one on the same object when left empty.</summary>
    public Text? Text;

    /// <summary>Seconds the count waits, while what was earned is still on its way.</summary>
    public float Delay;

    /// <summary>Seconds the count takes.</summary>
    public float Duration = 0.6f;

    private bool _shown;
    private float _displayed;
    private ValueTween<float>? _count;

    /// <summary>The value the count is heading for (or shows).</summary>
    public int Target { get; private set; }

    /// <summary>Counts to <paramref name="value"/>; the first value is shown at once.</summary>
    public void Show(int value)
    {
        Text ??= GetComponent<Text>();
        Target = value;
        _count?.Kill();
        _count = null;
        if (!_shown || Duration <= 0f || !IsActiveAndEnabled)
        {
            _shown = true;
            Display(value);
            return;
        }
        _count = Loop.Tweens.To(this, () => _displayed, Display, value, Duration).SetDelay(Delay).SetEase(Ease.OutQuad);
    }

    private void Display(float value)
    {
        _displayed = value;
        Support.DisplayText(Text, ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture));
    }
}
