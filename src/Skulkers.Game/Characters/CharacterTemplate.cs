using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Characters;

/// <summary>
/// The character template: the animated humanoid under a root that carries the controller capsule, the view mesh,
/// the protection shield and the over-speed effect; and the dead body that replaces a killed character.
/// </summary>
public static class CharacterTemplate
{
    public const int PlayerLayer = 9;
    public const string SmokePrefab = "Fx/MoveSmoke";
    public const float BodyRadius = 0.5f;
    public const float BodyHeight = 1.8f;

    /// <summary>The humanoid is built about 1.1 units tall; characters stand about 1.8 beside their reach of several units.</summary>
    public const float ModelScale = 1.6f;
    public const float FovAlpha = 0.35f;

    static readonly Lazy<Material> ShieldMaterial = new(() => new Material(ShaderKind.Unlit, "Shield") { Color = new Color(0.4f, 0.9f, 1f, 0.28f), Transparent = true });
    static readonly Lazy<Material> OverSpeedMaterial = new(() => new Material(ShaderKind.Unlit, "OverSpeed") { Color = new Color(1f, 0.95f, 0.4f, 0.55f), Transparent = true });
    static readonly Lazy<Material> BloodMaterial = new(() => new Material(ShaderKind.Lit, "Blood") { Color = new Color(0.55f, 0.02f, 0.05f, 1f) });
    static readonly Lazy<Material> SplashMaterial = new(() => new Material(ShaderKind.Unlit, "BloodSplash") { Color = new Color(0.8f, 0.05f, 0.08f, 0.8f), Transparent = true });
    static readonly Lazy<Material> SmokeMaterial = new(() => new Material(ShaderKind.Unlit, "Smoke") { Color = new Color(0.92f, 0.92f, 0.92f, 0.5f), Transparent = true });
    static readonly Lazy<Mesh> ShieldMesh = new(() => MeshBuilder.Sphere(0.9f));
    static readonly Lazy<Mesh> OverSpeedMesh = new(() => MeshBuilder.Cone(0.3f, 0.8f));
    static readonly Lazy<Mesh> PoolMesh = new(() => MeshBuilder.Cylinder(0.7f, 0.02f, 20));
    static readonly Lazy<Mesh> SplashMesh = new(() => MeshBuilder.Sphere(0.25f, 10, 6));
    static readonly Lazy<Mesh> SmokeMesh = new(() => MeshBuilder.Sphere(0.22f, 8, 5));

    /// <summary>The prefab name the character pool builds its characters from.</summary>
    public const string PrefabName = "Character";

    /// <summary>Makes <see cref="PrefabName"/> build complete characters (before any plain model takes the name).</summary>
    public static void Register(PrefabRegistry registry)
    {
        if (!registry.Contains(PrefabName)) registry.Register(PrefabName, ctx => Create(ctx.World, PrefabName, ctx.Parent).SceneObject);
    }

