using System.Numerics;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// The shader meshes are drawn with: each vertex placed by one matrix from mesh units to clip space,
/// its colour multiplied by a tint. No texture is read, which keeps a software renderer's per-pixel work small.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 toClip;
        out vec4 colour;
        void main()
        {
            colour = vertexColor;
            gl_Position = toClip * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 colour;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            finalColor = colour * tint;
        }
        """;

    private readonly Shader _shader;
    private readonly int _toClip;
    private readonly int _tint;

    public MeshShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The mesh shader did not compile; Raylib's log says why.");
        }
        _toClip = Raylib.GetShaderLocation(_shader, "toClip");
        _tint = Raylib.GetShaderLocation(_shader, "tint");
    }

    /// <summary>Makes the shader current with the given placement and tint; Raylib's own batch takes its shader back when it next draws.</summary>
    public unsafe void Use(Matrix4x4 toClip, Color tint)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_toClip, toClip);
        var value = new Vector4(tint.R, tint.G, tint.B, tint.A);
        Rlgl.SetUniform(_tint, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
