/*
 * Holds the fixed colours that model code hands to ModelBuilder, which writes them into the
 * vertices of each shape. Skins and SkinGlow are parallel tables of nine entries, so index 3 is
 * pink in both and they must keep the same order. ContentMaterials sizes its skin cache from Skins
 * and clamps ids to that range.
 */
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Content.Models;

/// <summary>The game's colours: the 9 skins (by skin id) and the flat colours models are painted with.</summary>
public static class Palette
{
    /// <summary>Skin colours in skin-id order: red, yellow, purple, pink, orange, green, blue, cyan, black.</summary>
    public static readonly Color[] Skins =
    [
        new(0.90f, 0.22f, 0.22f), new(0.98f, 0.82f, 0.20f), new(0.58f, 0.33f, 0.86f), new(0.98f, 0.52f, 0.72f),
        new(0.98f, 0.55f, 0.16f), new(0.36f, 0.80f, 0.30f), new(0.24f, 0.46f, 0.92f), new(0.30f, 0.85f, 0.90f),
        new(0.20f, 0.20f, 0.24f),
    ];

    /// <summary>Glow colours of the skins (outlines and highlights).</summary>
    public static readonly Color[] SkinGlow =
    [
        new(1f, 0.45f, 0.4f), new(1f, 0.95f, 0.5f), new(0.8f, 0.6f, 1f), new(1f, 0.75f, 0.9f), new(1f, 0.75f, 0.4f),
        new(0.6f, 1f, 0.5f), new(0.5f, 0.7f, 1f), new(0.6f, 1f, 1f), new(0.6f, 0.6f, 0.7f),
    ];

    /// <summary>
    /// Near black with a slight blue lean, 0.14 against 0.10, so dark parts still take some
    /// shading.
    /// </summary>
    public static readonly Color Ink = new(0.10f, 0.10f, 0.14f);
    public static readonly Color White = new(0.97f, 0.97f, 0.97f);
    /// <summary>
    /// Blue is the strongest channel in both steels, which reads as cold metal; Grey further down
    /// is almost neutral.
    /// </summary>
    public static readonly Color Steel = new(0.72f, 0.76f, 0.82f);
    public static readonly Color DarkSteel = new(0.35f, 0.38f, 0.44f);
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    public static readonly Color DarkWood = new(0.42f, 0.27f, 0.15f);
    public static readonly Color Leather = new(0.45f, 0.28f, 0.20f);
    public static readonly Color Olive = new(0.38f, 0.46f, 0.26f);
    /// <summary>
    /// Close to the red skin but a separate value, as Blue is to the blue skin, so editing one
    /// leaves the other alone.
    /// </summary>
    public static readonly Color Red = new(0.90f, 0.20f, 0.20f);
    public static readonly Color Orange = new(1f, 0.55f, 0.15f);
    public static readonly Color Yellow = new(1f, 0.88f, 0.25f);
    public static readonly Color Green = new(0.35f, 0.78f, 0.32f);
    public static readonly Color Blue = new(0.25f, 0.50f, 0.92f);
    public static readonly Color Purple = new(0.60f, 0.35f, 0.85f);
    public static readonly Color Pink = new(1f, 0.55f, 0.75f);
    public static readonly Color Cream = new(1f, 0.93f, 0.78f);
    public static readonly Color Brown = new(0.50f, 0.32f, 0.20f);
    public static readonly Color Grey = new(0.55f, 0.55f, 0.58f);
    public static readonly Color Clay = new(0.80f, 0.45f, 0.30f);
    public static readonly Color Cheek = new(1f, 0.55f, 0.6f);
}
