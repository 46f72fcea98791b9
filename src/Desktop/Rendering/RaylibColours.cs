using RlColor = Raylib_cs.Color;

namespace Throwline.Desktop;

/// <summary>Converts the engine's float colours to Raylib's bytes.</summary>
internal static class RaylibColours
{
    public static RlColor ToRaylib(this Color colour) => new(Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
