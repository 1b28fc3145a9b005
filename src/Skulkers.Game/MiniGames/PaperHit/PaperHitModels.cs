using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The models of the paper-hit yard: the floor and its walls, the two folded tiles.</summary>
public static class PaperHitModels
{
    public const float TileSize = 0.6f;
    public const float TileThickness = 0.07f;

    static readonly Color RedPaper = new(0.88f, 0.16f, 0.18f);
    static readonly Color BluePaper = new(0.18f, 0.42f, 0.95f);

    static readonly Mesh RedTileMesh = Tile(RedPaper, "RedTile");
    static readonly Mesh BlueTileMesh = Tile(BluePaper, "BlueTile");

    /// <summary>A folded tile: a square pad with the fold lines crossing its face, darker on the underside.</summary>
    static Mesh Tile(Color paper, string name)
    {
        var fold = Color.Lerp(paper, Color.Black, 0.35f);
        var light = Color.Lerp(paper, Color.White, 0.25f);
        float s = TileSize, h = TileThickness;
        var b = new ModelBuilder()
            .Add(Shapes.Box, fold, new Vector3(0f, h * 0.25f, 0f), scale: new Vector3(s, h * 0.5f, s))
            .Add(Shapes.Box, paper, new Vector3(0f, h * 0.7f, 0f), scale: new Vector3(s * 0.98f, h * 0.6f, s * 0.98f))
            // The four folded flaps meet in the middle: two diagonals and a lighter inner square.
            .Add(Shapes.Box, light, new Vector3(0f, h + 0.002f, 0f), new Vector3(0f, 45f, 0f), new Vector3(s * 0.62f, 0.004f, s * 0.62f))
            .Add(Shapes.Box, fold, new Vector3(0f, h + 0.006f, 0f), new Vector3(0f, 45f, 0f), new Vector3(s * 1.3f, 0.004f, 0.02f))
            .Add(Shapes.Box, fold, new Vector3(0f, h + 0.006f, 0f), new Vector3(0f, -45f, 0f), new Vector3(s * 1.3f, 0.004f, 0.02f));
        return b.Build(name);
    }

    /// <summary>The red tile lying on the ground, its rotation held until it is hit.</summary>
    public static PaperRed RedTile(World world, Transform parent, Vector3 position, float force)
    {
        var o = world.CreateObject("PaperRed", parent);
        o.Transform.Position = position;
        MeshRenderer.AddTo(o, RedTileMesh, ContentMaterials.Flat);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileSize, TileThickness, TileSize);
        box.Center = new Vector3(0f, TileThickness / 2f, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var audio = o.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = SoundBank.Get("PaperRed");
        var red = o.AddComponent<PaperRed>();
        red.rigi = body;
        red.force = force;
        red.audio = audio;
        return red;
    }

    /// <summary>The blue tile as held in the hand (no physics).</summary>
    public static SceneObject HeldTile(World world, Transform hand)
    {
        var o = world.CreateObject("PaperBlueInHand", hand);
        o.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.05f);
        o.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 90f);
        o.Transform.LocalScale = new Vector3(0.55f);
        MeshRenderer.AddTo(o, BlueTileMesh, ContentMaterials.Flat);
        return o;
    }

    /// <summary>A thrown blue tile: tagged so the red one knows what hit it.</summary>
    public static PaperBlue ThrownTile(World world, float force)
    {
        var o = world.CreateObject("PaperBlue");
        o.Tag = PaperBlue.TagName;
        o.Transform.LocalScale = new Vector3(0.8f);
        MeshRenderer.AddTo(o, BlueTileMesh, ContentMaterials.Flat);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileSize, TileThickness, TileSize);
        box.Center = new Vector3(0f, TileThickness / 2f, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.ContinuousCollision = true;
        var blue = o.AddComponent<PaperBlue>();
        blue.rigi = body;
        blue.force = force;
        return blue;
    }

    /// <summary>The yard: a sand floor with a chalk square around the red tile, low walls behind, a few props.</summary>
    public static void Yard(World world, Transform parent, Vector3 tile)
    {
        var ground = Box(world, parent, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(30f, 0.5f, 30f), new Color(0.80f, 0.70f, 0.55f), true);
        ground.Layer = LayerMask.Default;
        var mat = Box(world, parent, "Mat", new Vector3(tile.X + 0.5f, 0.005f, tile.Z - 0.6f), new Vector3(4.2f, 0.01f, 4.2f), new Color(0.93f, 0.56f, 0.62f), false);
        mat.GetComponent<MeshRenderer>()!.CastShadows = false;
        float line = 0.05f, half = 0.6f;
        var chalk = new Color(0.98f, 0.96f, 0.9f);
        Box(world, parent, "ChalkN", tile + new Vector3(0f, 0.012f, half), new Vector3(2f * half + line, 0.01f, line), chalk, false);
        Box(world, parent, "ChalkS", tile + new Vector3(0f, 0.012f, -half), new Vector3(2f * half + line, 0.01f, line), chalk, false);
        Box(world, parent, "ChalkE", tile + new Vector3(half, 0.012f, 0f), new Vector3(line, 0.01f, 2f * half), chalk, false);
        Box(world, parent, "ChalkW", tile + new Vector3(-half, 0.012f, 0f), new Vector3(line, 0.01f, 2f * half), chalk, false);
        var wall = new Color(0.45f, 0.72f, 0.78f);
        var trim = new Color(0.95f, 0.82f, 0.45f);
        Box(world, parent, "WallBack", new Vector3(0f, 1.5f, -3.5f), new Vector3(14f, 3f, 0.4f), wall, true);
        Box(world, parent, "TrimBack", new Vector3(0f, 3.05f, -3.5f), new Vector3(14f, 0.15f, 0.5f), trim, false);
        Box(world, parent, "WallLeft", new Vector3(-4.5f, 1.5f, 1f), new Vector3(0.4f, 3f, 9.5f), wall, true);
        Box(world, parent, "WallRight", new Vector3(5f, 1.5f, 1f), new Vector3(0.4f, 3f, 9.5f), wall, true);
        // Stacks of spare tiles by the wall: the game's props, and colour in the background.
        for (int i = 0; i < 5; i++)
        {
            var red = world.CreateObject("SpareRed", parent);
            red.Transform.Position = new Vector3(-2.6f, i * TileThickness, -2.6f);
            red.Transform.Rotation = QuaternionX.Euler(0f, i * 17f, 0f);
            MeshRenderer.AddTo(red, RedTileMesh, ContentMaterials.Flat);
            var blue = world.CreateObject("SpareBlue", parent);
            blue.Transform.Position = new Vector3(3.2f, i * TileThickness, -2.5f);
            blue.Transform.Rotation = QuaternionX.Euler(0f, -i * 23f, 0f);
            MeshRenderer.AddTo(blue, BlueTileMesh, ContentMaterials.Flat);
        }
    }

    static SceneObject Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, bool collider)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        var material = new Material(ShaderKind.Lit, name) { Color = color };
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material);
        if (collider) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
