/*
 * Supplies the arithmetic that lets one generic tween animate numbers, vectors, rotations and
 * colours. TweenManager passes one of these mixers to each ValueTween, which calls ResolveEnd when
 * it starts, then Lerp from the same start and end at each step, so rounding errors don't build
 * up.
 */
using System.Numerics;

namespace Throwline.Engine;

/// <summary>The value mixers of the types the engine tweens; shared, stateless instances.</summary>
internal static class TweenMaths
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Vector3> ShortestEuler = new ShortestEulerMath();
    public static readonly TweenMath<Quaternion> Quaternion = new QuaternionMath();
    public static readonly TweenMath<Color> Color = new ColorMath();

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float a, float b, float amount) => a + (b - a) * amount;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float amount) => a + (b - a) * amount;
    }

    private class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float amount) => a + (b - a) * amount;
    }

    /// <summary>Euler degrees that turn each axis the short way, so no axis turns more than half a circle.</summary>
    private sealed class ShortestEulerMath : Vector3Math
    {
        /// <summary>
        /// The end is kept relative to the start, so it may lie outside 0..360: from 10 to 350
        /// degrees plays 10 to -10.
        /// </summary>
        public override Vector3 ResolveEnd(Vector3 start, Vector3 end) => start + new Vector3(
            ShortestTurn(end.X - start.X), ShortestTurn(end.Y - start.Y), ShortestTurn(end.Z - start.Z));

        /// <summary>
        /// Gives a turn above -180 and up to 180: 340 becomes -20, and -180 becomes 180.
        /// </summary>
        private static float ShortestTurn(float degrees)
        {
            float turn = degrees % 360f;
            if (turn > 180f)
            {
                turn -= 360f;
            }
            else if (turn <= -180f)
            {
                turn += 360f;
            }
            return turn;
        }
    }

    /// <summary>Turns about the one axis that takes a to b, so amounts beyond 1 keep turning the same way.</summary>
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion a, Quaternion b, float amount)
        {
            // For unit quaternions this is the turn in a's own frame, so a * change gives b.
            var change = System.Numerics.Quaternion.Conjugate(a) * b;
            // A quaternion and its negative are the same rotation; a non-negative W keeps the
            // angle within half a turn.
            if (change.W < 0f)
            {
                change = -change;
            }
            float sinHalf = MathF.Sqrt(change.X * change.X + change.Y * change.Y + change.Z * change.Z);
            // With almost no turn there is no usable axis, and dividing by sinHalf could give NaN.
            if (sinHalf < 1e-6f)
            {
                return a;
            }
            float angle = 2f * MathF.Atan2(sinHalf, change.W);
            var axis = new System.Numerics.Vector3(change.X, change.Y, change.Z) / sinHalf;
            return System.Numerics.Quaternion.Normalize(a * System.Numerics.Quaternion.CreateFromAxisAngle(axis, angle * amount));
        }
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        /// <summary>
        /// Plain Color here would be the mixer field, and the call would recurse without end.
        /// </summary>
        public override Color Lerp(Color a, Color b, float amount) => Engine.Color.Lerp(a, b, amount);
    }
}
