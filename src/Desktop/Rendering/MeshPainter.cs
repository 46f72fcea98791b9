using System.Numerics;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>Sends triangles and textured quads to Raylib's batch through an affine map to window pixels, allocating nothing.</summary>
internal static class MeshPainter
{
    /// <summary>Triangles sent between two checks of the batch's room; well under its 8192 quads.</summary>
    private const int ChunkTriangles = 2048;

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="toWindow"/>, every colour multiplied by <paramref name="tint"/>.</summary>
    public static void Draw(ShapeMesh mesh, Matrix3x2 toWindow, Color tint)
    {
        if (mesh.TriangleCount == 0 || tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        bool reverse = Projection.ReversesWinding(toWindow);
        var positions = mesh.Positions;
        var colours = mesh.Colours;
        int total = mesh.TriangleCount;
        for (int first = 0; first < total; first += ChunkTriangles)
        {
            int end = Math.Min(total, first + ChunkTriangles);
            Rlgl.CheckRenderBatchLimit((end - first) * 3);
            Rlgl.Begin(DrawMode.Triangles);
            uint current = 0;
            bool colourSet = false;
            for (int t = first; t < end; t++)
            {
                int b = 3 * t;
                if (colours[b].A <= 0f && colours[b + 1].A <= 0f && colours[b + 2].A <= 0f)
                {
                    continue;
                }
                for (int k = 0; k < 3; k++)
                {
                    int i = b + (reverse ? (3 - k) % 3 : k);
                    uint packed = Pack(colours[i] * tint);
                    if (!colourSet || packed != current)
                    {
                        Rlgl.Color4ub((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
                        current = packed;
                        colourSet = true;
                    }
                    var p = Vector2.Transform(positions[i], toWindow);
                    Rlgl.Vertex2f(p.X, p.Y);
                }
            }
            Rlgl.End();
        }
    }

    /// <summary>Draws <paramref name="texture"/> over the box from <paramref name="min"/> to <paramref name="max"/> in source units, its top row at max y.</summary>
    public static void DrawTexture(Texture2D texture, Vector2 min, Vector2 max, Matrix3x2 toWindow, Color tint)
    {
        if (tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        Span<Vector2> corners = [new(min.X, max.Y), min, new(max.X, min.Y), max];
        Span<Vector2> uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        bool reverse = Projection.ReversesWinding(toWindow);
        uint packed = Pack(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        for (int k = 0; k < 4; k++)
        {
            int i = reverse ? 3 - k : k;
            var p = Vector2.Transform(corners[i], toWindow);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static uint Pack(Color c) =>
        (uint)Byte(c.R) << 24 | (uint)Byte(c.G) << 16 | (uint)Byte(c.B) << 8 | Byte(c.A);

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
