/*
 * Builds a live character and a dead body out of simple generated meshes and wires the objects
 * into the components that drive them. Create first makes sure the smoke prefab is registered,
 * then nests the model under a root that also holds the controller, view mesh and shield, and last
 * hands those references to a Character. BuildDeadBody makes a separate, parentless object whose
 * pivot is tipped over by FallOverPose while the blood stays on the root. Both place their shapes
 * through Part, and the shield, over-speed cone, blood pool and splash start inactive.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters;

/// <summary>
/// Characters and bodies built from simple shapes (a capsule body, a sphere head) for when no rigged model is
/// registered: every part a character expects is there, named as the rig names them.
/// </summary>
public static class CharacterModelFallback
{
    public const int PlayerLayer = 9;
    public const string SmokePrefab = "Fx/MoveSmoke";
    public const float BodyRadius = 0.5f;
    public const float BodyHeight = 2f;
    /// <summary>
    /// Replaces the alpha of the glow colour on the view mesh, so a glow passed in with alpha 1 is
    /// still drawn at 0.35.
    /// </summary>
    public const float FovAlpha = 0.35f;

    static readonly Color DefaultSkin = new(0.95f, 0.35f, 0.35f, 1f);

    /// <summary>A complete character under <paramref name="parent"/>: controller, model, view mesh, shield and effects.</summary>
    public static Character Create(World world, string name, Transform? parent = null, Color? skin = null, Color? glow = null)
    {
        EnsurePrefabs(world);
        var root = world.CreateObject(name, parent);
        root.Layer = PlayerLayer;
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = BodyRadius;
        controller.Height = BodyHeight;
        // The centre sits at half the height, 2 / 2 = 1, so the capsule spans y 0 to 2 and the
        // root's origin is at the feet.
        controller.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var alive = world.CreateObject("Alive", root.Transform);
        // Nesting decides what a scale change reaches: the body, weapon anchors and over-speed
        // cone hang under Scale and grow with it, while the view mesh and shield hang off the root
        // and do not.
        var scale = world.CreateObject("Scale", alive.Transform);
        var moving = world.CreateObject("MovingPart", scale.Transform);
        var bodyMaterial = new Material(ShaderKind.Lit, name + " skin") { Color = skin ?? DefaultSkin };
        var body = Part(world, "Body", moving.Transform, MeshBuilder.Capsule(0.45f, 1.3f), bodyMaterial, new Vector3(0f, 0.85f, 0f));
        var head = Part(world, "Head", moving.Transform, MeshBuilder.Sphere(0.42f), bodyMaterial, new Vector3(0f, 1.75f, 0f));
        var visorMaterial = new Material(ShaderKind.Lit, name + " visor") { Color = new Color(0.55f, 0.85f, 1f, 1f) };
        Part(world, "Visor", head.Transform, MeshBuilder.RoundedBox(new Vector3(0.5f, 0.22f, 0.2f), 0.08f), visorMaterial, new Vector3(0f, 0.05f, 0.33f));
        // The bound is inclusive and counts on Skill values running from 0 up to Trap; a skill
        // numbered above Trap would get no anchor here. The anchors share one position and differ
        // only in name.
        for (int s = 0; s <= (int)Skill.Trap; s++)
        {
            var slot = world.CreateObject(HeldWeapon.AnchorName((Skill)s), moving.Transform);
            slot.Transform.LocalPosition = new Vector3(0.55f, 0.95f, 0.25f);
        }

        var fov = world.CreateObject("Fov", root.Transform);
        fov.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var glowColor = glow ?? new Color(1f, 0.85f, 0.3f, 1f);
        var fovMaterial = new Material(ShaderKind.Unlit, name + " view") { Color = new Color(glowColor.R, glowColor.G, glowColor.B, FovAlpha), Transparent = true };
        // The mesh starts empty; a FieldOfView constructed with this object's filter puts its own
        // mesh in its place and fills it when drawing.
        var fovRenderer = MeshRenderer.AddTo(fov, new Mesh("FieldOfView"), fovMaterial);
        fovRenderer.CastShadows = false;

        var barrierMaterial = new Material(ShaderKind.Unlit, name + " shield") { Color = new Color(0.4f, 0.9f, 1f, 0.3f), Transparent = true };
        var barrier = Part(world, "Barrier", root.Transform, MeshBuilder.Sphere(1.3f), barrierMaterial, new Vector3(0f, 1f, 0f));
        barrier.GetComponent<MeshRenderer>()!.CastShadows = false;
        barrier.SetActive(false);

        var overSpeedMaterial = new Material(ShaderKind.Unlit, name + " over-speed") { Color = new Color(1f, 0.95f, 0.4f, 0.6f), Transparent = true };
        var overSpeed = Part(world, "OverSpeed", scale.Transform, MeshBuilder.Cone(0.5f, 1.2f), overSpeedMaterial, new Vector3(0f, 1f, -0.8f));
        overSpeed.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        overSpeed.SetActive(false);

        var character = root.AddComponent<Character>();
        character.characterController = controller;
        character.aliveCharacter = alive;
        character.aliveMovingPart = moving;
        character.scaleObject = scale;
        character.fovMeshFilter = fov.GetComponent<MeshFilter>();
        character.protectionBarrier = barrier;
        character.overSpeedFX = overSpeed;
        character.smokeMovementFX = SmokePrefab;
        // Body and head share one material and are the only renderers listed; the visor keeps its
        // own material and is left out.
        character.renderers = [body.GetComponent<MeshRenderer>()!, head.GetComponent<MeshRenderer>()!];
        character.glowColor = glowColor;
        return character;
    }

    /// <summary>A body that falls over where it stands, with a blood pool.</summary>
    public static SceneObject BuildDeadBody(World world, Vector3 position, Quaternion rotation)
    {
        var root = world.CreateObject("DeadBody");
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        // Only the body and head hang from the pivot, so the tip-over moves them while the pool
        // and splash, children of the root, stay level.
        var pivot = world.CreateObject("Pivot", root.Transform);
        var material = new Material(ShaderKind.Lit, "dead body") { Color = DefaultSkin };
        var body = Part(world, "Body", pivot.Transform, MeshBuilder.Capsule(0.45f, 1.3f), material, new Vector3(0f, 0.85f, 0f));
        Part(world, "Head", pivot.Transform, MeshBuilder.Sphere(0.42f), material, new Vector3(0f, 1.75f, 0f));

        var bloodMaterial = new Material(ShaderKind.Lit, "blood") { Color = new Color(0.55f, 0.02f, 0.05f, 1f) };
        // Tipped by -90 degrees about X, the body part at height 0.85 ends at z -0.85, so the pool
        // at z -0.9 lies beneath it.
        var pool = Part(world, "BloodPool", root.Transform, MeshBuilder.Cylinder(1f, 0.02f, 20), bloodMaterial, new Vector3(0f, 0.02f, -0.9f));
        pool.GetComponent<MeshRenderer>()!.CastShadows = false;
        pool.SetActive(false);
        var splashMaterial = new Material(ShaderKind.Unlit, "blood splash") { Color = new Color(0.8f, 0.05f, 0.08f, 0.8f), Transparent = true };
        var splash = Part(world, "BloodSplash", root.Transform, MeshBuilder.Sphere(0.35f, 10, 6), splashMaterial, new Vector3(0f, 1f, 0f));
        splash.SetActive(false);

        var blood = root.AddComponent<BloodController>();
        blood.blood = pool;
        blood.bloodSplashFX = splash;
        var poser = root.AddComponent<DiePoser>();
        poser.skinRenderers = [body.GetComponent<MeshRenderer>()!];
        poser.bloodControllers = [blood];
        // The pivot must be set before Start runs, because FallOverPose does nothing when it finds
        // null there.
        root.AddComponent<FallOverPose>().pivot = pivot.Transform;
        return root;
    }

    static SceneObject Part(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        MeshRenderer.AddTo(o, mesh, material);
        return o;
    }

    /// <summary>Registers the small effects characters use when no content provides them.</summary>
    public static void EnsurePrefabs(World world)
    {
        var registry = PrefabRegistry.For(world);
        // The first registration in a world wins: a smoke prefab already under this name,
        // CharacterTemplate's included, is kept, and repeated calls from Create stop at this
        // lookup.
        if (registry.Contains(SmokePrefab)) return;
        registry.Register(SmokePrefab, ctx =>
        {
            var o = ctx.World.CreateObject("MoveSmoke");
            var material = new Material(ShaderKind.Unlit, "smoke") { Color = new Color(0.9f, 0.9f, 0.9f, 0.55f), Transparent = true };
            var r = MeshRenderer.AddTo(o, MeshBuilder.Sphere(0.3f, 8, 5), material);
            r.CastShadows = false;
            o.AddComponent<SmokePuff>();
            return o;
        });
    }
}
