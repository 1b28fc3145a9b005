/*
 * Assembles hazard scene objects from meshes, materials, physics parts and gameplay components.
 * Build maps a name to one private builder, which creates a root under the given parent, adds any
 * child objects, and then hands the renderers, bodies or transforms it made to the gameplay
 * component that drives them. Visual parts that need their own scale, offset or visibility sit on
 * children, so the root stays free for placement. Every call creates new objects, while the hazard
 * and mine meshes come from the shared caches.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.LevelObjects.Puddles;
using Skulkers.Game.LevelObjects.Stealth;
using Skulkers.Game.LevelObjects.Traps;
using Skulkers.Game.Visuals;

namespace Skulkers.Game.Content.Props;

/// <summary>The pooled objects of the hazards: "Hazard/CannonBall", "Hazard/Footprint", "Hazard/StealthBox", "Hazard/Cooldown", "Hazard/Mine".</summary>
public static class HazardPrefabs
{
    /// <summary>
    /// Must stay in step with the arms of Build: a name listed here without an arm would throw when
    /// it is built.
    /// </summary>
    public static readonly string[] Names = ["CannonBall", "Footprint", "StealthBox", "Cooldown", "Mine"];

    public static SceneObject Build(World world, string name, Transform? parent) => name switch
    {
        "CannonBall" => CannonBall(world, parent),
        "Footprint" => Footprint(world, parent),
        "StealthBox" => StealthBox(world, parent),
        "Cooldown" => Cooldown(world, parent),
        "Mine" => Mine(world, parent),
        _ => throw new KeyNotFoundException($"No hazard prefab '{name}'."),
    };

    static SceneObject CannonBall(World world, Transform? parent)
    {
        var o = world.CreateObject("CannonBall", parent);
        o.Layer = HazardLayers.BrokenPieces;
        MeshRenderer.AddTo(o, HazardModels.For("CannonBall"), ContentMaterials.Flat);
        // The collider takes its radius from the bullet class, while the mesh is 0.7 wide by its
        // own figures, so resizing one does not resize the other.
        o.AddComponent<SphereCollider>().Radius = TrapCannonBullet.Radius;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.2f;
        // The bullet gets the body created above through this field, so the body has to be added
        // first.
        o.AddComponent<TrapCannonBullet>().rigi = body;
        return o;
    }

    static SceneObject Footprint(World world, Transform? parent)
    {
        var o = world.CreateObject("Footprint", parent);
        var r = MeshRenderer.AddTo(o, HazardModels.For("Footprint"), ContentMaterials.Glass);
        r.CastShadows = false;
        o.AddComponent<Footprint>().renderer = r;
        return o;
    }

    static SceneObject StealthBox(World world, Transform? parent)
    {
        var root = world.CreateObject("StealthBox", parent);
        // Three levels: the root places the box, Lift can be moved without moving the root, and
        // the model carries the scale, which therefore doesn't affect the other two.
        var lift = world.CreateObject("Lift", root.Transform);
        var model = AnimatedProps.StealthBox(world, lift.Transform);
        // The box covers a standing character when it drops.
        model.Transform.LocalScale = new Vector3(1.45f, 2.2f, 1.45f);
        var box = root.AddComponent<StealthBox>();
        box.lift = lift.Transform;
        box.animator = model.GetComponent<Engine.Animation.Animator>();
        return root;
    }

    /// <summary>A thrown mine: a little larger than the one in the hand, with a ring that marks the player's own.</summary>
    static SceneObject Mine(World world, Transform? parent)
    {
        var root = world.CreateObject("Mine", parent);
        var model = world.CreateObject("Model", root.Transform);
        // Scales the model child alone. On the root, the same 2.2 would also stretch the ring,
        // from a radius of 0.8 to 1.76.
        model.Transform.LocalScale = new Vector3(2.2f);
        MeshRenderer.AddTo(model, PropModels.For("Mine"), ContentMaterials.Flat);
        var ring = world.CreateObject("Outline", root.Transform);
        // The dashes are 0.02 thick, so at this height their undersides clear the ground by 0.01.
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var ringRenderer = MeshRenderer.AddTo(ring, HazardModels.For("MineRing"), ContentMaterials.Bright);
        ringRenderer.CastShadows = false;
        // Starts hidden. Trap receives the object below through outline, which lets it be switched
        // on for the owner.
        ring.SetActive(false);
        var trap = root.AddComponent<Trap>();
        trap.radius = 1f;
        trap.outline = ring;
        trap.audioSource = root.AddComponent<Engine.Audio.AudioSource>();
        return root;
    }

    static SceneObject Cooldown(World world, Transform? parent)
    {
        var root = world.CreateObject("Cooldown", parent);
        var back = world.CreateObject("Background", root.Transform);
        var backRenderer = MeshRenderer.AddTo(back, HazardModels.For("BarBack"), ContentMaterials.Bright);
        backRenderer.CastShadows = false;
        var fill = world.CreateObject("Bar", root.Transform);
        // BarFill runs from x = 0 to 1.2, so this offset centres a full bar on the background;
        // scaled to half its width it covers -0.6 to 0. The z offset puts its front at 0.035,
        // ahead of the background's 0.01, so the fill is seen from +Z.
        fill.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0.02f);
        var fillRenderer = MeshRenderer.AddTo(fill, HazardModels.For("BarFill"), ContentMaterials.Bright);
        fillRenderer.CastShadows = false;
        var bar = root.AddComponent<CooldownSprite>();
        bar.background = backRenderer;
        bar.cooldownBar = fillRenderer;
        return root;
    }
}
