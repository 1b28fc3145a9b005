/*
 * Assembles the bridge game's scene objects in code, from meshes, colliders, bodies and sounds to
 * the game components that use them. A typical builder creates a root, adds the parts the
 * component will need, adds the component and then fills in its fields. Pane serves both kinds of
 * glass and calls Shards for the weakened one; Contestant does the same for the player and the
 * others and adds a marker for the player. Pane materials and meshes are static and shared, so
 * they must not be altered for a single object.
 */
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Effects;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>The models of the glass bridge: panes and their shards, the steel bridge, the platforms, the pit, contestants and the guard.</summary>
public static class GlassBridgeModels
{
    public const int ContestantLayer = 7;
    public const float ContestantHeight = 1.1f;
    /// <summary>
    /// Columns split a pane along x and rows along z. Their product is the number of bodies handed
    /// to WeakenedGlass, six with these values.
    /// </summary>
    public const int ShardColumns = 3;
    public const int ShardRows = 2;

    public static readonly Color PaneColor = new(0.55f, 0.86f, 1f, 0.62f);
    public static readonly Color PaneGlowColor = new(0.45f, 1f, 0.55f, 0.95f);
    static readonly Color PitColor = new(0.1f, 0.08f, 0.18f);
    static readonly Color ShardColor = new(0.75f, 0.93f, 1f, 0.75f);

    /// <summary>
    /// Panes start out on this one material. Glass.Material replaces it with a copy on first use,
    /// so a glow tints one pane and leaves this shared one alone.
    /// </summary>
    static readonly Material PaneMaterial = new(ShaderKind.Unlit, "Pane") { Transparent = true, Color = PaneColor };
    static readonly Material ShardMaterial = new(ShaderKind.Unlit, "Shard") { Transparent = true, Color = ShardColor };

    /// <summary>A pane of <paramref name="size"/> under a row's container: the sound kind or the weakened kind (they look the same).</summary>
    public static T Pane<T>(World world, Transform parent, Vector3 size, float force) where T : Glass, new()
    {
        bool weakened = typeof(T) == typeof(WeakenedGlass);
        var root = world.CreateObject(weakened ? "WeakenedGlass" : "Glass", parent);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        // The glass and its frame are separate children, because only this one is given to
        // WeakenedGlass as okayGlass; the frame is not part of what breaks.
        var okay = world.CreateObject("Okay", root.Transform);
        var renderer = MeshRenderer.AddTo(okay, PaneMesh(size), PaneMaterial);
        renderer.CastShadows = false;
        var frame = world.CreateObject("Frame", root.Transform);
        MeshRenderer.AddTo(frame, FrameMesh(size), ContentMaterials.Flat).CastShadows = false;
        var center = world.CreateObject("Center", root.Transform);
        // The root sits at the middle of the pane's thickness, so half of it leads to the top
        // face: 0.04 for a pane 0.08 thick.
        center.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var pane = root.AddComponent<T>();
        // Glass.Start makes the pane's own material from renderer and normalColor. Changing
        // normalColor after that does not recolour the pane until the next SetGlow(false).
        pane.normalColor = PaneColor;
        pane.glowColor = PaneGlowColor;
        pane.boxCollider = collider;
        pane.renderer = renderer;
        pane.center = center.Transform;
        pane.audioSource = audio;
        if (pane is WeakenedGlass w)
        {
            w.force = force;
            w.okayGlass = okay;
            Shards(world, w, size);
        }
        return pane;
    }

    static readonly Dictionary<Vector3, Mesh> paneMeshes = new();

    static Mesh PaneMesh(Vector3 size)
    {
        // The cache is static, so the lock keeps it whole if two threads build panes at once.
        // Nothing removes entries, and whole panes and shards draw from the same dictionary, so a
        // returned mesh must not be edited.
        lock (paneMeshes)
        {
            if (paneMeshes.TryGetValue(size, out var mesh)) return mesh;
            return paneMeshes[size] = MeshBuilder.Box(size);
        }
    }

    static readonly Dictionary<Vector3, Mesh> frameMeshes = new();

