using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Engine;

/// <summary>
/// The one place where engine values become Aether values and back: vectors, angles, body types
/// and collision shapes. 1 world unit is 1 metre; engine angles are degrees, Aether's radians.
/// </summary>
internal static class PhysicsConvert
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>Shapes thinner than this (in square metres) make no fixture: a collider scaled to zero simply leaves the world.</summary>
    private const float MinArea = 1e-6f;

    private const float MinRadius = 1e-3f;

    public static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AetherVector2 v) => new(v.X, v.Y);

    public static AetherBodyType ToAether(RigidbodyType2D type, bool frozen) => type switch
    {
        // A fully frozen dynamic body cannot be moved by anything, which is what a kinematic body is;
        // it keeps following its transform, so a weapon stuck in a moving ground goes with it.
        RigidbodyType2D.Dynamic => frozen ? AetherBodyType.Kinematic : AetherBodyType.Dynamic,
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Static,
    };

    /// <summary>
    /// The body angle (radians) of a rotation: the direction of the object's right axis in the xy
    /// plane, so a sprite turned about x or y still turns the way it is seen.
    /// </summary>
    public static float PlanarAngle(Quaternion rotation)
    {
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rotation);
        if (right.X * right.X + right.Y * right.Y > 1e-8f)
        {
            return MathF.Atan2(right.Y, right.X);
        }
        // Seen edge-on the right axis has no direction in the plane; the up axis still has one.
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, rotation);
        return MathF.Atan2(up.Y, up.X) - MathF.PI / 2f;
    }

    public static Quaternion PlanarRotation(float radians) =>
        Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, radians);

    /// <summary>Adds a convex polygon given in collider space, placed into body space by <paramref name="toBody"/>.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> points, in Matrix3x2 toBody, List<AetherShape> shapes)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(ToAether(Vector2.Transform(p, toBody)));
        }
        if (MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            return;
        }
        // A mirrored placement reverses the winding; Aether wants counter-clockwise outlines.
        vertices.ForceCounterClockWise();
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    public static void AddCircle(Vector2 center, float radius, in Matrix3x2 toBody, List<AetherShape> shapes)
    {
        float scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        float r = MathF.Abs(radius) * scale;
        if (r < MinRadius)
        {
            return;
        }
        shapes.Add(new CircleShape(r, 1f) { Position = ToAether(Vector2.Transform(center, toBody)) });
    }

    /// <summary>
    /// Splits a simple outline into convex pieces Aether can use (at most eight corners each).
    /// Returns null and a reason when the outline cannot be a collider.
    /// </summary>
    public static List<Vector2[]>? ConvexPieces(IReadOnlyList<Vector2> outline, Vector2 offset, out string? problem)
    {
        problem = null;
        if (outline.Count < 3)
        {
            problem = $"needs at least 3 points, has {outline.Count}";
            return null;
        }
        var vertices = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            vertices.Add(ToAether(p + offset));
        }
        if (!vertices.IsSimple())
        {
            problem = "its outline crosses itself; list the points once around the outline";
            return null;
        }
        if (MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            problem = "its points enclose no area";
            return null;
        }
        vertices.ForceCounterClockWise();
        var pieces = vertices.IsConvex() && vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices
            ? new List<Vertices> { vertices }
            : Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        if (pieces.Count == 0)
        {
            problem = "its outline could not be split into convex pieces";
            return null;
        }
        var result = new List<Vector2[]>(pieces.Count);
        foreach (var piece in pieces)
        {
            var points = new Vector2[piece.Count];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = ToEngine(piece[i]);
            }
            result.Add(points);
        }
        return result;
    }
}
