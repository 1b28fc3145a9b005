/*
 * Scrolls a texture by adding speed times elapsed time to an offset on each update. Start looks up
 * the material in the chosen slot. If the renderer or slot is missing it logs an error and leaves
 * material null, which makes Update do nothing.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Visuals;

/// <summary>Scrolls a texture across its renderer's material at a steady speed.</summary>
public class AutoScrollUV : Behaviour
{
    public Vector2 scrollSpeed;
    public int targetMaterialSlot;
    public string propertyName = ShaderProperty.MainTexture;

    Material? material;
    Vector2 offset;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Error("render", $"{SceneObject.Name}: AutoScrollUV needs a renderer.");
            return;
        }
        var materials = renderer.Materials;
        if (targetMaterialSlot < 0 || targetMaterialSlot >= materials.Length)
        {
            Log.Error("render", $"{SceneObject.Name}: no material in slot {targetMaterialSlot}.");
            return;
        }
        material = materials[targetMaterialSlot];
        // Scrolling goes on from the material's own main texture offset instead of from zero.
        offset = material.MainTextureOffset;
    }

    protected override void Update()
    {
        if (material == null) return;
        // A speed of 0.5 over a 0.02 second frame adds 0.01.
        offset += scrollSpeed * World.Clock.DeltaTime;
        material.SetTextureOffset(propertyName, offset);
    }
}
