namespace Skulkers.Engine.Rendering;

/// <summary>The property names materials and property blocks understand.</summary>
public static class ShaderProperty
{
    public const string Color = "_Color";
    public const string MainTexture = "_MainTex";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>Keyword that turns the emission colour on.</summary>
    public const string EmissionKeyword = "_EMISSION";
}
