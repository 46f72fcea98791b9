using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Fills the moment between the last kill and the win panel: a banner with a word for the stars earned
/// pops in over a burst of confetti, and both are gone just before the end screen pops up. It only
/// draws; the level's end keeps its own timing.
/// </summary>
public class WinCelebration : Component
{
    /// <summary>The banner (shown, then shrunk away) and its word.</summary>
    public RectTransform? Banner;
    public Text? Word;

    /// <summary>The word by stars: index 0 for none or one star, 1 for two, 2 for three.</summary>
    public List<Phrase> Words = new()
    {
        new Phrase("NICE!", "GÜZEL!"),
        new Phrase("GREAT!", "HARİKA!"),
        new Phrase("PERFECT!", "KUSURSUZ!"),
    };

    /// <summary>Where the confetti goes: a layer drawn before the banner, so no piece covers its word; the celebration itself when none.</summary>
    public Transform? Behind;

    public Sprite? ConfettiSprite;
    public List<Color> ConfettiColors = new();
    public int ConfettiCount = 36;

    /// <summary>Seconds the celebration lasts; it ends before the end screen (1.2 s after the win).</summary>
    public float Seconds = 1.05f;

    private GameplayManager? _gameplay;

    /// <summary>The word shown by the last celebration.</summary>
    public string ShownWord => Word?.Content ?? "";

    /// <summary>Started: celebrates once the win's stars are rated.</summary>
    protected override void Start()
    {
        _gameplay = GameplayManager.Instance;
        if (_gameplay is not null)
        {
            _gameplay.OnHowManyStarsCollectedSet += Celebrate;
        }
        Support.SetActivationOfObjects(Banner?.GameObject, false);
    }

    protected override void OnDestroy()
    {
        if (_gameplay is not null)
        {
            _gameplay.OnHowManyStarsCollectedSet -= Celebrate;
        }
    }

    public void Celebrate()
    {
        int stars = _gameplay?.HowManyStarsCollected ?? 0;
        if (Words is { Count: > 0 })
        {
            var word = Words[Math.Clamp(stars - 1, 0, Words.Count - 1)];
            Support.DisplayText(Word, word?.ToString() ?? "");
        }
        PopBanner();
        for (int i = 0; i < ConfettiCount; i++)
        {
            Throw(i);
        }
    }

    private void PopBanner()
    {
        if (!EngineObject.IsLive(Banner))
        {
            return;
        }
        var t = Banner.Transform;
        Banner.GameObject.SetActive(true);
        Banner.UpdatePlacement();
        t.LocalScale = Vector3.Zero;
        var tweens = Loop.Tweens;
        var show = tweens.CreateSequence(Banner);
        show.Append(tweens.To(Banner, () => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.28f).SetEase(Ease.OutBack));
        show.AppendInterval(Math.Max(0f, Seconds - 0.28f - 0.16f));
        show.Append(tweens.To(Banner, () => t.LocalScale, v => t.LocalScale = v, new Vector3(0f, 0f, 1f), 0.16f).SetEase(Ease.InBack));
        show.OnComplete(() => Banner.GameObject.SetActive(false));
    }

    // Each piece's spot on the banner, direction and speed come from three unrelated low-discrepancy
    // sequences, so the burst looks random without drawing from the game's random source (which
    // belongs to the level).
    private void Throw(int index)
    {
        var piece = new GameObject("Confetti " + index, Behind ?? Transform);
        var rect = piece.AddComponent<RectTransform>();
        float size = 16f + 14f * Fraction(index * 0.5698403f);
        rect.SizeDelta = new Vector2(size, size * 1.6f);
        var image = piece.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = ConfettiSprite;
        image.Color = ConfettiColors is { Count: > 0 } colours ? colours[index % colours.Count] : Color.White;
        var centre = Banner is not null ? Banner.Transform.Position : Transform.Position;
        var from = centre + new Vector3((Fraction(index * 0.4142136f) - 0.5f) * 560f, 0f, 0f);
        float angle = MathF.PI / 2f + (Fraction(index * 0.618034f) - 0.5f) * 2.8f;
        float speed = 600f + 1000f * Fraction(index * 0.7548777f);
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        float spin = (index % 2 == 0 ? 1f : -1f) * (360f + 540f * Fraction(index * 0.381966f));
        var t = piece.Transform;
        rect.UpdatePlacement();
        Fly(t, image, from, velocity, spin, 0f);
        Loop.Tweens.To(piece, () => 0f, s => Fly(t, image, from, velocity, spin, s), Seconds, Seconds).SetEase(Ease.Linear);
        GameObject.Destroy(piece, Seconds + 0.05f);
    }

    private void Fly(Transform t, Image image, Vector3 from, Vector2 velocity, float spin, float s)
    {
        const float gravity = -2600f;
        var p = velocity * s + new Vector2(0f, 0.5f * gravity * s * s);
        t.Position = from + new Vector3(p, 0f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * s * MathF.PI / 180f);
        float fade = Math.Clamp((Seconds - s) / (Seconds * 0.3f), 0f, 1f);
        image.Color = image.Color.WithAlpha(fade);
    }

    private static float Fraction(float value) => value - MathF.Floor(value);
}
