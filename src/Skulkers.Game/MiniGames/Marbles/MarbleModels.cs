/*
 * Assembles the marble yard from generated meshes, materials and colliders. MarbleSceneBuilder
 * calls Yard for the ground, walls and markings, Bowl for the decorative heap, and AimArrow, and
 * it wraps Marble in the factory that the manager uses for thrown marbles. Marble serves waiting,
 * decorative and physical marbles alike, so their look and tuning come from one place. Box, Disc
 * and Painted are the shared helpers; of these only Box can add a collider. The ground surface
 * lies at y = 0, and the heights of the markings are measured from it.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The models of the marble yard: the sand with its chalk circle and line, walls, marbles, the aim arrow, the guard.</summary>
public static class MarbleModels
{
    public static readonly Color Sand = new(0.80f, 0.69f, 0.52f);
    /// <summary>
    /// The HUD's target ring uses this colour too, so that it matches the circle on the ground.
    /// </summary>
    public static readonly Color Chalk = new(0.98f, 0.97f, 0.93f);

    /// <summary>
    /// One mesh serves all marbles. Its diameter is 1, so an object's scale is directly the
    /// marble's diameter.
    /// </summary>
    static readonly Mesh MarbleMesh = MeshBuilder.Sphere(0.5f, 18, 12);

    static readonly Mesh ShineMesh = new ModelBuilder()
        .Add(Shapes.Sphere, Palette.White, Vector3.Zero, scale: new Vector3(0.22f, 0.16f, 0.22f))
        .Build("MarbleShine");

    /// <summary>A flat arrow two units long along +z, its tail at the origin.</summary>
    static readonly Mesh ArrowMesh = new ModelBuilder()
        .Add(Shapes.Box, Palette.Yellow, new Vector3(0f, 0f, 0.85f), scale: new Vector3(0.14f, 0.01f, 1.5f))
        .Add(Shapes.Pyramid, Palette.Yellow, new Vector3(0f, 0f, 1.75f), new Vector3(90f, 0f, 0f), new Vector3(0.42f, 0.5f, 0.02f))
        .Build("AimArrow");

    /// <summary>
    /// A marble: a glossy sphere with a shine, on the marbles' layer. <paramref name="physical"/> gives it a rolling
    /// body; the waiting and the decorative marbles have none.
    /// </summary>
    public static Marble Marble(World world, Transform? parent, Vector3 position, MarbleData data, bool physical)
    {
        var o = world.CreateObject("Marble", parent);
        o.Layer = LevelMarbleManager.MarbleLayer;
        o.Transform.Position = position;
        // A radius of 0.14 gives a scale of 0.28. The shine and the collider are in local units
        // and follow this scale.
        o.Transform.LocalScale = new Vector3(data.MarbleRadius * 2f);
        // Each marble gets its own material, so tinting one through rendererMarble leaves the
        // others as they are.
        var material = new Material(ShaderKind.Lit, "Marble") { Color = Color.White };
        var renderer = MeshRenderer.AddTo(o, MarbleMesh, material);
        var shine = world.CreateObject("Shine", o.Transform);
        // This point lies about 0.48 from the centre, just under the surface at 0.5, so the
        // highlight shows through the sphere on its upper side.
        shine.Transform.LocalPosition = new Vector3(-0.2f, 0.38f, -0.22f);
        MeshRenderer.AddTo(shine, ShineMesh, ContentMaterials.Bright).CastShadows = false;
        var marble = o.AddComponent<Marble>();
        marble.rendererMarble = renderer;
        marble.radius = data.MarbleRadius;
        marble.force = data.Force;
        marble.maxSpeed = data.MaxSpeed;
        marble.rollingResistance = data.RollingResistance;
        marble.settleSpeed = data.SettleSpeed;
        marble.timeDelaySoundLanding = data.TimeDelaySoundLanding;
        // Marbles without physics leave here with their tuning set but with no collider and with
        // rigi unassigned.
        if (!physical) return marble;
        // The collider is sized in local units: the object is scaled to the marble's diameter.
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = data.MarbleMass;
        body.Friction = data.Friction;
        body.Bounciness = data.Bounciness;
        body.AngularDrag = 0.5f;
        // A small, fast marble could otherwise pass through another marble or a wall between two
        // physics steps.
        body.ContinuousCollision = true;
        marble.rigi = body;
        return marble;
    }

    /// <summary>
    /// The arrow starts inactive, so its object must be activated before it can be seen. Its tail
    /// is at the origin, so turning it swings the tip about the tail.
    /// </summary>
    public static Transform AimArrow(World world, Transform parent)
    {
        var o = world.CreateObject("AimArrow", parent);
        MeshRenderer.AddTo(o, ArrowMesh, ContentMaterials.Bright).CastShadows = false;
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>The sand yard on the ground layer, walled on three sides, with the chalk circle and the throwing line.</summary>
    public static void Yard(World world, Transform parent, MarbleData data)
    {
        // The box is 0.5 thick and centred at -0.25, which puts its top at y = 0. The separate
        // layer lets code tell the ground from marbles.
        var ground = Box(world, parent, "Ground", new Vector3(0f, -0.25f, 1.5f), new Vector3(14f, 0.5f, 23f), Sand, collider: true);
        ground.Layer = LevelMarbleManager.GroundLayer;
        var t = data.Target;
        // The chalk ring is a large disc partly covered by a smaller sand-coloured one: with a
        // target radius of 0.9 they measure 0.96 and 0.87, leaving a band 0.09 wide. The heights
        // 0.004, 0.008 and 0.012 keep the layers from flickering through each other.
        Disc(world, parent, "CircleFill", new Vector3(t.X, 0.004f, t.Z), data.RadiusTarget + 0.06f, Chalk);
        Disc(world, parent, "CircleInside", new Vector3(t.X, 0.008f, t.Z), data.RadiusTarget - 0.03f, Color.Lerp(Sand, new Color(0.62f, 0.5f, 0.36f), 0.3f));
        Disc(world, parent, "CircleDot", new Vector3(t.X, 0.012f, t.Z), 0.06f, Chalk);
        var s = data.ThrowSpot;
        Box(world, parent, "ThrowLine", new Vector3(s.X, 0.005f, s.Z + 0.3f), new Vector3(1.6f, 0.01f, 0.06f), Chalk, collider: false)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        // Scuffs in the sand, so the ground reads as ground and speed reads as speed.
        var scuff = Color.Lerp(Sand, new Color(0.6f, 0.48f, 0.3f), 0.35f);
        float[] sx = [-2.1f, 1.7f, -1.2f, 2.4f, 0.6f, -2.6f, 1.1f];
        float[] sz = [1.6f, 2.8f, 7.2f, 5.9f, -1.4f, 4.4f, 9.3f];
        // The radii cycle through 0.18, 0.25 and 0.32, and the height of 0.003 keeps scuffs below
        // the chalk. Both coordinate arrays must have the same length.
        for (int i = 0; i < sx.Length; i++) Disc(world, parent, "Scuff", new Vector3(sx[i], 0.003f, sz[i]), 0.18f + 0.07f * (i % 3), scuff);

        var wall = new Color(0.93f, 0.56f, 0.64f);
        var trim = new Color(0.26f, 0.64f, 0.62f);
        // Four colliding walls enclose the yard, with inner faces at z = 11.7 and -9.2 and at x =
        // -4.8 and 4.8. The side walls run from z = -9.5 to 12 and so reach into the end walls,
        // leaving no gap at the corners.
        Box(world, parent, "WallBack", new Vector3(0f, 2.5f, 12f), new Vector3(14f, 5f, 0.6f), wall, collider: true);
        Box(world, parent, "WallFront", new Vector3(0f, 2.5f, -9.5f), new Vector3(14f, 5f, 0.6f), wall, collider: true);
        Box(world, parent, "WallLeft", new Vector3(-5f, 1.2f, 1.25f), new Vector3(0.4f, 2.4f, 21.5f), trim, collider: true);
        Box(world, parent, "WallRight", new Vector3(5f, 1.2f, 1.25f), new Vector3(0.4f, 2.4f, 21.5f), trim, collider: true);
        Box(world, parent, "Skirting", new Vector3(0f, 0.3f, 11.65f), new Vector3(14f, 0.6f, 0.1f), trim, collider: false)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        // A mural of big marbles on the back wall.
        Color[] mural = [new(0.98f, 0.8f, 0.35f), new(0.45f, 0.75f, 0.98f), new(1f, 0.92f, 0.95f), new(0.6f, 0.9f, 0.6f)];
        for (int i = 0; i < mural.Length; i++)
        {
            float r = 0.7f + 0.25f * (i % 3);
            // The mural sits 0.02 in front of the wall's inner face at 11.7, so moving the wall
            // means moving this depth too. The last argument, -1, points the highlight towards the
            // yard.
            Painted(world, parent, new Vector3(-4.2f + i * 2.8f, 2.4f + (i % 2) * 0.9f, 11.68f), r, mural[i], -1f);
            // And on the wall behind the player, which the end of the game looks at.
            Painted(world, parent, new Vector3(4.2f - i * 2.8f, 2.6f + ((i + 1) % 2) * 0.9f, -9.18f), r, mural[(i + 2) % mural.Length], 1f);
        }
    }

    /// <summary>A wooden bowl with the decorative marbles heaped in it.</summary>
    public static List<Marble> Bowl(World world, Transform parent, Vector3 at, MarbleData data)
    {
        var bowl = new ModelBuilder()
            .Add(Shapes.Cylinder, Palette.DarkWood, new Vector3(0f, 0.07f, 0f), scale: new Vector3(0.62f, 0.14f, 0.62f))
            .Add(Shapes.Cylinder, Palette.Wood, new Vector3(0f, 0.145f, 0f), scale: new Vector3(0.52f, 0.01f, 0.52f))
            .Build("Bowl");
        var o = world.CreateObject("Bowl", parent);
        o.Transform.Position = at;
        MeshRenderer.AddTo(o, bowl, ContentMaterials.Flat);
        var list = new List<Marble>(data.SceneMarbles);
        float r = data.MarbleRadius;
        for (int i = 0; i < data.SceneMarbles; i++)
        {
            // Each marble turns 2.4 radians, about 137.5 degrees, past the one before, which
            // spreads the heap without lining marbles up.
            float a = i * 2.4f;
            // The first marble sits in the middle; the next ones cycle through distances of 0.17,
            // 0.22 and 0.12.
            float d = i == 0 ? 0f : 0.12f + 0.05f * (i % 3);
            // With a radius of 0.14 the centres lie 0.262 above the bowl's base, and marbles 0, 4
            // and 8 are raised by another 0.098 to form a heap.
            var p = at + new Vector3(MathF.Cos(a) * d, 0.15f + r * 0.8f + (i % 4 == 0 ? r * 0.7f : 0f), MathF.Sin(a) * d);
            list.Add(Marble(world, o.Transform, p, data, physical: false));
        }
        return list;
    }

    /// <summary>
    /// Stands two discs upright as a flat marble with a highlight. The facing value is the sign of
    /// z towards the viewer: it brings the highlight forward and mirrors its x, so it appears on
    /// the same side on both walls.
    /// </summary>
    static void Painted(World world, Transform parent, Vector3 at, float radius, Color color, float facing)
    {
        var mesh = new ModelBuilder()
            .Add(Shapes.Disc, color, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(radius * 2f, 0.05f, radius * 2f))
            .Add(Shapes.Disc, Color.Lerp(color, Color.White, 0.6f), new Vector3(-radius * 0.35f * facing, radius * 0.35f, 0.03f * facing), new Vector3(90f, 0f, 0f), new Vector3(radius * 0.5f, 0.05f, radius * 0.5f))
            .Build("WallMarble");
        var o = world.CreateObject("WallMarble", parent);
        o.Transform.Position = at;
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat).CastShadows = false;
    }

    /// <summary>
    /// The colour is built into the mesh, so discs share one material and need a mesh of their own
    /// per call.
    /// </summary>
    static void Disc(World world, Transform parent, string name, Vector3 at, float radius, Color color)
    {
        var mesh = new ModelBuilder().Add(Shapes.Disc, color, Vector3.Zero, scale: new Vector3(radius * 2f, 0.004f, radius * 2f)).Build(name);
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat).CastShadows = false;
    }

    /// <summary>
    /// The size goes into the mesh and the object's scale is left alone, so the collider takes the
    /// same size unscaled.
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
}
