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

    /// <summary>A disc round enough to be looked at from close above.</summary>
    static readonly Mesh RoundDisc = MeshBuilder.Cylinder(0.5f, 1f, 72);
    static readonly Mesh BlueTileMesh = Tile(BluePaper, "BlueTile");

    /// <summary>A folded tile: a square pad with the fold lines crossing its face, darker on the underside.</summary>
    static Mesh Tile(Color paper, string name)
    {
        var fold = Color.Lerp(paper, Color.Black, 0.35f);
        var light = Color.Lerp(paper, Color.White, 0.25f);
        float s = TileSize, h = TileThickness;
        // The back is plain paper with a single fold across: a flipped tile reads at a glance.
        var back = Color.Lerp(paper, Palette.Cream, 0.7f);
        var b = new ModelBuilder()
            .Add(Shapes.Box, back, new Vector3(0f, h * 0.25f, 0f), scale: new Vector3(s, h * 0.5f, s))
            .Add(Shapes.Box, fold, new Vector3(0f, -0.003f, 0f), new Vector3(0f, 45f, 0f), new Vector3(s * 1.3f, 0.004f, 0.025f))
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
        MeshRenderer.AddTo(o, RedTileMesh, ContentMaterials.Flat).CastShadows = false;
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
        red.thickness = TileThickness;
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
        body.Drag = 1.5f;
        body.AngularDrag = 2f;
        body.ContinuousCollision = true;
        var blue = o.AddComponent<PaperBlue>();
        blue.rigi = body;
        blue.force = force;
        return blue;
    }

    /// <summary>
    /// The yard: a stone floor with a mat under the game, walls painted with the contest's circle, triangle and
    /// square, and stacks of spare tiles by the back wall.
    /// </summary>
    public static void Yard(World world, Transform parent, Vector3 tile)
    {
        var ground = Box(world, parent, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(30f, 0.5f, 30f), new Color(0.86f, 0.80f, 0.70f), true);
        ground.Layer = LayerMask.Default;
        var matColor = new Color(0.90f, 0.52f, 0.58f);
        Box(world, parent, "Mat", new Vector3(0.3f, 0.005f, 1.4f), new Vector3(4.4f, 0.01f, 6f), matColor, false);
        Box(world, parent, "MatBorder", new Vector3(0.3f, 0.003f, 1.4f), new Vector3(4.7f, 0.006f, 6.3f), new Color(0.98f, 0.92f, 0.8f), false);
        // Chalk rings round the red tile: a target seen from above.
        var chalk = new Color(0.98f, 0.94f, 0.9f);
        var rings = new ModelBuilder()
            .Add(RoundDisc, chalk, new Vector3(0f, 0.010f, 0f), scale: new Vector3(1.98f, 0.002f, 1.98f))
            .Add(RoundDisc, matColor, new Vector3(0f, 0.012f, 0f), scale: new Vector3(1.9f, 0.002f, 1.9f))
            .Add(RoundDisc, chalk, new Vector3(0f, 0.014f, 0f), scale: new Vector3(1.28f, 0.002f, 1.28f))
            .Add(RoundDisc, new Color(0.95f, 0.66f, 0.7f), new Vector3(0f, 0.016f, 0f), scale: new Vector3(1.2f, 0.002f, 1.2f));
        var target = world.CreateObject("TargetRings", parent);
        target.Transform.Position = new Vector3(tile.X, 0f, tile.Z);
        MeshRenderer.AddTo(target, rings.Build("TargetRings"), ContentMaterials.Flat).CastShadows = false;
        var wall = new Color(0.36f, 0.66f, 0.72f);
        var trim = new Color(0.98f, 0.84f, 0.42f);
        Box(world, parent, "WallBack", new Vector3(0f, 1.5f, -3.5f), new Vector3(14f, 3f, 0.4f), wall, true);
        Box(world, parent, "TrimBack", new Vector3(0f, 3.05f, -3.5f), new Vector3(14f, 0.15f, 0.5f), trim, false);
        Box(world, parent, "SkirtBack", new Vector3(0f, 0.15f, -3.28f), new Vector3(14f, 0.3f, 0.05f), trim, false);
        Box(world, parent, "WallLeft", new Vector3(-4.5f, 1.5f, 1f), new Vector3(0.4f, 3f, 9.5f), wall, true);
        Box(world, parent, "WallRight", new Vector3(5f, 1.5f, 1f), new Vector3(0.4f, 3f, 9.5f), wall, true);
        var paint = world.CreateObject("WallSymbols", parent);
        paint.Transform.Position = new Vector3(0.35f, 1.75f, -3.29f);
        var white = new Color(0.97f, 0.95f, 0.92f);
        var symbols = new ModelBuilder()
            .Add(Shapes.Disc, white, new Vector3(1.6f, 0f, 0f), new Vector3(90f, 0f, 0f), new Vector3(1f, 0.02f, 1f))
            .Add(Shapes.Disc, wall, new Vector3(1.6f, 0f, 0.004f), new Vector3(90f, 0f, 0f), new Vector3(0.72f, 0.02f, 0.72f))
            .Add(Shapes.Pyramid, white, new Vector3(0f, -0.42f, 0f), new Vector3(0f, 45f, 0f), new Vector3(1.3f, 1.1f, 0.02f))
            .Add(Shapes.Box, white, new Vector3(-1.6f, 0f, 0f), scale: new Vector3(0.95f, 0.95f, 0.02f))
            .Add(Shapes.Box, wall, new Vector3(-1.6f, 0f, 0.004f), scale: new Vector3(0.68f, 0.68f, 0.02f));
        MeshRenderer.AddTo(paint, symbols.Build("WallSymbols"), ContentMaterials.Flat).CastShadows = false;
        // Stacks of spare tiles by the wall: the game's props, and colour in the background.
        for (int i = 0; i < 6; i++)
        {
            Spare(world, parent, RedTileMesh, new Vector3(-2.4f, i * TileThickness, -2.5f), i * 17f);
            Spare(world, parent, BlueTileMesh, new Vector3(3f, i * TileThickness, -2.4f), -i * 23f);
        }
    }

    static void Spare(World world, Transform parent, Mesh mesh, Vector3 position, float yaw)
    {
        var o = world.CreateObject("SpareTile", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat).CastShadows = false;
    }

    static SceneObject Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, bool collider)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        var material = new Material(ShaderKind.Lit, name) { Color = color };
        // Flat and standing scenery: blob shadows would only smudge the floor.
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material).CastShadows = false;
        if (collider) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
