using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// Draws meshes and textured quads through an affine map to window pixels. A mesh is uploaded to the
/// driver the first time it is drawn and from then on costs one draw call with its map and tint,
/// whatever its size; textured quads go through Raylib's batch. Everything is drawn in call order.
/// </summary>
internal sealed class MeshPainter : IDisposable
{
    private readonly ConditionalWeakTable<ShapeMesh, GpuMesh> _uploaded = new();
    private MeshShader? _shader;

    /// <summary>
    /// The window pixels the framebuffer drawn into holds, when it is not the window: a texture that
    /// shows this rectangle of it (its top-left corner at the texture's top-left).
    /// </summary>
    public PixelRect? Target { get; set; }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="toWindow"/>, every colour multiplied by <paramref name="tint"/>.</summary>
    public void Draw(ShapeMesh mesh, Matrix3x2 toWindow, Color tint)
    {
        if (mesh.TriangleCount == 0 || tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        var gpu = _uploaded.GetValue(mesh, GpuMesh.Upload);
        // What Raylib's batch holds was asked for earlier, so it goes first.
        Rlgl.DrawRenderBatchActive();
        _shader ??= new MeshShader();
        var toClip = Target is { } target
            ? Projection.WindowToClip(toWindow * Matrix3x2.CreateTranslation(-target.X, -target.Y), new Vector2(target.Width, target.Height))
            : Projection.WindowToClip(toWindow, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        _shader.Use(toClip, tint);
        // Window pixels run y down, so only a mirroring map shows the triangles' back faces, which are culled.
        bool mirrored = Projection.ReversesWinding(toWindow);
        if (mirrored)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.EnableVertexArray(gpu.VertexArray);
        if (gpu.Indexed)
        {
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, gpu.VertexCount, null);
            }
        }
        else
        {
            Rlgl.DrawVertexArray(0, gpu.VertexCount);
        }
        Rlgl.DisableVertexArray();
        if (mirrored)
        {
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DisableShader();
    }

    /// <summary>Draws <paramref name="texture"/> over the box from <paramref name="min"/> to <paramref name="max"/> in source units, its top row at max y.</summary>
    public void DrawTexture(Texture2D texture, Vector2 min, Vector2 max, Matrix3x2 toWindow, Color tint)
    {
        if (tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        Span<Vector2> corners = [new(min.X, max.Y), min, new(max.X, min.Y), max];
        Span<Vector2> uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        bool reverse = Projection.ReversesWinding(toWindow);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(GpuMesh.ChannelByte(tint.R), GpuMesh.ChannelByte(tint.G), GpuMesh.ChannelByte(tint.B), GpuMesh.ChannelByte(tint.A));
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

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded)
        {
            gpu.Unload();
        }
        _uploaded.Clear();
        _shader?.Dispose();
    }
}
