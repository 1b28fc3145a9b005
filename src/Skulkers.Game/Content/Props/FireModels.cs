using System.Collections.Concurrent;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Effects;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Content.Props;

/// <summary>
/// The fire-fighting props: a stack of hay bales and crates that catches fire ("Burnable"), the charred look it takes
/// when it burns out, the extinguisher prefab "Fire/Extinguisher" held by the player (its spray starts hidden) and the
/// helmet "Fire/Helmet" the player wears in the fire-fighting level.
/// </summary>
public static class FireModels
{
    public static readonly string[] Names = ["Extinguisher", "Helmet"];

    /// <summary>Size of a burnable prop's solid box.</summary>
    public static readonly Vector3 BurnableSize = new(1.5f, 1.3f, 1.3f);

    /// <summary>Darkens a burnt-out prop's colours to charcoal.</summary>
    public static readonly Material Charred = new(ShaderKind.Lit, "Charred") { Color = new Color(0.22f, 0.2f, 0.19f) };

    static readonly Color Hay = new(0.93f, 0.78f, 0.35f);
    static readonly Color HayDark = new(0.78f, 0.6f, 0.22f);
    static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    public static Mesh For(string name) => Cache.GetOrAdd(name, Build);

    static Mesh Build(string name)
    {
        var b = new ModelBuilder();
        switch (name)
        {
            case "Burnable":
                // Two bales side by side, a crate on the left one and a loose bale across the top.
                b.Add(Shapes.Rounded, Hay, new Vector3(-0.38f, 0.3f, 0f), scale: new Vector3(0.72f, 0.6f, 1.2f));
                b.Add(Shapes.Rounded, Hay, new Vector3(0.38f, 0.3f, 0.02f), scale: new Vector3(0.72f, 0.6f, 1.2f));
                for (int i = -1; i <= 1; i += 2)
                {
                    b.Add(Shapes.Box, HayDark, new Vector3(i * 0.38f, 0.3f, 0.3f), scale: new Vector3(0.74f, 0.62f, 0.05f));
                    b.Add(Shapes.Box, HayDark, new Vector3(i * 0.38f, 0.3f, -0.3f), scale: new Vector3(0.74f, 0.62f, 0.05f));
                }
                b.Add(Shapes.Box, Palette.Wood, new Vector3(-0.35f, 0.9f, -0.2f), new Vector3(0f, 12f, 0f), new Vector3(0.62f, 0.6f, 0.62f));
                b.Add(Shapes.Box, Palette.DarkWood, new Vector3(-0.35f, 0.9f, -0.2f), new Vector3(0f, 12f, 0f), new Vector3(0.66f, 0.08f, 0.66f));
                b.Add(Shapes.Rounded, Hay, new Vector3(0.35f, 0.82f, 0.15f), new Vector3(0f, 80f, 0f), scale: new Vector3(0.6f, 0.45f, 1.0f));
                break;
            case "Extinguisher":
                b.Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, -0.05f, 0f), scale: new Vector3(0.16f, 0.42f, 0.16f));
                b.Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.16f, 0f), scale: new Vector3(0.16f, 0.1f, 0.16f));
                b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.22f, 0.02f), scale: new Vector3(0.05f, 0.06f, 0.08f));
                b.Add(Shapes.Box, Palette.Steel, new Vector3(0f, 0.25f, -0.06f), new Vector3(-20f, 0f, 0f), new Vector3(0.04f, 0.02f, 0.14f));
                b.Add(Shapes.Cylinder, Palette.Ink, new Vector3(0f, 0.22f, 0.12f), new Vector3(90f, 0f, 0f), new Vector3(0.04f, 0.16f, 0.04f));
                b.Add(Shapes.Box, Palette.White, new Vector3(0f, -0.02f, 0.081f), scale: new Vector3(0.1f, 0.12f, 0.005f));
                break;
            case "Helmet":
                // A fireman's helmet: a red dome with a long back brim, a comb on top and a gold badge in front.
                b.Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.02f, 0f), scale: new Vector3(0.56f, 0.36f, 0.6f));
                b.Add(Shapes.Disc, Palette.Red, new Vector3(0f, -0.04f, -0.08f), scale: new Vector3(0.66f, 0.04f, 0.8f));
                b.Add(Shapes.Box, new Color(0.7f, 0.12f, 0.12f), new Vector3(0f, 0.19f, -0.02f), scale: new Vector3(0.06f, 0.06f, 0.5f));
                b.Add(Shapes.Box, Palette.Gold, new Vector3(0f, 0.08f, 0.28f), new Vector3(-20f, 0f, 0f), new Vector3(0.16f, 0.16f, 0.03f));
                break;
            default: throw new KeyNotFoundException($"No fire model '{name}'.");
        }
        return b.Build("Fire_" + name);
    }

    public static SceneObject Build(World world, string name, Transform? parent) => name switch
    {
        "Extinguisher" => Extinguisher(world, parent),
        "Helmet" => Helmet(world, parent),
        _ => throw new KeyNotFoundException($"No fire prefab '{name}'."),
    };

    static SceneObject Helmet(World world, Transform? parent)
    {
        var root = world.CreateObject("Helmet", parent);
        MeshRenderer.AddTo(root, For("Helmet"), ContentMaterials.Flat);
        return root;
    }

    static SceneObject Extinguisher(World world, Transform? parent)
    {
        var root = world.CreateObject("Extinguisher", parent);
        var model = world.CreateObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(1.6f);
        MeshRenderer.AddTo(model, For("Extinguisher"), ContentMaterials.Flat);
        var spray = EffectPrefabs.Build(world, "ExtinguisherSpray", root.Transform);
        spray.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.4f);
        spray.SetActive(false);
        root.AddComponent<FireExtinguisherUser>().spray = spray;
        return root;
    }
}
