/*
 * Converts JSON to vectors, rotations, scales and colours. For wraps the read methods as
 * ValueReaders for fields of those types, while FileReader calls some of them directly for an
 * entry's own transform. Array forms go through ReadNumbers, which checks the length and reads the
 * floats; each caller then fills in a missing last component with its own default.
 */
using System.Numerics;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>Vectors as arrays, rotations as Euler degrees (or one z angle), colours as "#rrggbb[aa]" or 3 or 4 channels from 0 to 1.</summary>
internal static class GeometryValues
{
    /// <summary>
    /// These texts serve both as the readers' Expected and in the error messages, so a change to an
    /// accepted form must be made here too.
    /// </summary>
    public const string Vector2Expected = "[x, y]";
    public const string Vector3Expected = "[x, y] or [x, y, z]";
    public const string RotationExpected = "a z angle in degrees or Euler degrees [x, y, z]";
    public const string ScaleExpected = "a number, [x, y] or [x, y, z]";
    public const string ColorExpected = "\"#rrggbb\", \"#rrggbbaa\" or [r, g, b] / [r, g, b, a] from 0 to 1";

    /// <summary>
    /// Types other than the first three fall through to the colour reader, so callers must pass
    /// only Vector2, Vector3, Quaternion or Color. Scale has no type of its own and is reached only
    /// through ReadScale.
    /// </summary>
    public static ValueReader For(Type type)
    {
        if (type == typeof(Vector2))
        {
            return new ScalarReader(type, Vector2Expected, static (v, c) => ReadVector2(v, c));
        }
        if (type == typeof(Vector3))
        {
            return new ScalarReader(type, Vector3Expected, static (v, c) => ReadVector3(v, c));
        }
        if (type == typeof(Quaternion))
        {
            return new ScalarReader(type, RotationExpected, static (v, c) => ReadRotation(v, c));
        }
        return new ScalarReader(type, ColorExpected, static (v, c) => ReadColor(v, c));
    }

    public static Vector2 ReadVector2(JsonElement value, ContentContext context)
    {
        var n = ReadNumbers(value, context, 2, 2, Vector2Expected);
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 ReadVector3(JsonElement value, ContentContext context)
    {
        var n = ReadNumbers(value, context, 2, 3, Vector3Expected);
        // A missing z becomes 0, so [3, 4] reads as (3, 4, 0).
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f);
    }

    public static Quaternion ReadRotation(JsonElement value, ContentContext context)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return Rotations.FromZ(ScalarValues.ReadFloat(value, context));
        }
        // The array form needs all three angles; [0, 90] is refused rather than padded.
        var n = ReadNumbers(value, context, 3, 3, RotationExpected);
        return Rotations.FromEuler(n[0], n[1], n[2]);
    }

    /// <summary>A scale: one number for all three axes, or per axis with z defaulting to 1.</summary>
    public static Vector3 ReadScale(JsonElement value, ContentContext context)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            float s = ScalarValues.ReadFloat(value, context);
            return new Vector3(s);
        }
        var n = ReadNumbers(value, context, 2, 3, ScaleExpected);
        // z defaults to 1 here, not 0 as for positions, because a zero scale would flatten the
        // object along z: [2, 3] gives (2, 3, 1).
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 1f);
    }

    /// <summary>
    /// A string goes to the hex parser; other kinds must be an array of 3 or 4 channels, with alpha
    /// 1 (opaque) when the fourth is missing.
    /// </summary>
    public static Color ReadColor(JsonElement value, ContentContext context)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            return Color.TryParseHex(text, out var parsed)
                ? parsed
                : throw context.Error($"expected {ColorExpected}, got {ContentContext.Quote(text)}");
        }
        var n = ReadNumbers(value, context, 3, 4, ColorExpected);
        for (int i = 0; i < n.Length; i++)
        {
            // Both ends are allowed, so 0 and 1 pass while 255 fails. Alpha is held to the same
            // range.
            if (n[i] < 0f || n[i] > 1f)
            {
                // ReadNumbers has already popped its indices, so the channel's index is pushed
                // again to point the error at it.
                context.Push(i);
                throw context.Error($"colour channels go from 0 to 1, got {EchoText.Cut(value[i].GetRawText())}");
            }
        }
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    /// <summary>
    /// Reads an array of min to max numbers, both inclusive; the result's length tells the caller
    /// which optional ones were given.
    /// </summary>
    private static float[] ReadNumbers(JsonElement value, ContentContext context, int min, int max, string expected)
    {
        // -1 marks a value that is not an array. It is below any min, so one range test refuses
        // both wrong kinds and wrong lengths, and the message tells them apart by the sign.
        int count = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : -1;
        if (count < min || count > max)
        {
            var got = count < 0 ? ContentContext.Describe(value) : count == 1 ? "1 number" : $"{count} numbers";
            throw context.Error($"expected {expected}, got {got}");
        }
        var numbers = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            context.Push(i);
            numbers[i++] = ScalarValues.ReadFloat(item, context);
            context.Pop();
        }
        return numbers;
    }
}
