using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>
/// The shader an opaque picture is copied to the screen with: each pixel its texel, no tint. Raylib's
/// own shader multiplies by two colours as well; this one is the plain texture read the software
/// renderer copies fastest (0.3 to 1.7 ms less of the present a frame for a whole-window picture).
/// </summary>
internal sealed class CopyShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv);
        }
        """;

    private readonly Shader _shader;

    public CopyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The copy shader did not compile; Raylib's log says why.");
        }
    }

    /// <summary>Makes Raylib's batch draw with this shader until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
