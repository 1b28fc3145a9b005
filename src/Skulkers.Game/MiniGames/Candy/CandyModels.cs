using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>The models of the candy room: the table, the boxes with their lids, the candies made from templates and the needle.</summary>
public static class CandyModels
{
    public const float TableHeight = 1f;
    public const float BoxSize = 2.5f;
    public const float BoxHeight = 0.42f;

    /// <summary>A whole piece outside the shape: honey gold.</summary>
    public static readonly Color OutsideColor = new(0.9f, 0.6f, 0.22f);

    /// <summary>A piece of the pressed shape: a deeper caramel, so the shape reads at a glance.</summary>
    public static readonly Color InsideColor = new(0.62f, 0.27f, 0.08f);

    /// <summary>How much lower the pressed shape sits than the rest of the candy.</summary>
    public const float PressDepth = 0.022f;

    static readonly Color[] BoxColors = [new(0.93f, 0.36f, 0.58f), new(0.2f, 0.66f, 0.7f), new(0.38f, 0.52f, 0.92f), new(0.58f, 0.42f, 0.86f)];

    static readonly Lazy<Material> CandyMaterial = new(() => new Material(ShaderKind.Lit, "Candy") { Color = Color.White });

    /// <summary>The long table the boxes stand on, and the floor of the room.</summary>
    public static void Room(World world, Transform parent)
    {
        var floor = Box(world, parent, "Floor", new Vector3(0f, -0.25f, 2f), new Vector3(40f, 0.5f, 40f), new Color(0.42f, 0.76f, 0.74f), collider: true);
        floor.Layer = LayerMask.Default;
        var top = Box(world, parent, "TableTop", new Vector3(0f, TableHeight - 0.08f, 0f), new Vector3(6.8f, 0.16f, 6.8f), new Color(0.98f, 0.93f, 0.86f), collider: true);
        top.Layer = LayerMask.Default;
        var legColor = new Color(0.62f, 0.42f, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 3.1f, z = (i < 2 ? -1f : 1f) * 3.1f;
            Box(world, parent, "TableLeg", new Vector3(x, (TableHeight - 0.16f) / 2f, z), new Vector3(0.3f, TableHeight - 0.16f, 0.3f), legColor, collider: false);
        }
        // Pink and teal walls frame the room behind the contestant, as in the lobby.
        Box(world, parent, "WallBack", new Vector3(0f, 4f, -9f), new Vector3(40f, 8f, 0.5f), new Color(0.97f, 0.62f, 0.72f), collider: false);
        Box(world, parent, "WallLeft", new Vector3(-12f, 4f, 2f), new Vector3(0.5f, 8f, 30f), new Color(0.97f, 0.62f, 0.72f), collider: false);
        Box(world, parent, "WallRight", new Vector3(12f, 4f, 2f), new Vector3(0.5f, 8f, 30f), new Color(0.97f, 0.62f, 0.72f), collider: false);
    }

    /// <summary>A closed box with its lid; its collider on the obstacle layer is what a tap picks.</summary>
    public static CandyLid CandyBox(World world, Transform? parent, Vector3 position, int index)
    {
        var root = world.CreateObject("CandyBox" + index, parent);
        root.Transform.Position = position;
        root.Layer = LayerMask.Obstacle;
        var color = BoxColors[index % BoxColors.Length];
        var dark = Color.Lerp(color, Color.Black, 0.25f);
        float s = BoxSize, h = BoxHeight, wall = 0.08f;
        var shell = new ModelBuilder()
            .Add(Shapes.Box, dark, new Vector3(0f, 0.02f, 0f), scale: new Vector3(s, 0.04f, s))
            .Add(Shapes.Box, color, new Vector3(0f, h / 2f, s / 2f - wall / 2f), scale: new Vector3(s, h, wall))
            .Add(Shapes.Box, color, new Vector3(0f, h / 2f, -s / 2f + wall / 2f), scale: new Vector3(s, h, wall))
            .Add(Shapes.Box, color, new Vector3(s / 2f - wall / 2f, h / 2f, 0f), scale: new Vector3(wall, h, s))
            .Add(Shapes.Box, color, new Vector3(-s / 2f + wall / 2f, h / 2f, 0f), scale: new Vector3(wall, h, s))
            .Build("CandyBoxShell" + index % BoxColors.Length);
        MeshRenderer.AddTo(root, shell, ContentMaterials.Flat);
        var pick = root.AddComponent<BoxCollider>();
        pick.Size = new Vector3(s, h + 0.1f, s);
        pick.Center = new Vector3(0f, (h + 0.1f) / 2f, 0f);

        // The lid hinges on the far edge and swings up and back.
        var hinge = world.CreateObject("Lid", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, h, s / 2f);
        var lidMesh = new ModelBuilder()
            .Add(Shapes.Box, color, new Vector3(0f, 0.04f, -s / 2f), scale: new Vector3(s + 0.06f, 0.08f, s + 0.06f))
            .Add(Shapes.Box, Palette.White, new Vector3(0f, 0.085f, -s / 2f), scale: new Vector3(s * 0.7f, 0.01f, 0.14f))
            .Add(Shapes.Box, Palette.White, new Vector3(0f, 0.085f, -s / 2f), scale: new Vector3(0.14f, 0.01f, s * 0.7f))
            .Add(Shapes.Sphere, Palette.Gold, new Vector3(0f, 0.11f, -s / 2f), scale: new Vector3(0.34f, 0.12f, 0.34f))
            .Build("CandyBoxLid" + index % BoxColors.Length);
        MeshRenderer.AddTo(hinge, lidMesh, ContentMaterials.Flat);
        var lid = root.AddComponent<CandyLid>();
        lid.lid = hinge.Transform;
        return lid;
    }

