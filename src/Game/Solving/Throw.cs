using System.Globalization;

namespace Throwline.Game;

/// <summary>One throw: the aim in degrees (0 is right, 90 up) and, for a weapon that reacts to a press, the press that many seconds after the release.</summary>
public readonly record struct Throw(float Angle, float? PressAfter = null)
{
    public override string ToString() => PressAfter is float t
        ? string.Create(CultureInfo.InvariantCulture, $"{Angle:0.##}@{t:0.##}")
        : Angle.ToString("0.##", CultureInfo.InvariantCulture);
}
