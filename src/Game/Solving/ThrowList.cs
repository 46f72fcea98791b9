/*
 * Converts between comma-separated text and throws, checking text strictly on the way in. Parse
 * splits at commas, then at '@', and stops at the first bad entry, so a caller gets a whole list
 * or a FormatException. Format relies on Throw's own ToString, which writes the same syntax.
 */
using System.Globalization;

namespace Throwline.Game;

/// <summary>Reads and writes throw lists such as "32,41.5@0.4,-10".</summary>
public static class ThrowList
{
    public const float MaxPressAfter = 10f;

    public const float MinPressAfter = PersonPace.ThrowToPress;

    /// <summary>The throws of <paramref name="text"/>; a bad entry throws a <see cref="FormatException"/> naming it by position.</summary>
    public static List<Throw> Parse(string text)
    {
        var throws = new List<Throw>();
        // Splitting keeps empty parts, so blank text or a trailing comma fails below; a returned
        // list holds at least one throw.
        var parts = text.Split(',');
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            var where = $"throw {i + 1} ('{part}')";
            if (part.Length == 0)
            {
                throw new FormatException($"throw {i + 1} is empty; write angles in degrees separated by commas, such as 30,45@0.4");
            }
            var pieces = part.Split('@');
            if (pieces.Length > 2)
            {
                throw new FormatException($"{where}: more than one '@'");
            }
            if (!TryNumber(pieces[0], out float angle))
            {
                throw new FormatException($"{where}: '{pieces[0]}' is not an angle in degrees");
            }
            if (angle is < -360f or > 360f)
            {
                throw new FormatException($"{where}: the angle {angle} is outside -360..360");
            }
            float? press = null;
            // "45@" also gives two pieces; its empty second one fails as a number instead of
            // meaning no press.
            if (pieces.Length == 2)
            {
                if (!TryNumber(pieces[1], out float t) || t < 0f || t > MaxPressAfter)
                {
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{where}: '@{pieces[1]}' must be seconds from {MinPressAfter} to {MaxPressAfter}"));
                }
                // 0.1 passes the range test above but stops here, with its own message; 0.15 is
                // accepted.
                if (t < MinPressAfter)
                {
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{where}: a press {t} s after the throw is sooner than a person presses again; the least is {MinPressAfter} s"));
                }
                press = t;
            }
            throws.Add(new Throw(angle, press));
        }
        return throws;
    }

    /// <summary>
    /// Values are rounded to two decimals: 41.456 is written as 41.46 and parses back as that.
    /// </summary>
    public static string Format(IEnumerable<Throw> throws) => string.Join(",", throws);

    /// <summary>
    /// Rejecting NaN matters because it would slip past the callers' range comparisons.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
