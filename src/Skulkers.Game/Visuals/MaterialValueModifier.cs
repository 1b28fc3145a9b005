using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Visuals;

/// <summary>Sweeps a float property of a material back and forth between two bounds.</summary>
public class MaterialValueModifier : Behaviour
{
    /// <summary>The speed is a step per 60th of a second, so the sweep looks the same at any frame rate.</summary>
    const float StepsPerSecond = 60f;

    public string propertyName = ShaderProperty.MainTexture;
    public int targetMaterialSlot;
    public float speed = 0.1f;
    public float valueMin;
    public float valueMax = 1f;

    Material? material;
    float value;

    public float Value => value;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Error("render", $"{SceneObject.Name}: MaterialValueModifier needs a renderer.");
            return;
        }
        var materials = renderer.Materials;
        if (targetMaterialSlot < 0 || targetMaterialSlot >= materials.Length)
        {
            Log.Error("render", $"{SceneObject.Name}: no material in slot {targetMaterialSlot}.");
            return;
        }
        material = materials[targetMaterialSlot];
        value = material.GetFloat(propertyName);
    }

    protected override void Update()
    {
        if (material == null) return;
        value += speed * World.Clock.DeltaTime * StepsPerSecond;
        if (value > valueMax)
        {
            value = valueMax;
            speed = -speed;
        }
        else if (value < valueMin)
        {
            value = valueMin;
            speed = -speed;
        }
        material.SetFloat(propertyName, value);
    }
}
