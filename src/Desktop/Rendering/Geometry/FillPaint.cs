using System.Numerics;

namespace Throwline.Desktop;

/// <summary>A flat colour, or a vertical blend from <see cref="Top"/> at <see cref="YMax"/> to <see cref="Bottom"/> at <see cref="YMin"/>.</summary>
internal readonly record struct FillPaint(Color Top, Color Bottom, float YMin, float YMax)
{
    public static FillPaint Flat(Color colour) => new(colour, colour, 0f, 0f);

    public Color At(Vector2 point)
    {
        if (Top == Bottom || YMax <= YMin)
        {
            return Top;
        }
        float t = Math.Clamp((point.Y - YMin) / (YMax - YMin), 0f, 1f);
        return Color.Lerp(Bottom, Top, t);
    }
}
