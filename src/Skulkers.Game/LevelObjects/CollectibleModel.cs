/*
 * Builds a pick-up as a root object that carries the component and a child that carries the
 * visible mesh. The first granted resource picks the mesh and the pick-up sound, while a fleeing
 * kind takes the rainbow model and a different component. Create links the child to the component
 * and returns the root.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.LevelObjects;

/// <summary>Builds the object of a pick-up: the component and a small glowing model shaped after what it grants.</summary>
public static class CollectibleModel
{
    public static SceneObject Create(World world, CollectibleParameter parameter, Transform? parent)
    {
        var o = world.CreateObject("Collectible " + parameter.Name, parent);
        var model = world.CreateObject("Model", o.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Only the first resource counts: a kind granting Speed then Gold gets the cone and the
        // speed sound. An empty list falls back to Gold.
        var type = parameter.ContainedResources.Count > 0 ? parameter.ContainedResources[0].CollectibleType : CollectibleType.Gold;
        var material = new Material(ShaderKind.Lit, "Collectible " + parameter.Name)
        {
            Color = parameter.Color,
            EmissionColor = parameter.Color * 0.35f,
        };
        if (parameter.Flees)
        {
            // The runaway is drawn as a rainbow whatever it grants, so it reads as the special one.
            MeshRenderer.AddTo(model, Content.Props.PropModels.For("Rainbow"), Content.Models.ContentMaterials.Flat).CastShadows = false;
            model.Transform.LocalScale = new Vector3(1.6f);
            model.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        }
        else MeshRenderer.AddTo(model, MeshFor(type), material).CastShadows = false;
        // Turns the coin's cylinder a quarter turn about X; a fleeing gold kind shows the rainbow,
        // which must stay upright.
        if (type == CollectibleType.Gold && !parameter.Flees) model.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        Collectible c;
        if (parameter.Flees)
        {
            o.AddComponent<Characters.Character>();
            c = o.AddComponent<PanicCollectible>();
        }
        else c = o.AddComponent<Collectible>();
        c.parameter = parameter;
        // Collecting deactivates this child, not the root: disabling the component would cancel
        // its pending respawn.
        c.model = model;
        c.collectSFX = type switch
        {
            CollectibleType.Gold => Services.TypeSoundIngame.PICK_COIN,
            CollectibleType.Speed => Services.TypeSoundIngame.COLLECT_SPEED,
            _ => Services.TypeSoundIngame.NONE,
        };
        return o;
    }

    /// <summary>
    /// Types without a shape of their own, such as Invisible, get the sphere instead of an error.
    /// </summary>
    static Mesh MeshFor(CollectibleType type) => type switch
    {
        CollectibleType.Gold => MeshBuilder.Cylinder(0.35f, 0.1f, 16),
        CollectibleType.Speed => MeshBuilder.Cone(0.35f, 0.7f, 12),
        CollectibleType.Key => MeshBuilder.Box(0.25f, 0.7f, 0.12f),
        CollectibleType.ScaleUp => MeshBuilder.Capsule(0.25f, 0.8f, 12, 3),
        CollectibleType.Stealth => MeshBuilder.Box(0.55f, 0.55f, 0.55f),
        _ => MeshBuilder.Sphere(0.32f, 12, 8),
    };
}
