using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>The models of the tug: two raised platforms over a drop, the centre line, the rope, team members and guards.</summary>
public static class TugModels
{
    public const float RopeHeight = 0.62f;
    public const float PlatformDepth = 9f;
    public const float PlatformWidth = 7f;
    public const float MemberSideStep = 0.26f;

    public static readonly Color MineColor = new(0.22f, 0.5f, 0.95f);
    public static readonly Color CompetitorColor = new(0.92f, 0.28f, 0.3f);
    static readonly Color Stone = new(0.78f, 0.74f, 0.68f);
    static readonly Color Rock = new(0.3f, 0.27f, 0.36f);
    static readonly Color RopeColor = new(0.86f, 0.7f, 0.42f);

    static readonly Mesh MarkerMesh = new ModelBuilder()
        .Add(Shapes.Cone, Palette.Yellow, Vector3.Zero, new Vector3(180f, 0f, 0f), new Vector3(0.26f, 0.34f, 0.26f))
        .Build("TugPlayerMarker");

    /// <summary>A platform ending at the drop: its top at y 0 from <paramref name="nearZ"/> (at the pit) to <paramref name="farZ"/>, the team's mat and a hazard edge.</summary>
    public static void Platform(World world, Transform parent, string name, float nearZ, float farZ, Color team)
    {
        float length = MathF.Abs(farZ - nearZ);
        float midZ = (nearZ + farZ) / 2f;
        float dir = MathF.Sign(farZ - nearZ);
        // A light top on a dark body: from above, the walls of the drop fall away into shadow.
        Box(world, parent, name, new Vector3(0f, -PlatformDepth / 2f - 0.3f, midZ), new Vector3(PlatformWidth, PlatformDepth, length), Rock);
        Box(world, parent, name + "Top", new Vector3(0f, -0.15f, midZ), new Vector3(PlatformWidth, 0.3f, length), Stone);
        Box(world, parent, name + "Mat", new Vector3(0f, 0.01f, midZ + dir * 0.6f), new Vector3(2.2f, 0.03f, length - 1.2f), Color.Lerp(team, Color.White, 0.25f));
        // Yellow and black at the edge: this is where you go over.
        int stripes = 9;
        float w = PlatformWidth / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? Palette.Yellow : Palette.Ink;
            Box(world, parent, name + "Edge" + i, new Vector3(-PlatformWidth / 2f + w * (i + 0.5f), 0.02f, nearZ + dir * 0.25f), new Vector3(w, 0.05f, 0.5f), c);
        }
    }

    /// <summary>The deep floor of the drop and the line over it, with the trigger over the whole drop that sends whoever is dragged over an edge down.</summary>
    public static void Pit(World world, Transform parent, float width)
    {
        Box(world, parent, "PitFloor", new Vector3(0f, -CharacterTug.FallDepth - 1.5f, 0f), new Vector3(PlatformWidth + 30f, 1f, 60f), new Color(0.14f, 0.12f, 0.2f));
        var line = Box(world, parent, "CentreLine", new Vector3(0f, 0.02f, 0f), new Vector3(PlatformWidth, 0.04f, 0.16f), new Color(1f, 0.15f, 0.12f));
        line.GetComponent<MeshRenderer>()!.CastShadows = false;
        var wall = world.CreateObject("WallOver", parent);
        wall.Tag = CharacterTug.WallOverTag;
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        var trigger = wall.AddComponent<BoxCollider>();
        // As deep as the drop, so even the fast pull at the end cannot carry anyone across it in one step.
        trigger.Size = new Vector3(PlatformWidth + 4f, 4f, width);
        trigger.IsTrigger = true;
        for (int s = -1; s <= 1; s += 2)
        {
            // Posts at both ends of the line, standing on the platforms' corners.
            float x = s * (PlatformWidth / 2f - 0.3f);
            Box(world, parent, "LinePost", new Vector3(x, 0.9f, width / 2f + 0.3f), new Vector3(0.18f, 1.8f, 0.18f), Palette.White);
            Box(world, parent, "LinePost", new Vector3(x, 0.9f, -width / 2f - 0.3f), new Vector3(0.18f, 1.8f, 0.18f), Palette.White);
            var flag = Box(world, parent, "LineFlag", new Vector3(x, 1.95f, 0f), new Vector3(0.06f, 0.35f, width + 0.6f), new Color(1f, 0.15f, 0.12f));
            flag.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    /// <summary>The rope from one team's rear to the other's, with a red ribbon at its middle.</summary>
    public static void Rope(World world, Transform rope, float halfLength)
    {
        var o = world.CreateObject("RopeMesh", rope);
        o.Transform.LocalPosition = new Vector3(0f, RopeHeight, 0f);
        var mesh = new ModelBuilder()
            .Add(Shapes.Cylinder, RopeColor, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.09f, halfLength * 2f, 0.09f))
            .Add(Shapes.Box, new Color(1f, 0.15f, 0.12f), new Vector3(0f, -0.18f, 0f), scale: new Vector3(0.05f, 0.36f, 0.16f))
            .Add(Shapes.Sphere, new Color(1f, 0.15f, 0.12f), Vector3.Zero, scale: new Vector3(0.16f))
            .Build("Rope");
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat);
    }

    /// <summary>A team member holding the rope at <paramref name="localZ"/>, facing the line; a box for the line's trigger and the player's marker (hidden).</summary>
    public static CharacterTug Member(World world, Transform rope, float localZ, int index, bool isLeftSide, int number)
    {
        var root = world.CreateObject((isLeftSide ? "Competitor " : "Mine ") + index, rope);
        float side = index % 2 == 0 ? MemberSideStep : -MemberSideStep;
        root.Transform.LocalPosition = new Vector3(side, 0f, localZ);
        root.Transform.LocalRotation = QuaternionX.Euler(0f, isLeftSide ? 0f : 180f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1.1f, 0.4f);
        box.Center = new Vector3(0f, 0.55f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var model = CharacterModels.Contestant(world, root.Transform, 1, number);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        Player.Appearance.SkinCharacterController.Attach(root, model, null);
        var c = root.AddComponent<CharacterTug>();
        c.IsLeftSide = isLeftSide;
        c.boxCollider = box;
        c.audioSource = audio;
        if (!isLeftSide)
        {
            var marker = world.CreateObject("Indicator", root.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
            MeshRenderer.AddTo(marker, MarkerMesh, ContentMaterials.Bright).CastShadows = false;
            marker.AddComponent<IndicatorBob>();
            marker.SetActive(false);
            c.ObjIndicator = marker;
        }
        return c;
    }

    /// <summary>A masked guard watching the drop from a platform corner.</summary>
    public static void Guard(World world, Transform parent, Vector3 position, float yaw, int symbol)
    {
        var guard = AnimatedProps.Guard(world, symbol, parent);
        guard.Transform.Position = position;
        guard.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
        guard.Transform.LocalScale = new Vector3(1.25f);
    }

    static SceneObject Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        var material = new Material(ShaderKind.Lit, name) { Color = color };
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material);
        return o;
    }
}
