using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The HUD's floating damage numbers: "-2" pops up where a hit landed, rises and fades. They are drawn
/// on the HUD over the world, so they read on every background.
/// </summary>
public class DamageNumbers : Component
{
    private static readonly Singleton<DamageNumbers> Slot = new();

    public static DamageNumbers? Instance => Slot.Instance;

    /// <summary>One number: a rectangle with an image and a <see cref="Text"/> child.</summary>
    public GameObject? Template;

    /// <summary>Canvas pixels a number rises.</summary>
    public float Rise = 110f;

    /// <summary>Seconds a number lives.</summary>
    public float Seconds = 0.8f;

    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>Shows "-<paramref name="amount"/>" at the screen point of <paramref name="world"/>.</summary>
    public GameObject? Show(int amount, Vector3 world)
    {
        if (!EngineObject.IsLive(Template) || Camera.Main is null)
        {
            return null;
        }
        var number = GameObject.Instantiate(Template, Transform);
        if (number.GetComponent<RectTransform>() is { } rect)
        {
            HudPlacement.AtWorldPoint(rect, world);
        }
        var text = number.GetComponentInChildren<Text>();
        Support.DisplayText(text, "-" + amount.ToString(CultureInfo.InvariantCulture));
        var image = number.GetComponent<Image>();
        var tweens = Loop.Tweens;
        var t = number.Transform;
        // Full size at once, a little over: the picture may hold still on the hit, and the number must read then.
        t.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        tweens.To(number, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.2f).SetEase(Ease.OutQuad);
        var end = t.Position + new Vector3(0f, Rise, 0f);
        tweens.To(number, () => t.Position, v => t.Position = v, end, Seconds).SetEase(Ease.OutCubic);
        if (image is not null)
        {
            tweens.To(number, () => image.Color, c => image.Color = c, image.Color.WithAlpha(0f), Seconds * 0.4f).SetDelay(Seconds * 0.6f);
        }
        if (text is not null)
        {
            tweens.To(number, () => text.Color, c => text.Color = c, text.Color.WithAlpha(0f), Seconds * 0.4f).SetDelay(Seconds * 0.6f);
        }
        GameObject.Destroy(number, Seconds);
        return number;
    }
}
