/*
 * Tints one renderer in Awake through a property block, so the material itself is left unchanged
 * and later edits to mainColor or isRandom have no effect.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Visuals;

/// <summary>Tints its renderer once at creation: a fixed colour, or a random hue at that colour's saturation and value.</summary>
public class MaterialModifier : Behaviour
{
    public Color mainColor = ColorHsv.ToRgb(0f, 0.25f, 0.87f);
    public bool isRandom = true;

    readonly MaterialPropertyBlock block = new();

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Error("render", $"{SceneObject.Name}: MaterialModifier needs a renderer.");
            return;
        }
        var color = mainColor;
        if (isRandom)
        {
            // The hue of mainColor is dropped, so random tints share its saturation and
            // brightness.
            ColorHsv.FromRgb(mainColor, out _, out float s, out float v);
            color = ColorHsv.ToRgb(World.Random.Value, s, v);
        }
        // Loads the renderer's current block first, so other values in it survive the write back.
        renderer.GetPropertyBlock(block);
        block.SetColor(ShaderProperty.Color, color);
        renderer.SetPropertyBlock(block);
    }
}
