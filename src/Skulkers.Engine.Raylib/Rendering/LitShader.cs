/*
 * Compiles one GLSL program and feeds its uniforms. The constructor loads it and looks up the
 * uniform locations, which the two setters then write through. SetScene supplies the light shared
 * by a whole scene, SetSurface what differs from one surface to the next. Uniforms keep their
 * values until written again, so both must have run before a draw that relies on them.
 */
using System.Numerics;
using Raylib_cs;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// The one mesh shader: a directional light with ambient fill (a touch brighter on upward faces), vertex colour,
/// texture with offset and scale, emission; with lighting switched off it draws flat colour for glows and cones.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp and matNormal are ones raylib binds by name, so renaming them cuts
    /// off its data. uvTransform holds scale in xy and offset in zw: with (2, 2, 0.5, 0), u = 0.25
    /// becomes 1.0.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient is scaled by the normal's height: 1.0 facing up, 0.8 sideways, 0.6 down. Emission is
    /// added after lighting, so it shows on unlit sides too, and alpha ignores it.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -lightDirection), 0.0);
                vec3 fill = ambient * (0.8 + 0.2 * n.y);
                rgb = base.rgb * (fill + lightColor * sun);
            }
            finalColor = vec4(rgb + emission, base.a);
        }
        """;

    readonly int tint, emission, lightDirection, lightColor, ambient, lit, uvTransform;

    /// <summary>
    /// A name missing from the linked program gives location -1, and writes to that location do
    /// nothing.
    /// </summary>
    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        tint = Raylib_cs.Raylib.GetShaderLocation(Shader, "tint");
        emission = Raylib_cs.Raylib.GetShaderLocation(Shader, "emission");
        lightDirection = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        lit = Raylib_cs.Raylib.GetShaderLocation(Shader, "lit");
        uvTransform = Raylib_cs.Raylib.GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>False when compiling failed and the library fell back to its default shader.</summary>
    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// The direction is the way the light travels, since the shader negates it. It must have unit
    /// length because the shader does not normalise it; a length of 2 would double the sun term.
    /// </summary>
    public void SetScene(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 color, Vector3 glow, bool lighting, Vector4 uv)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, tint, color, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
        // Sent as an int because the shader compares lit with 1.
        Raylib_cs.Raylib.SetShaderValue(Shader, lit, lighting ? 1 : 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(Shader, uvTransform, uv, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
