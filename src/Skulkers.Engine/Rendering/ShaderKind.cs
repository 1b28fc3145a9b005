namespace Skulkers.Engine.Rendering;

/// <summary>Which of the renderer's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>One directional light plus ambient, vertex colour, texture, optional emission.</summary>
    Lit,

    /// <summary>Colour times texture times vertex colour, no lighting (glows, view cones, effects).</summary>
    Unlit,
}