    /// <summary>A complete character under <paramref name="parent"/>, painted with a skin (0-8).</summary>
    public static Character Create(World world, string name, Transform? parent = null, int skin = 0)
    {
        EnsurePrefabs(world);
        var root = world.CreateObject(name, parent);
        root.Layer = PlayerLayer;
        var controller = root.AddComponent<Engine.Physics.CharacterController>();
        controller.Radius = BodyRadius;
        controller.Height = BodyHeight;
        controller.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var model = CharacterModels.Character(world, root.Transform, skin, 0);
        model.Name = "Alive";
        model.Transform.LocalScale = Vector3.One * ModelScale;
        var relay = model.AddComponent<SkillAnimTrigger>();
        var scale = model.Transform.Find(HumanoidAnchors.Scale)!.SceneObject;

        // The view mesh hangs off the root, not the scaled model: its reach is already grown with the character.
        var fov = world.CreateObject("Fov", root.Transform);
        fov.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var glow = GlowOf(skin);
        var fovMaterial = new Material(ShaderKind.Unlit, name + " view") { Color = new Color(glow.R, glow.G, glow.B, FovAlpha), Transparent = true };
        MeshRenderer.AddTo(fov, new Mesh("FieldOfView"), fovMaterial).CastShadows = false;

        var barrier = Part(world, "Barrier", root.Transform, ShieldMesh.Value, ShieldMaterial.Value, new Vector3(0f, 0.9f, 0f));
        barrier.Transform.LocalScale = Vector3.One * 1.3f;
        barrier.SetActive(false);
        var overSpeed = Part(world, "OverSpeed", scale.Transform, OverSpeedMesh.Value, OverSpeedMaterial.Value, new Vector3(0f, 0.5f, -0.45f));
        overSpeed.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        overSpeed.SetActive(false);

        var character = root.AddComponent<Character>();
        relay.character = character;
        character.characterController = controller;
        character.aliveCharacter = model;
        character.aliveAnimator = model.GetComponent<Animator>();
        // Off screen the figure keeps its states, events and hooks but is not posed; the box holds it with its weapon.
        character.aliveAnimator!.CullingMode = AnimatorCullingMode.CullPose;
        character.aliveAnimator.CullingSpace = scale.Transform;
        character.aliveAnimator.CullingBounds = new Bounds(new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 2f, 2.4f));
        character.aliveMovingPart = model.Transform.Find(HumanoidAnchors.Scale + "/" + HumanoidAnchors.Hips)?.SceneObject;
        character.scaleObject = scale;
        character.fovMeshFilter = fov.GetComponent<MeshFilter>();
        // Attack swings and a hider's pop-out play from the character itself.
        character.audioSource = root.AddComponent<AudioSource>();
        var coneLook = root.AddComponent<Fov.ViewConeLook>();
        coneLook.character = character;
        coneLook.coneRenderer = fov.GetComponent<MeshRenderer>();
        character.protectionBarrier = barrier;
        character.overSpeedFX = overSpeed;
        character.smokeMovementFX = SmokePrefab;
        character.skinId = skin;
        character.glowColor = glow;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        character.renderers = renderers.ToArray();
        Player.Appearance.SkinCharacterController.Attach(root, model, character);
        return character;
    }

    /// <summary>The glow colour of a skin, which its view mesh takes.</summary>
    public static Color GlowOf(int skin) => Palette.SkinGlow[Math.Clamp(skin, 0, Palette.SkinGlow.Length - 1)];

    /// <summary>The dead body: the humanoid playing its die pose, with blood.</summary>
    public static SceneObject BuildDeadBody(World world, Vector3 position, Quaternion rotation)
    {
        var root = world.CreateObject("DeadBody");
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var model = CharacterModels.Character(world, root.Transform);
        model.Transform.LocalScale = Vector3.One * ModelScale;
        Player.Appearance.SkinCharacterController.Attach(model, model, null);
        var pool = Part(world, "BloodPool", root.Transform, PoolMesh.Value, BloodMaterial.Value, new Vector3(0f, 0.015f, -0.8f));
        pool.GetComponent<MeshRenderer>()!.CastShadows = false;
        pool.SetActive(false);
        var splash = Part(world, "BloodSplash", root.Transform, SplashMesh.Value, SplashMaterial.Value, new Vector3(0f, 0.4f, -0.4f));
        splash.GetComponent<MeshRenderer>()!.CastShadows = false;
        splash.SetActive(false);

        var blood = root.AddComponent<BloodController>();
        blood.blood = pool;
        blood.bloodSplashFX = splash;
        var poser = root.AddComponent<DiePoser>();
        poser.animator = model.GetComponent<Animator>();
        poser.model = model;
        poser.bloodControllers = [blood];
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
        if (registry.Contains(SmokePrefab)) return;
        registry.Register(SmokePrefab, ctx =>
        {
            var o = ctx.World.CreateObject("MoveSmoke");
            MeshRenderer.AddTo(o, SmokeMesh.Value, SmokeMaterial.Value).CastShadows = false;
            o.AddComponent<SmokePuff>();
            return o;
        });
    }
}
