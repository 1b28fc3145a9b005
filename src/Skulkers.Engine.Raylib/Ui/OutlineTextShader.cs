using System.Numerics;
using Raylib_cs;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// Draws a text's outline in one pass instead of eight offset copies: each glyph quad, grown by the outline's reach,
/// samples the font at the eight offsets and covers what the copies drawn one over another would, in the vertex colour.
/// The atlas's wide padding (<see cref="RaylibFontSet.AtlasPadding"/>) keeps the samples off neighbouring glyphs.
/// </summary>
internal sealed class OutlineTextShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 outlineOffset;
        out vec4 finalColor;

        void main()
        {
            // Copies of one colour over one another leave it at 1 - (1 - a1)(1 - a2)..., in whatever order.
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
            {
                float angle = float(k) * 0.785398163;
                vec2 uv = fragTexCoord - vec2(cos(angle), sin(angle)) * outlineOffset;
                clear *= 1.0 - fragColor.a * texture(texture0, uv).a;
            }
            if (clear >= 1.0) discard;
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    readonly int outlineOffset;
    Vector2 setOffset = new(float.NaN);

    public OutlineTextShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        outlineOffset = Raylib_cs.Raylib.GetShaderLocation(Shader, "outlineOffset");
    }

    public Shader Shader { get; }

    /// <summary>False when compiling failed (or the GL cannot take it): outlines are then drawn as offset copies.</summary>
    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault() && outlineOffset >= 0;

    /// <summary>Sets the outline's reach in texture units (call with the shader on).</summary>
    public void Set(Vector2 offset)
    {
        if (offset != setOffset) Raylib_cs.Raylib.SetShaderValue(Shader, outlineOffset, offset, ShaderUniformDataType.Vec2);
        setOffset = offset;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
