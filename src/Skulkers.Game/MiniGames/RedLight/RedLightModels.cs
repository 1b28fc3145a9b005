/*
 * Assembles the field's objects out of primitive meshes and ready-made character models, and puts
 * on them the components that run the game. The small meshes are static, so the contestants share
 * one crown mesh. Ground, walls, lines, cover, plinth and towers all pass through Box, which takes
 * a world centre and a full size; the public methods take a point on the ground and lift each
 * piece by half its height. Contestant, BuildDoll and Guard return the component or transform
 * their caller wires up. Guard must run before BuildDoll, which is handed the finished muzzles.
 */
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The models of the red-light field: contestants, the field with its lines and cover, guards and the doll.</summary>
public static class RedLightModels
{
    public const float ContestantRadius = 0.3f;
    /// <summary>
    /// Shared by the walking controller and the box of a shot contestant, so both cover the same
    /// height. Each is centred at half of it, 0.55, which puts the bottom at the object's origin,
    /// on the ground.
    /// </summary>
    public const float ContestantHeight = 1.1f;

    /// <summary>
    /// Modelled upward from its own origin, so Contestant only has to place that origin just above
    /// the head.
    /// </summary>
    static readonly Mesh CrownMesh = new ModelBuilder()
        .Add(Shapes.Cylinder, Palette.Gold, new Vector3(0f, 0.06f, 0f), scale: new Vector3(0.32f, 0.12f, 0.32f))
        .Add(Shapes.Pyramid, Palette.Gold, new Vector3(0.11f, 0.17f, 0f), scale: new Vector3(0.08f, 0.14f, 0.08f))
        .Add(Shapes.Pyramid, Palette.Gold, new Vector3(-0.11f, 0.17f, 0f), scale: new Vector3(0.08f, 0.14f, 0.08f))
        .Add(Shapes.Pyramid, Palette.Gold, new Vector3(0f, 0.17f, 0.11f), scale: new Vector3(0.08f, 0.14f, 0.08f))
        .Add(Shapes.Pyramid, Palette.Gold, new Vector3(0f, 0.17f, -0.11f), scale: new Vector3(0.08f, 0.14f, 0.08f))
        .Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.1f, 0.165f), scale: new Vector3(0.06f))
        .Build("Crown");

    /// <summary>
    /// The half turn about X flips the cone upside down, towards the player beneath it.
    /// </summary>
    static readonly Mesh MarkerMesh = new ModelBuilder()
        .Add(Shapes.Cone, Palette.Yellow, new Vector3(0f, 0f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.22f, 0.3f, 0.22f))
        .Build("PlayerMarker");

    /// <summary>
    /// Shifted 0.1 towards -Z, the back of the head, because the eyes and their beams are on the +Z
    /// side.
    /// </summary>
    static readonly Mesh BackHairMesh = new ModelBuilder()
        .Add(Shapes.Sphere, Palette.Ink, new Vector3(0f, 0.47f, -0.1f), scale: new Vector3(0.93f, 0.86f, 0.8f))
        .Build("DollBackHair");

    /// <summary>Two red beams from her eyes, reaching down the field.</summary>
    static readonly Mesh LaserMesh = new ModelBuilder()
        .Add(Shapes.Cylinder, new Color(1f, 0.1f, 0.1f), new Vector3(-0.17f, 0f, 4f), new Vector3(90f, 0f, 0f), new Vector3(0.05f, 8f, 0.05f))
        .Add(Shapes.Cylinder, new Color(1f, 0.1f, 0.1f), new Vector3(0.17f, 0f, 4f), new Vector3(90f, 0f, 0f), new Vector3(0.05f, 8f, 0.05f))
        .Build("DollLaser");

    /// <summary>
    /// The bar spans z -0.03 to -0.02 and so lies on the disc's -Z face. That side looks back from
    /// a contestant facing +Z, which makes the sign readable from behind the player.
    /// </summary>
    static readonly Mesh StopMesh = new ModelBuilder()
        .Add(Shapes.Disc, Palette.Red, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.4f, 0.04f, 0.4f))
        .Add(Shapes.Box, Palette.White, new Vector3(0f, 0f, -0.025f), scale: new Vector3(0.26f, 0.07f, 0.01f))
        .Build("StopSign");

    /// <summary>A contestant of kind <typeparamref name="T"/>: a root on the contestants' layer with its controller, the model as first child, a crown.</summary>
    public static T Contestant<T>(World world, Transform? parent, Vector3 position, int skin, int number, float speed) where T : RLGLCharacter, new()
    {
        // The number only tells the others apart by name, and since callers may draw it at random,
        // two contestants can have the same name.
        var root = world.CreateObject(typeof(T) == typeof(RLGLPlayer) ? "Player" : "Contestant " + number, parent);
        root.Layer = RLGLCharacter.ContestantLayer;
        root.Transform.Position = position;
        var cc = root.AddComponent<Engine.Physics.CharacterController>();
        cc.Radius = ContestantRadius;
        cc.Height = ContestantHeight;
        cc.Center = new Vector3(0f, ContestantHeight / 2f, 0f);
        // Must be created before the crown and the signs, or it would no longer be the first
        // child.
        var model = CharacterModels.Contestant(world, root.Transform, skin, number);
        var crown = world.CreateObject("Crown", root.Transform);
        // 0.12 above the controller's top at 1.1, so the crown clears the head.
        crown.Transform.LocalPosition = new Vector3(0f, 1.22f, 0f);
        MeshRenderer.AddTo(crown, CrownMesh, ContentMaterials.Flat);
        crown.SetActive(false);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        // The contestant dresses itself at creation: the player in its equipped look, the others drawn.
        Player.Appearance.SkinCharacterController.Attach(root, model, null);
        // Added once the controller, audio source and skin controller are on the root. The fields
        // below are filled only after AddComponent returns.
        var c = root.AddComponent<T>();
        c.crown = crown;
        c.speed = speed;
        // Falls back to the model's root when no part has that name, so bodyBone is set either
        // way.
        c.bodyBone = FindDeep(model.Transform, HumanoidAnchors.Body) ?? model.Transform;
        c.audioSource = audio;
        // Only the player gets the two signs: the marker overhead is visible from the start, while
        // the stop sign waits hidden in front of the face until it is switched on.
        if (c is RLGLPlayer player)
        {
            var marker = world.CreateObject("Indicator", root.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
            MeshRenderer.AddTo(marker, MarkerMesh, ContentMaterials.Bright).CastShadows = false;
            player.indicator = marker;
            var stop = world.CreateObject("DoNotMove", root.Transform);
            stop.Transform.LocalPosition = new Vector3(0f, 1.55f, 0.45f);
            MeshRenderer.AddTo(stop, StopMesh, ContentMaterials.Bright).CastShadows = false;
            stop.SetActive(false);
            player.doNotMoveIndicator = stop;
        }
        return c;
    }

    /// <summary>The single body a shot contestant's model tumbles as.</summary>
    public static Rigidbody AddRagdollBody(SceneObject model)
    {
        // Sized in the model's own space, so any scale on the model scales the box too.
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, ContestantHeight, 0.4f);
        box.Center = new Vector3(0f, ContestantHeight / 2f, 0f);
        var body = model.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Kinematic at first: physics does not move the body until a caller clears this flag to
        // let it fall.
        body.IsKinematic = true;
        return body;
    }

    /// <summary>The sand field from behind the start to beyond the doll, its start and finish lines and side walls.</summary>
    public static void Field(World world, Transform parent, float width, float startZ, float finishZ, float endZ)
    {
        // The 12 units behind the start are the crowd's room; the rows placed there must fit in
        // front of the back wall.
        float backZ = startZ - 12f;
        float length = endZ - backZ;
        // Centred a quarter unit down with a thickness of 0.5, so the walking surface is exactly y
        // = 0, the height other pieces are placed from. It reaches 10 units past the field on each
        // side, under the walls.
        var ground = Box(world, parent, "Ground", new Vector3(0f, -0.25f, backZ + length / 2f), new Vector3(width + 20f, 0.5f, length), new Color(0.86f, 0.74f, 0.52f), collider: true);
        ground.Layer = LayerMask.Default;
        Stripe(world, parent, "StartLine", startZ, width, Palette.White);
        Stripe(world, parent, "FinishLine", finishZ, width, Palette.Red);
        var wallColor = new Color(0.55f, 0.78f, 0.86f);
        // Walls are 2 thick and centred 1 unit outside the edge, so the inner face falls exactly
        // on half the width: 10 for a field 20 wide.
        Box(world, parent, "WallLeft", new Vector3(-width / 2f - 1f, 2f, backZ + length / 2f), new Vector3(2f, 4f, length), wallColor, collider: true);
        Box(world, parent, "WallRight", new Vector3(width / 2f + 1f, 2f, backZ + length / 2f), new Vector3(2f, 4f, length), wallColor, collider: true);
        Box(world, parent, "WallBack", new Vector3(0f, 2f, backZ - 1f), new Vector3(width + 4f, 4f, 2f), wallColor, collider: true);
        // Scenery only: without a collider it stops nothing.
        Box(world, parent, "WallFar", new Vector3(0f, 5f, endZ + 1f), new Vector3(width + 4f, 10f, 2f), wallColor, collider: false);
    }

    /// <summary>A block that hides whoever stands behind it from the doll.</summary>
    public static SceneObject Obstacle(World world, Transform parent, Vector3 position, Vector3 size)
    {
        // The given position is the foot of the block; a height of 2.2 puts its centre at 1.1.
        var o = Box(world, parent, "Obstacle", position + new Vector3(0f, size.Y / 2f, 0f), size, new Color(0.45f, 0.62f, 0.40f), collider: true);
        // The layer marks the block as cover; ground, plinth and towers are put on the default
        // layer instead.
        o.Layer = RedLight.Doll.ObstacleLayer;
        return o;
    }

    /// <summary>The doll, scaled up, standing on a plinth; her back to the field.</summary>
    public static Doll BuildDoll(World world, Transform parent, Vector3 position, float scale, Transform[] muzzles)
    {
        var plinth = Box(world, parent, "Plinth", position + new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f), new Color(0.4f, 0.3f, 0.25f), collider: true);
        plinth.Layer = LayerMask.Default;
        var model = AnimatedProps.Doll(world, parent);
        // The plinth is 1 high, so she stands on its top. She is left unturned, facing +Z, away
        // from the field.
        model.Transform.Position = position + new Vector3(0f, 1f, 0f);
        model.Transform.LocalScale = new Vector3(scale);
        // The model must have a part named "Head". Hair and laser hang from it, so they turn with
        // her gaze.
        var head = model.Transform.Find("Head")!;
        // From the field her back must read at a glance: hair all over the back of the head.
        var hair = world.CreateObject("BackHair", head);
        MeshRenderer.AddTo(hair, BackHairMesh, ContentMaterials.Flat);
        var laser = world.CreateObject("Laser", head);
        laser.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.4f);
        // A positive pitch tilts the beams down: over their length of 8 they drop about 1.25,
        // before the doll's scale.
        laser.Transform.LocalRotation = QuaternionX.Euler(9f, 0f, 0f);
        MeshRenderer.AddTo(laser, LaserMesh, ContentMaterials.Bright).CastShadows = false;
        laser.SetActive(false);
        var doll = model.AddComponent<RedLight.Doll>();
        doll.Head = head;
        doll.headRenderer = head.SceneObject.GetComponent<MeshRenderer>();
        doll.laserFX = laser;
        doll.shootPositions = muzzles;
        var source = model.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        doll.dollSing = source;
        return doll;
    }

    /// <summary>Height of the guards' watch towers: shots come down steeply, so they rarely take a bystander.</summary>
    public const float TowerHeight = 6f;

    /// <summary>A masked guard on a watch tower facing the field; returns the muzzle of its rifle.</summary>
    public static Transform Guard(World world, Transform parent, Vector3 position, int symbol)
    {
        var tower = Box(world, parent, "Tower", position + new Vector3(0f, TowerHeight / 2f, 0f), new Vector3(2f, TowerHeight, 2f), new Color(0.55f, 0.36f, 0.28f), collider: true);
        tower.Layer = LayerMask.Default;
        var guard = AnimatedProps.Guard(world, symbol, parent);
        guard.Transform.Position = position + new Vector3(0f, TowerHeight, 0f);
        // Models face +Z and the field lies towards -Z, so the guard needs a half turn that the
        // doll does without.
        guard.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
        guard.Transform.LocalScale = new Vector3(1.6f);
        var muzzle = world.CreateObject("Muzzle", guard.Transform);
        // Local to the guard, so its scale and turn apply: for a tower at the origin the muzzle
        // ends up at about (-0.48, 7.28, -0.96).
        muzzle.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0.6f);
        return muzzle.Transform;
    }

    /// <summary>
    /// Lies from y 0 to 0.02, just above the ground so the two surfaces do not flicker, and has no
    /// collider to trip on. The name matters, as the finish line is later looked up by it.
    /// </summary>
    static void Stripe(World world, Transform parent, string name, float z, float width, Color color) =>
        Box(world, parent, name, new Vector3(0f, 0.01f, z), new Vector3(width, 0.02f, 0.5f), color, collider: false);

    /// <summary>
    /// The size goes into the mesh and the collider, not into the transform's scale, so both match
    /// and the scale stays 1. Each call makes its own material, so recolouring one box leaves the
    /// others alone.
    /// </summary>
    static SceneObject Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, bool collider)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        var material = new Material(ShaderKind.Lit, name) { Color = color };
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material);
        if (collider) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Depth-first search that tests the start itself, then each child's whole branch in order. The
    /// first exact name match wins; null means there is none.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
