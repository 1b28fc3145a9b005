/*
 * Chooses between clamping and repeating a texture; Texture2D starts with Clamp.
 */
namespace Skulkers.Engine.Rendering;

public enum TextureWrap
{
    Clamp,
    Repeat,
}
