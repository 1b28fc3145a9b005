using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Textures;

namespace Skulkers.Game.Content.Models;

/// <summary>
/// The few shared materials every model uses. Models carry their colours in vertex colours; skins are one shared
/// material per skin colour, so changing a character's skin swaps which shared material its renderers point at.
/// </summary>
public static class ContentMaterials
{
    static readonly object Gate = new();
    static readonly Material?[] skins = new Material?[Palette.Skins.Length];
    static readonly Material?[] numbers = new Material?[NumberTextures.Count];

    /// <summary>Lit, white: the vertex colours show as they are.</summary>
    public static readonly Material Flat = new(ShaderKind.Lit, "Flat");

    /// <summary>Unlit, white: faces and glowing bits that should not darken in shade.</summary>
    public static readonly Material Bright = new(ShaderKind.Unlit, "Bright");

    /// <summary>Unlit and see-through (barriers, pools, glows).</summary>
    public static readonly Material Glass = new(ShaderKind.Unlit, "Glass") { Transparent = true };

    /// <summary>The shared material of a skin (0-8).</summary>
    public static Material Skin(int skin)
    {
        skin = Math.Clamp(skin, 0, skins.Length - 1);
        lock (Gate)
            return skins[skin] ??= new Material(ShaderKind.Lit, "Skin" + skin) { Color = Palette.Skins[skin], EmissionColor = Color.Black };
    }

    /// <summary>The shared material showing a jersey number (0-52).</summary>
    public static Material Number(int number)
    {
        number = Math.Clamp(number, 0, numbers.Length - 1);
        lock (Gate)
            return numbers[number] ??= new Material(ShaderKind.Unlit, "Number" + number) { MainTexture = NumberTextures.For(number), Transparent = true };
    }
}
