/*
 * Reads, replaces or copies the vector component an axis value picks, and folds an angle by at
 * most one step: under R180, 190 gives -170 while 180 stays.
 */
using System.Numerics;

namespace Throwline.Game;

/// <summary>Single-axis access to vectors and one-step angle folding.</summary>
public static class AxisSystem
{
    /// <summary>Folds <paramref name="angle"/> once by the limit; a far-out angle is not folded twice.</summary>
    public static float GetAngle(float angle, Enums.EulerLimits limit) => limit switch
    {
        Enums.EulerLimits.R180 when angle > 180f => angle - 360f,
        Enums.EulerLimits.R90 when angle > 90f => angle - 180f,
        Enums.EulerLimits.L180 when angle < -180f => angle + 360f,
        Enums.EulerLimits.L90 when angle < -90f => angle + 180f,
        _ => angle,
    };

    /// <summary>
    /// Any value but Z or Y reads X, matching the setter's default case.
    /// </summary>
    public static float GetVectorAxis(Vector3 vector, Enums.Axises axis) => axis switch
    {
        Enums.Axises.Z => vector.Z,
        Enums.Axises.Y => vector.Y,
        _ => vector.X,
    };

    /// <summary>
    /// The struct arrives as a copy, so the caller's vector stays unchanged unless it stores the
    /// result.
    /// </summary>
    public static Vector3 SetVectorsSingleAxis(Vector3 vector, Enums.Axises axis, float value)
    {
        switch (axis)
        {
            case Enums.Axises.Z:
                vector.Z = value;
                break;
            case Enums.Axises.Y:
                vector.Y = value;
                break;
            default:
                vector.X = value;
                break;
        }
        return vector;
    }

    /// <summary>
    /// On Y, (1, 2, 3) by (7, 8, 9) gives (1, 8, 3).
    /// </summary>
    public static Vector3 SetVectorsSingleAxis(Vector3 vector, Vector3 byVectorsAxis, Enums.Axises axis) =>
        SetVectorsSingleAxis(vector, axis, GetVectorAxis(byVectorsAxis, axis));
}
