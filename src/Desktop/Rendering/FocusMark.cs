using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// The ring around the control that has the keyboard's focus: a gold band with ink edges, in the art's
/// palette, a little outside the control and as round as the button asks, breathing gently so the eye
/// finds it. One sprite per size, built on first use (a screen has few sizes of button).
/// </summary>
internal sealed class FocusMark(SpritePainter sprites)
{
    /// <summary>Canvas pixels between the control's edge and the middle of the band.</summary>
    private const float Gap = 14f;
    private const float Band = 9f;
    private const float Edge = 3f;
    private const float BreathsPerSecond = 1.2f;

    private static readonly Color Ink = new(0x2b / 255f, 0x23 / 255f, 0x40 / 255f);
    private static readonly Color Gold = new(1f, 0xd4 / 255f, 0x47 / 255f);

    private readonly Dictionary<(int Width, int Height, int Round), Sprite> _rings = new();

    /// <param name="local">The control's rectangle in its own space.</param>
    /// <param name="roundness">0 square corners, 1 a circle or a pill.</param>
    /// <param name="seconds">A running clock for the breathing.</param>
    public void Draw(Rect local, float roundness, Matrix3x2 toWindow, double seconds)
    {
        var size = local.Size + new Vector2(2f * Gap);
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(Math.Clamp(roundness, 0f, 1f) * 100f));
        if (!_rings.TryGetValue(key, out var ring))
        {
            ring = Ring(new Vector2(key.Item1, key.Item2), key.Item3 / 100f);
            _rings[key] = ring;
        }
        float alpha = 0.8f + 0.2f * MathF.Sin((float)(seconds * BreathsPerSecond * 2.0 * Math.PI));
        sprites.Draw(ring, Matrix3x2.CreateTranslation(local.Center) * toWindow, Color.White.WithAlpha(alpha));
    }

    private static Sprite Ring(Vector2 size, float roundness)
    {
        float corner = 0.5f * MathF.Min(size.X, size.Y) * roundness;
        return new Sprite
        {
            Shapes =
            [
                new Shape { Kind = ShapeKind.RoundedBox, Size = size, CornerRadius = corner, Fill = Color.Clear, Outline = Ink, OutlineWidth = Band + 2f * Edge },
                new Shape { Kind = ShapeKind.RoundedBox, Size = size, CornerRadius = corner, Fill = Color.Clear, Outline = Gold, OutlineWidth = Band },
            ],
        };
    }
}
