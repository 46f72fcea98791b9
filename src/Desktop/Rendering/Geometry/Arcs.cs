using System.Numerics;

namespace Throwline.Desktop;

/// <summary>How finely curves are cut: the fewest straight segments that stay within a tolerance of the true curve.</summary>
internal static class Arcs
{
    public const int MaxSegmentsPerTurn = 512;

    /// <summary>Segments for an arc of <paramref name="radius"/> over <paramref name="spanRadians"/>, no chord further than <paramref name="tolerance"/> from it.</summary>
    public static int Segments(float radius, float spanRadians, float tolerance)
    {
        float span = MathF.Min(MathF.Abs(spanRadians), MathF.Tau);
        if (!(radius > 0f) || span <= 0f)
        {
            return 1;
        }
        // A chord of angle θ strays r(1 − cos(θ/2)) from its arc.
        float ratio = Math.Clamp(1f - tolerance / radius, -1f, 1f);
        float step = 2f * MathF.Acos(ratio);
        int fromTolerance = step > 0f ? (int)MathF.Ceiling(span / step) : MaxSegmentsPerTurn;
        // Even a tiny circle needs a few sides to read as round.
        int least = (int)MathF.Ceiling(8f * span / MathF.Tau);
        int most = (int)MathF.Ceiling(MaxSegmentsPerTurn * span / MathF.Tau);
        return Math.Clamp(fromTolerance, Math.Max(1, least), Math.Max(1, most));
    }

    /// <summary>Adds the points of an arc counter-clockwise from <paramref name="startRadians"/>, both ends included.</summary>
    public static void AddPoints(Vector2 centre, float radius, float startRadians, float spanRadians, int segments, List<Vector2> into)
    {
        for (int s = 0; s <= segments; s++)
        {
            float angle = startRadians + spanRadians * s / segments;
            into.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }
}
