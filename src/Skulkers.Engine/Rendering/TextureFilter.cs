namespace Skulkers.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Nearest texel: crisp pixel art and number textures.</summary>
    Point,
    Bilinear,
}
