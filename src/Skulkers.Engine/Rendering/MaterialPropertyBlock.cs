using System.Numerics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of a shared material's main colour, main texture, emission colour and texture offset,
/// so many objects share one material and still look different. Unset values fall back to the material.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public Color? Color { get; set; }
    public Color? EmissionColor { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2? MainTextureOffset { get; set; }

    public bool IsEmpty => Color == null && EmissionColor == null && MainTexture == null && MainTextureOffset == null;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ShaderProperty.Color: Color = value; break;
            case ShaderProperty.EmissionColor: EmissionColor = value; break;
            default: throw new ArgumentException($"No colour property {name} to override.", nameof(name));
        }
    }

    public Color? GetColor(string name) => name switch
    {
        ShaderProperty.Color => Color,
        ShaderProperty.EmissionColor => EmissionColor,
        _ => null,
    };

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name != ShaderProperty.MainTexture) throw new ArgumentException($"No texture property {name} to override.", nameof(name));
        MainTexture = texture;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name != ShaderProperty.MainTexture) throw new ArgumentException($"No texture property {name} to override.", nameof(name));
        MainTextureOffset = offset;
    }

    public void Clear()
    {
        Color = null;
        EmissionColor = null;
        MainTexture = null;
        MainTextureOffset = null;
    }

    /// <summary>Copies the overrides of another block into this one.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        Color = other.Color;
        EmissionColor = other.EmissionColor;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
    }
}