    /// <summary>A candy built from <paramref name="template"/>: one piece per template piece, in template order.</summary>
    public static Candy BuildCandy(World world, Transform? parent, CandyTemplate template, float radius, float thickness)
    {
        var root = world.CreateObject("Candy " + template.Name, parent);
        var candy = root.AddComponent<Candy>();
        candy.template = template;
        float cell = radius * 2f / Math.Max(template.Columns, template.Rows);
        candy.cellSize = cell;
        for (int i = 0; i < template.Pieces.Count; i++)
        {
            var t = template.Pieces[i];
            float top = t.IsInside ? thickness - PressDepth : thickness;
            var mesh = CandyPieceMeshes.For(t, template.Columns, template.Rows, cell, radius, top);
            var o = world.CreateObject(t.IsInside ? "Shape" : "Piece", root.Transform);
            o.Layer = LayerMask.BreakableObject;
            o.Transform.LocalPosition = candy.LocalPositionOf(t);
            var renderer = MeshRenderer.AddTo(o, mesh, CandyMaterial.Value);
            var box = o.AddComponent<BoxCollider>();
            var b = mesh.Bounds;
            box.Center = b.Center;
            box.Size = new Vector3(MathF.Max(b.Size.X, 0.01f), thickness, MathF.Max(b.Size.Z, 0.01f));
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 0.05f;
            body.IsKinematic = true;
            var piece = o.AddComponent<CandyPiece>();
            piece.isInside = t.IsInside;
            piece.rigidbody = body;
            piece.meshCollider = box;
            piece.renderer = renderer;
            // Each piece a shade off its neighbours, as poured sugar sets unevenly.
            float shade = 0.95f + 0.1f * (float)world.Random.Range(0f, 1f);
            var colour = t.IsInside ? InsideColor : OutsideColor;
            piece.baseColor = new Color(MathF.Min(1f, colour.R * shade), MathF.Min(1f, colour.G * shade), MathF.Min(1f, colour.B * shade));
            piece.Tint = piece.baseColor;
            candy.candyPieces.Add(piece);
        }
        candy.Wire();
        return candy;
    }

    static readonly Mesh NeedleMesh = new ModelBuilder()
        // Tip at the origin; the needle leans away from the camera so its fat striped handle never hides the cut.
        .Add(Shapes.Cone, Palette.Steel, new Vector3(0f, 0.09f, 0f), scale: new Vector3(0.035f, 0.18f, 0.035f))
        .Add(Shapes.Cylinder, Palette.Steel, new Vector3(0f, 0.36f, 0f), scale: new Vector3(0.035f, 0.36f, 0.035f))
        .Add(Shapes.Cylinder, Palette.Red, new Vector3(0f, 0.68f, 0f), scale: new Vector3(0.11f, 0.3f, 0.11f))
        .Add(Shapes.Cylinder, Palette.White, new Vector3(0f, 0.68f, 0f), scale: new Vector3(0.115f, 0.06f, 0.115f))
        .Add(Shapes.Sphere, Palette.Red, new Vector3(0f, 0.84f, 0f), scale: new Vector3(0.11f))
        .Build("CandyNeedle");

    /// <summary>The needle: the object follows the target point, the blade child is what the poke moves.</summary>
    public static CuttingKnife Knife(World world, Transform? parent)
    {
        var root = world.CreateObject("CuttingKnife", parent);
        var blade = world.CreateObject("Blade", root.Transform);
        blade.Transform.LocalRotation = QuaternionX.Euler(24f, 0f, -10f);
        blade.Transform.LocalScale = new Vector3(1.5f);
        MeshRenderer.AddTo(blade, NeedleMesh, ContentMaterials.Flat);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.035f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.02f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.85f);
        trail.EndColor = new Color(1f, 0.9f, 0.6f, 0f);
        trail.Emitting = false;
        var crumbs = world.CreateObject("Crumbs", root.Transform);
        var fx = crumbs.AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 10));
        fx.StartLifetime = new MinMax(0.25f, 0.45f);
        fx.StartSpeed = new MinMax(0.6f, 1.4f);
        fx.StartSize = new MinMax(0.025f, 0.05f);
        fx.StartColor = OutsideColor;
        fx.StartColorB = new Color(1f, 0.9f, 0.6f);
        fx.Shape = ParticleShape.ConeUp(60f, 0.02f);
        fx.GravityModifier = 0.5f;
        fx.Look = ParticleLook.Square;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.Stop(false, clear: true);
        var knife = root.AddComponent<CuttingKnife>();
        knife.trailRenderer = trail;
        knife.knife = blade.Transform;
        knife.hitFX = fx;
        return knife;
    }

    /// <summary>The invisible sheet at the candy's face that the pointer's ray lands on to place the needle.</summary>
    public static SceneObject PointerPlane(World world, Transform parent)
    {
        var o = world.CreateObject("PointerPlane", parent);
        o.Layer = LayerMask.Water;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 0.01f, 30f);
        box.IsTrigger = true;
        return o;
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