    /// <summary>A thin steel edge around the pane; it stays on the bridge when the glass goes.</summary>
    static Mesh FrameMesh(Vector3 size)
    {
        lock (frameMeshes)
        {
            // Size alone is the key because thickness, extra height and colour are fixed here.
            // Anything made variable has to join the key, or a frame built with other values would
            // be returned.
            if (frameMeshes.TryGetValue(size, out var mesh)) return mesh;
            const float t = 0.07f;
            // The extra 0.04 makes the frame stand 0.02 proud of the glass above and below. Bars
            // are centred on the pane's edges and lengthened by t, so they meet at the corners
            // without a notch.
            float y = 0f, h = size.Y + 0.04f;
            var c = Palette.Steel;
            return frameMeshes[size] = new ModelBuilder()
                .Add(Shapes.Box, c, new Vector3(-size.X / 2f, y, 0f), scale: new Vector3(t, h, size.Z + t))
                .Add(Shapes.Box, c, new Vector3(size.X / 2f, y, 0f), scale: new Vector3(t, h, size.Z + t))
                .Add(Shapes.Box, c, new Vector3(0f, y, -size.Z / 2f), scale: new Vector3(size.X + t, h, t))
                .Add(Shapes.Box, c, new Vector3(0f, y, size.Z / 2f), scale: new Vector3(size.X + t, h, t))
                .Build("PaneFrame");
        }
    }

    /// <summary>The pane in pieces, hidden until it breaks; a glitter burst goes off with them.</summary>
    static void Shards(World world, WeakenedGlass pane, Vector3 size)
    {
        var broken = world.CreateObject("Broken", pane.Transform);
        var bodies = new Rigidbody[ShardColumns * ShardRows];
        // The factor 0.92 leaves a gap between neighbours. A 1.9 by 1.7 pane has cells of about
        // 0.633 by 0.85 and pieces of about 0.583 by 0.782.
        var piece = new Vector3(size.X / ShardColumns * 0.92f, size.Y, size.Z / ShardRows * 0.92f);
        var mesh = PaneMesh(piece);
        // Each shard takes three draws from the world's generator, 18 for a pane.
        // GlassBridge.Generate picks its sides from World.Random too, so another shard count
        // shifts the numbers drawn later.
        var random = world.Random;
        for (int r = 0; r < ShardRows; r++)
        for (int c = 0; c < ShardColumns; c++)
        {
            var shard = world.CreateObject("Shard", broken.Transform);
            shard.Layer = LayerMask.Default;
            // Places the shard at the centre of its cell, measured from the pane's middle. For a
            // 1.9 by 1.7 pane, x comes to about -0.633, 0 and 0.633, and z to -0.425 and 0.425.
            shard.Transform.LocalPosition = new Vector3((c + 0.5f) * size.X / ShardColumns - size.X / 2f, 0f, (r + 0.5f) * size.Z / ShardRows - size.Z / 2f);
            shard.Transform.LocalRotation = QuaternionX.Euler(random.Range(-8f, 8f), random.Range(-20f, 20f), random.Range(-8f, 8f));
            MeshRenderer.AddTo(shard, mesh, ShardMaterial).CastShadows = false;
            shard.AddComponent<BoxCollider>().Size = piece;
            var body = shard.AddComponent<Rigidbody>();
            body.Mass = 0.1f;
            // Kinematic bodies ignore gravity and forces, so the pieces keep their places until
            // they are released.
            body.IsKinematic = true;
            // Stored row by row: row 1, column 2 lands at index 5, the last of six.
            bodies[r * ShardColumns + c] = body;
        }
        var glitter = broken.AddComponent<ParticleSystem>();
        glitter.PlayOnAwake = false;
        glitter.Looping = false;
        glitter.Duration = 0.4f;
        // With no steady rate, the burst added below is the sole source of sparks, so they come
        // out together.
        glitter.RateOverTime = 0f;
        glitter.Bursts.Add(new ParticleBurst(0f, 26));
        glitter.StartLifetime = new MinMax(0.35f, 0.7f);
        glitter.StartSpeed = new MinMax(1.5f, 4f);
        glitter.StartSize = new MinMax(0.05f, 0.12f);
        glitter.StartColor = new Color(0.85f, 0.97f, 1f);
        glitter.StartColorB = new Color(0.55f, 0.85f, 1f);
        glitter.Shape = ParticleShape.Box(new Vector3(size.X, 0.05f, size.Z));
        glitter.GravityModifier = 0.8f;
        glitter.Look = ParticleLook.Spark;
        glitter.Additive = true;
        glitter.StretchSeconds = 0.03f;
        // Hidden once everything is attached. The pane keeps direct references to this object, its
        // glitter and its bodies, so it can reach them while they are inactive.
        broken.SetActive(false);
        pane.brokenGlass = broken;
        pane.glitter = glitter;
        pane.rigidbodies = bodies;
    }

