using System.Numerics;

namespace Throwline.Game;

/// <summary>
/// Where a moved piece lands: on the grid when it is on, and with an edge of what moves against the
/// nearest edge of another piece when one is within reach (edges win over the grid, so pieces meet flush).
/// </summary>
public static class EditorSnap
{
    /// <param name="moved">The bounds of what moves, already at the wanted place.</param>
    /// <param name="others">The bounds of the pieces that stay.</param>
    /// <returns>The shift to add to the wanted place.</returns>
    public static Vector2 Shift((Vector2 Min, Vector2 Max) moved, Vector2 wanted, float grid, float reach, IEnumerable<(Vector2 Min, Vector2 Max)> others)
    {
        var shift = grid > 0 ? new Vector2(MathF.Round(wanted.X / grid) * grid, MathF.Round(wanted.Y / grid) * grid) - wanted : Vector2.Zero;
        if (reach <= 0)
        {
            return shift;
        }
        float bestX = reach, bestY = reach;
        float? edgeX = null, edgeY = null;
        foreach (var other in others)
        {
            bool besideY = moved.Min.Y <= other.Max.Y + reach && moved.Max.Y >= other.Min.Y - reach;
            bool besideX = moved.Min.X <= other.Max.X + reach && moved.Max.X >= other.Min.X - reach;
            if (besideY)
            {
                Nearest(ref bestX, ref edgeX, [other.Min.X - moved.Max.X, other.Max.X - moved.Min.X, other.Min.X - moved.Min.X, other.Max.X - moved.Max.X]);
            }
            if (besideX)
            {
                Nearest(ref bestY, ref edgeY, [other.Min.Y - moved.Max.Y, other.Max.Y - moved.Min.Y, other.Min.Y - moved.Min.Y, other.Max.Y - moved.Max.Y]);
            }
        }
        return new Vector2(edgeX ?? shift.X, edgeY ?? shift.Y);
    }

    private static void Nearest(ref float best, ref float? edge, ReadOnlySpan<float> gaps)
    {
        foreach (var gap in gaps)
        {
            if (MathF.Abs(gap) < best)
            {
                best = MathF.Abs(gap);
                edge = gap;
            }
        }
    }
}
