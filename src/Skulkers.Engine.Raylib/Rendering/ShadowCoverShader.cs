using Raylib_cs;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Writes what a blob shadow leaves of the light, one minus its coverage (the blob's alpha times the shadow's strength
/// in the vertex alpha), so that the smallest of them, kept by a minimum blend, marks the darkest blob on a pixel.
/// </summary>
internal sealed class ShadowCoverShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out float fragStrength;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragStrength = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in float fragStrength;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0, 0.0, 0.0, 1.0 - texture(texture0, fragTexCoord).a * fragStrength);
        }
        """;

    public ShadowCoverShader() => Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader Shader { get; }

    /// <summary>False when compiling failed: blobs are then drawn in the four passes that need no shader of their own.</summary>
    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
