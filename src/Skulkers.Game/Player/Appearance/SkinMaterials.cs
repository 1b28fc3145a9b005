using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// The two materials every dressed character shares: the body, painted by each renderer's own skin texture, and the
/// jersey number plate, showing each body's own number texture. Nobody changes or copies them.
/// </summary>
public static class SkinMaterials
{
    /// <summary>Lit and white, so the skin texture shows as it is; emission on (black) so a kill flash can glow.</summary>
    public static readonly Material Body = CreateBody();

    /// <summary>Unlit and see-through around the digits.</summary>
    public static readonly Material Number = new(ShaderKind.Unlit, "Jersey number") { Transparent = true };

    static Material CreateBody()
    {
        // Not named after a skin: repainting helpers that swap skin materials leave dressed bodies alone.
        var m = new Material(ShaderKind.Lit, "Dressed body") { Color = Color.White, EmissionColor = Color.Black };
        m.EnableKeyword(ShaderProperty.EmissionKeyword);
        return m;
    }
}
