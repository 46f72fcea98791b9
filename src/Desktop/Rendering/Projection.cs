using System.Numerics;
using Transform = Throwline.Engine.Transform;

namespace Throwline.Desktop;

/// <summary>
/// The affine maps the renderer chains from an object's own units to window pixels (row vectors,
/// as System.Numerics: a point times the matrix). Rotations about x and y are projected onto the
/// xy plane, so they narrow what they turn.
/// </summary>
internal static class Projection
{
    /// <summary>An object's local x and y to world x and y: its whole 3D placement, seen along z.</summary>
    public static Matrix3x2 LocalToWorld(Transform transform)
    {
        var scale = transform.LossyScale;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var right = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var up = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new Matrix3x2(right.X, right.Y, up.X, up.Y, position.X, position.Y);
    }

    /// <summary>
    /// World points (z = 0) to design points through an orthographic camera of
    /// <paramref name="halfHeight"/> world units above and below its centre, on a design screen of <paramref name="screen"/>.
    /// </summary>
    public static Matrix3x2 WorldToDesign(Vector3 cameraPosition, Quaternion cameraRotation, float halfHeight, Vector2 screen)
    {
        float perUnit = screen.Y / (2f * halfHeight);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation) * perUnit;
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation) * perUnit;
        // A world point p lands at screen / 2 + ((p − camera) · right, (p − camera) · up), with p.z = 0.
        var origin = screen * 0.5f - new Vector2(Vector3.Dot(cameraPosition, right), Vector3.Dot(cameraPosition, up));
        return new Matrix3x2(right.X, up.X, right.Y, up.Y, origin.X, origin.Y);
    }

    /// <summary>
    /// Design points to design points for a shake of <paramref name="shake"/>: the picture is pushed by it
    /// and grown about the screen's centre just enough that a picture filling <paramref name="screen"/>
    /// still fills it, so no strip of the clear colour opens at the play area's edge. Without a shake it
    /// is the identity.
    /// </summary>
    public static Matrix3x2 Shaken(Vector2 shake, Vector2 screen)
    {
        if (shake == Vector2.Zero || !(screen.X > 0f) || !(screen.Y > 0f))
        {
            return Matrix3x2.Identity;
        }
        float grow = 1f + 2f * MathF.Max(MathF.Abs(shake.X) / screen.X, MathF.Abs(shake.Y) / screen.Y);
        var centre = screen * 0.5f;
        return Matrix3x2.CreateScale(grow, centre) * Matrix3x2.CreateTranslation(shake);
    }

    /// <summary>
    /// Whether triangles wound counter-clockwise in the source must be emitted the other way round to
    /// face the viewer: window pixels run y down, so only a map that mirrors the source keeps its winding.
    /// </summary>
    public static bool ReversesWinding(Matrix3x2 toWindow) => toWindow.GetDeterminant() > 0f;

    /// <summary>The smallest upright box of window pixels (fractional) holding the source box from <paramref name="min"/> to <paramref name="max"/> once placed.</summary>
    public static (Vector2 Low, Vector2 High) PlacedBox(Vector2 min, Vector2 max, Matrix3x2 toWindow)
    {
        var a = Vector2.Transform(min, toWindow);
        var b = Vector2.Transform(max, toWindow);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), toWindow);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), toWindow);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>True when the map squashes its source to (nearly) a line, as a card seen edge-on: nothing to draw.</summary>
    public static bool IsDegenerate(Matrix3x2 toWindow) => MathF.Abs(toWindow.GetDeterminant()) < 1e-6f;

    /// <summary>The most window pixels one source unit spans in any direction, which sets how finely curves are cut.</summary>
    public static float PixelScale(Matrix3x2 toWindow)
    {
        float x = new Vector2(toWindow.M11, toWindow.M12).Length();
        float y = new Vector2(toWindow.M21, toWindow.M22).Length();
        return MathF.Max(x, y);
    }

    /// <summary>Window pixels spanned by one source unit along the source's y axis (text size follows it).</summary>
    public static float VerticalScale(Matrix3x2 toWindow) => new Vector2(toWindow.M21, toWindow.M22).Length();

    /// <summary>True when the map only moves its source by whole or fractional pixels, without turning or scaling it.</summary>
    public static bool IsTranslation(Matrix3x2 m) =>
        MathF.Abs(m.M11 - 1f) < 1e-4f && MathF.Abs(m.M22 - 1f) < 1e-4f && MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    /// <summary>
    /// The map from source units to clip space (x and y from -1 to 1, y up) for a source placed by
    /// <paramref name="toWindow"/> in a window of <paramref name="window"/> pixels, as a column-vector matrix:
    /// the form a shader's matrix takes, row and column as written here.
    /// </summary>
    public static Matrix4x4 WindowToClip(Matrix3x2 toWindow, Vector2 window)
    {
        float sx = 2f / window.X;
        float sy = -2f / window.Y;
        return new Matrix4x4(
            sx * toWindow.M11, sx * toWindow.M21, 0f, sx * toWindow.M31 - 1f,
            sy * toWindow.M12, sy * toWindow.M22, 0f, sy * toWindow.M32 + 1f,
            0f, 0f, 1f, 0f,
            0f, 0f, 0f, 1f);
    }
}