    /// <summary>
    /// The steel body of the bridge, one unit long from z 0 to 1 (stretched to the bridge's length): a rail under each
    /// edge of the two lines of panes.
    /// </summary>
    public static Mesh BridgeMesh(float horizontalGap, float paneWidth)
    {
        var b = new ModelBuilder();
        // With a gap of 1.4 and panes 1.9 wide, the rails lie at 0.45 and 2.35 on either side. The
        // horizontalGapLength rule keeps inner above 0, so the two inner rails do not swap sides.
        float inner = horizontalGap - paneWidth / 2f, outer = horizontalGap + paneWidth / 2f;
        float[] xs = [-outer, -inner, inner, outer];
        // Centred at z 0.5 with length 1, a rail grows only away from the start when
        // GlassBridge.Generate scales z. Its top is at -0.12 + 0.08 = -0.04, the underside of a
        // pane 0.08 thick.
        for (int i = 0; i < xs.Length; i++)
            b.Add(Shapes.Box, Palette.DarkSteel, new Vector3(xs[i], -0.12f, 0.5f), scale: new Vector3(0.16f, 0.16f, 1f));
        return b.Build("BridgeRails");
    }

    /// <summary>A slab with its top at the given height, hanging over the pit.</summary>
    public static MeshRenderer Platform(World world, Transform parent, string name, Vector3 topCenter, Vector2 size, Color top)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = topCenter;
        // The top face is at y 0 of the object, so topCenter is the standing height. The main slab
        // reaches down to -0.5, and a darker, slightly smaller one hangs from -0.75 to -1.05.
        var mesh = new ModelBuilder()
            .Add(Shapes.Box, top, new Vector3(0f, -0.25f, 0f), scale: new Vector3(size.X, 0.5f, size.Y))
            .Add(Shapes.Box, Color.Lerp(top, Palette.Ink, 0.45f), new Vector3(0f, -0.9f, 0f), scale: new Vector3(size.X * 0.96f, 0.3f, size.Y * 0.96f))
            .Add(Shapes.Box, Palette.Yellow, new Vector3(0f, 0.005f, 0f), scale: new Vector3(size.X, 0.01f, 0.12f))
            .Build(name);
        // The yellow stripe marks the edge facing the bridge.
        var renderer = MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat);
        var box = o.AddComponent<BoxCollider>();
        // Matches the upper slab only; the darker slab below is just for show and stops nothing.
        box.Size = new Vector3(size.X, 0.5f, size.Y);
        box.Center = new Vector3(0f, -0.25f, 0f);
        return renderer;
    }

    /// <summary>The floor of the pit far below, where whoever falls comes to rest.</summary>
    public static void PitFloor(World world, Transform parent, Vector3 center, Vector2 size)
    {
        var o = world.CreateObject("PitFloor", parent);
        o.Transform.Position = center;
        // The box is 1 thick and centred on the object, so the surface that catches a fall is 0.5
        // above center.Y.
        var mesh = new ModelBuilder()
            .Add(Shapes.Box, PitColor, Vector3.Zero, scale: new Vector3(size.X, 1f, size.Y))
            .Build("PitFloor");
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat).CastShadows = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Y);
    }

    /// <summary>A lamp post lighting the platforms: a pole with a glowing head.</summary>
    public static void Lamp(World world, Transform parent, Vector3 at, Color glow)
    {
        var o = world.CreateObject("Lamp", parent);
        o.Transform.Position = at;
        var mesh = new ModelBuilder()
            .Add(Shapes.Cylinder, Palette.DarkSteel, new Vector3(0f, 1.2f, 0f), scale: new Vector3(0.12f, 2.4f, 0.12f))
            .Build("LampPole");
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat);
        var head = world.CreateObject("LampHead", o.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        head.Transform.LocalScale = new Vector3(0.45f);
        // The glow is chosen per call, so each lamp needs its own material; a shared one would
        // give every head the same colour.
        MeshRenderer.AddTo(head, Shapes.Sphere, new Material(ShaderKind.Unlit, "Lamp") { Color = glow }).CastShadows = false;
    }

    /// <summary>A contestant of kind <typeparamref name="T"/>: a kinematic body on the contestants' layer, the model as first child, landing dust.</summary>
    public static T Contestant<T>(World world, Vector3 position, int skin, int number, GlassBridgeData data) where T : GSCharacter, new()
    {
        var root = world.CreateObject(typeof(T) == typeof(GSPlayer) ? "Player" : "Contestant " + number);
        root.Layer = ContestantLayer;
        root.Transform.Position = position;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, ContestantHeight, 0.4f);
        // Raised by half its height, 0.55, so the root's position is at the feet and can be set
        // straight to a pane's Center.
        box.Center = new Vector3(0f, ContestantHeight / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        // Created before the dust and the marker, since the model has to be the root's first
        // child.
        var model = CharacterModels.Contestant(world, root.Transform, skin, number);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        Player.Appearance.SkinCharacterController.Attach(root, model, null);
        var dust = EffectPrefabs.Build(world, "Dust", root.Transform);
        if (typeof(T) == typeof(GSPlayer)) PlayerMarker(world, root.Transform);
        // Added once the body, sound and model are in place. The fields below are set only after
        // AddComponent returns, so code that runs inside that call cannot count on them.
        var c = root.AddComponent<T>();
        c.rigidbody = body;
        c.audioSource = audio;
        c.JumpLandFX = dust.GetComponent<ParticleSystem>();
        c.jumpHeight = data.JumpHeight;
        // Rise and descent have to fit into the whole duration, for jumps and pushes alike;
        // GlassBridgeDataRules checks this on the data, not here.
        c.jumpDuration = data.JumpDuration;
        c.jumpUpDuration = data.JumpUpDuration;
        c.jumpDownDuration = data.JumpDownDuration;
        c.pushHeight = data.PushHeight;
        c.pushDuration = data.PushDuration;
        c.pushUpDuration = data.PushUpDuration;
        c.pushDownDuration = data.PushDownDuration;
        c.GSSpeed = data.RunSpeed;
        return c;
    }

    /// <summary>
    /// Built once and shared by the markers; the half turn about x flips the cone over.
    /// </summary>
    static readonly Mesh MarkerMesh = new ModelBuilder()
        .Add(Shapes.Cone, Palette.Yellow, Vector3.Zero, new Vector3(180f, 0f, 0f), new Vector3(0.22f, 0.3f, 0.22f))
        .Build("GlassPlayerMarker");

    /// <summary>The yellow arrowhead over the player's head, so it is found at once in the crowd.</summary>
    public static void PlayerMarker(World world, Transform player)
    {
        var marker = world.CreateObject("Indicator", player);
        // Leaves 0.55 above a contestant 1.1 tall. As a child of the player, the marker follows
        // every move without code of its own.
        marker.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        MeshRenderer.AddTo(marker, MarkerMesh, ContentMaterials.Bright).CastShadows = false;
    }

    /// <summary>How tall the bar across the finish arch's top is.</summary>
    public const float ArchBarThickness = 0.55f;

    /// <summary>An arch over the finish platform's edge with its word on it.</summary>
    public static void FinishArch(World world, Transform parent, float width)
    {
        var o = world.CreateObject("FinishArch", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        float half = width / 2f;
        // The posts stand on y 0 and end at 2.2, while the bar spans 2.025 to 2.575, so they
        // overlap and show no seam. The added 0.2 brings the bar's ends flush with the posts'
        // outer faces.
        var mesh = new ModelBuilder()
            .Add(Shapes.Box, Palette.Green, new Vector3(-half, 1.1f, 0f), scale: new Vector3(0.2f, 2.2f, 0.2f))
            .Add(Shapes.Box, Palette.Green, new Vector3(half, 1.1f, 0f), scale: new Vector3(0.2f, 2.2f, 0.2f))
            .Add(Shapes.Box, Palette.Green, new Vector3(0f, 2.3f, 0f), scale: new Vector3(width + 0.2f, ArchBarThickness, 0.2f))
            .Build("FinishArch");
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat);
        var label = world.CreateObject("FinishLabel", o.Transform);
        // The bar's face is at z -0.1, so the word floats 0.25 in front of it, on the low z side
        // from which the bridge arrives.
        label.Transform.LocalPosition = new Vector3(0f, 2.3f, -0.35f);
        var text = label.AddComponent<WorldText>();
        text.Text = "FINISH";
        // Must stay below ArchBarThickness: 0.45 on a bar of 0.55 leaves 0.05 above and below.
        text.LineHeight = 0.45f;
        text.Color = Palette.White;
        text.OutlineColor = new Color(0.05f, 0.3f, 0.1f);
    }

    /// <summary>The guard, standing aside until the clock is nearly out.</summary>
    public static GSSoldier Guard(World world, Vector3 position, Transform target)
    {
        var root = world.CreateObject("GSSoldier");
        root.Transform.Position = position;
        root.Transform.Rotation = QuaternionX.Euler(0f, -90f, 0f);
        var rig = AnimatedProps.Guard(world, 1, root.Transform);
        // The scale goes on the rig and not on the root, so the root and anything else placed
        // under it keep normal units.
        rig.Transform.LocalScale = new Vector3(1.25f);
        var guard = root.AddComponent<GSSoldier>();
        guard.targetPosition = target;
        guard.attackBackOffset = 1.6f;
        guard.animator = rig.GetComponent<Engine.Animation.Animator>();
        return guard;
    }
}
