/*
 * Turns the props parsed into a level grid into scene objects, in two phases. Resolve walks the
 * grid's props first, looking up their pick-up kinds and the landing cells of teleport holes, and
 * throws before anything is created. It stores the results in two lists that run parallel to
 * grid.Props, so index i means the same prop in all three. Build then walks the props in the same
 * order, places and turns an object for each, and hands it to the method for its kind, which adds
 * meshes, colliders and behaviour components. Settings missing from the level file fall back to
 * the constants here or to the component's own value.
 */
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.LevelObjects.Burnables;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.LevelObjects.Puddles;
using Skulkers.Game.LevelObjects.Teleports;
using Skulkers.Game.LevelObjects.Traps;
using Skulkers.Game.LevelObjects.Vents;
using Skulkers.Game.Services;

namespace Skulkers.Game.Levels.Props;

/// <summary>
/// Builds the props and hazards of a level's map, each on its cell with its letter's settings (or the defaults
/// below). Everything a file can get wrong is checked first by <see cref="Resolve"/>, so a bad file builds nothing.
/// </summary>
public sealed class LevelPropBuilder
{
    /// <summary>
    /// These defaults apply only where a prop's settings leave the value null; a number written in
    /// the file, even zero, replaces them.
    /// </summary>
    public const float DefaultPushForce = 9f;
    public const float DefaultPeriod = 3f;
    public const float DefaultCannonInterval = 4f;
    public const float DefaultCannonForce = 10f;
    public const float DefaultPusherReach = 1.8f;
    public const float DefaultSwingReach = 2f;
    /// <summary>
    /// Used both for the ball's distance below its pivot and for turning a sideways reach into a
    /// swing angle, so the two stay consistent when it changes.
    /// </summary>
    public const float ChainLength = 2.7f;
    public const int DefaultTeaserCoins = 10;
    public const int DefaultFires = 3;
    public const int DefaultFireGold = 1;
    /// <summary>
    /// Shared by every fire spot as its trigger radius, in world units as long as the spots are
    /// unscaled.
    /// </summary>
    public const float FireSpotRadius = 0.45f;

    /// <summary>Where a burnable prop's fire spots sit on its bales and crate, in the order they are added.</summary>
    static readonly Vector3[] FireSpots =
    [
        new(-0.35f, 1.25f, -0.2f), new(0.35f, 1.1f, 0.2f), new(0.5f, 0.65f, -0.5f), new(-0.5f, 0.65f, 0.5f),
    ];

    readonly SceneBuildContext context;
    readonly LevelGrid grid;
    Transform? parent;
    readonly List<List<CollectibleParameter>> drops = new();
    readonly List<(int X, int Z)> landings = new();

    /// <summary>
    /// Private so that a builder comes only from Resolve, which fills the drop and landing lists
    /// that Build indexes without checking.
    /// </summary>
    LevelPropBuilder(SceneBuildContext context, LevelGrid grid)
    {
        this.context = context;
        this.grid = grid;
    }

    /// <summary>
    /// Checks every prop against the pick-up kinds and the map (a teleport hole needs a free floor cell beside it to
    /// land on) and returns a builder ready to place them; throws, naming the cell, on the first fault.
    /// </summary>
    public static LevelPropBuilder Resolve(SceneBuildContext context, LevelGrid grid, CollectibleCatalog catalog, string? fileText)
    {
        var b = new LevelPropBuilder(context, grid);
        for (int i = 0; i < grid.Props.Count; i++)
        {
            var p = grid.Props[i];
            // Map rows run top to bottom while Z grows towards the far edge, so the row is flipped
            // back for the message: with a depth of 10, Z 9 is row 0, reported as row 1.
            int row = grid.Depth - 1 - p.Z;
            var list = new List<CollectibleParameter>();
            if (LevelPropLetters.HasDrops(p.Kind))
            {
                // Only a missing list gets the defaults. An empty list in the file stays empty,
                // and the prop then drops nothing.
                var kinds = p.Settings?.Drops ?? DefaultDrops(p.Kind);
                for (int k = 0; k < kinds.Count; k++)
                {
                    if (!catalog.TryGet(kinds[k], out var parameter))
                        throw context.Fail(LevelFileLines.Cell(fileText, row, p.X), $"drops that are pick-up kinds of data/{CollectibleCatalog.Folder}/", $"\"{kinds[k]}\"");
                    // Repeated names are kept, so "gold" listed twice gives two entries.
                    list.Add(parameter);
                }
            }
            // Burnables are not among the kinds with drops, so their list holds either one gold
            // entry or nothing. Gold set to 0 skips the lookup, and such a level needs no "gold"
            // kind in the catalog for its fires.
            if (p.Kind == LevelPropKind.Burnable && (p.Settings?.Gold ?? DefaultFireGold) > 0)
            {
                if (!catalog.TryGet("gold", out var gold))
                    throw context.Fail(LevelFileLines.Cell(fileText, row, p.X), $"a \"gold\" pick-up kind in data/{CollectibleCatalog.Folder}/ for the fires to drop", "none");
                list.Add(gold);
            }
            // Added even when empty, because Build finds a prop's drops by its index in
            // grid.Props; skipping one would shift the lists of all props after it.
            b.drops.Add(list);
            // Kinds other than teleport holes keep (-1, -1), which only fills their slot; Build
            // reads a landing for teleport holes alone.
            var landing = (-1, -1);
            if (p.Kind == LevelPropKind.Teleport && !TryLanding(grid, p.X, p.Z, out landing))
                throw context.Fail(LevelFileLines.Cell(fileText, row, p.X), "a teleport hole with a free floor cell beside it to land on", "none");
            b.landings.Add(landing);
        }
        return b;
    }

    /// <summary>
    /// The number of repeated names is the number of pick-ups: a bed gives two gold entries, an
    /// ambusher three, a pot one.
    /// </summary>
    static List<string> DefaultDrops(LevelPropKind kind) => kind switch
    {
        LevelPropKind.Bed or LevelPropKind.Teaser => ["gold", "gold"],
        LevelPropKind.Ambusher => ["gold", "gold", "gold"],
        _ => ["gold"],
    };

    /// <summary>The first plain floor cell beside a hole: towards the camera first, then the sides, then away.</summary>
    public static bool TryLanding(LevelGrid grid, int x, int z, out (int X, int Z) cell)
    {
        // Lower Z is nearer the camera. A hole at (4, 5) tries (4, 4), then (5, 5), (3, 5) and
        // last (4, 6).
        ReadOnlySpan<(int, int)> order = [(0, -1), (1, 0), (-1, 0), (0, 1)];
        foreach (var (dx, dz) in order)
        {
            int nx = x + dx, nz = z + dz;
            // The bounds must be tested before IsWalkable, which indexes the cell array directly.
            // Occupied is still needed after it, since puddles, mines, other holes and similar
            // props leave their cell as Floor. Cells with a start or a pick-up do count as free.
            if (nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth || !grid.IsWalkable(nx, nz) || Occupied(grid, nx, nz)) continue;
            cell = (nx, nz);
            return true;
        }
        cell = (-1, -1);
        return false;
    }

    /// <summary>
    /// Scans the prop list because the cell type alone shows only the solid props, which turn their
    /// cell into Block.
    /// </summary>
    static bool Occupied(LevelGrid grid, int x, int z)
    {
        for (int i = 0; i < grid.Props.Count; i++)
            if (grid.Props[i].X == x && grid.Props[i].Z == z) return true;
        return false;
    }

    /// <summary>Places every prop; the pairs of teleport holes are linked once both exist.</summary>
    public void Build()
    {
        // A map without props gets no empty "Props" parent in the scene.
        if (grid.Props.Count == 0) return;
        parent = context.Create("Props").Transform;
        // Holds the first hole built for each digit until its partner turns up.
        var holes = new Dictionary<char, TeleportationHole>();
        for (int i = 0; i < grid.Props.Count; i++)
        {
            var p = grid.Props[i];
            var at = grid.CellCenter(p.X, p.Z);
            string name = LevelPropLetters.NameOf(p.Kind) + " " + p.X + "," + p.Z;
            var o = context.Create(name, parent);
            o.Transform.Position = at;
            var s = p.Settings;
            // An absent or unreadable facing falls back to the kind's default yaw, not to the 0
            // that the failed parse returns. For example "east" gives 90, while a cannon with no
            // facing gets 180.
            float yaw = s?.Facing is { } f && LevelPropLetters.TryParseFacing(f, out var y) ? y : DefaultYaw(p.Kind);
            o.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
            switch (p.Kind)
            {
                case LevelPropKind.Pot or LevelPropKind.Bed or LevelPropKind.Candy: Breakable(o, p.Kind, drops[i]); break;
                case LevelPropKind.Puddle: PuddleAt(o, s); break;
                case LevelPropKind.Vent: Vent(o); break;
                case LevelPropKind.Hammer: Hammer(o); break;
                case LevelPropKind.SwingBall: SwingBall(o, s); break;
                case LevelPropKind.Pusher: Pusher(o, s); break;
                case LevelPropKind.Cannon: CannonAt(o, s); break;
                case LevelPropKind.Mine: Mine(o, s); break;
                case LevelPropKind.Ambusher or LevelPropKind.Teaser: HiderAt(o, p.Kind, s, drops[i]); break;
                case LevelPropKind.Burnable: Burnable(o, s, drops[i]); break;
                case LevelPropKind.Teleport:
                    var hole = Hole(o, landings[i]);
                    // The grid's parser lets through only digits that occur exactly twice, so the
                    // first hole waits in the dictionary and the second links both directions.
                    if (holes.TryGetValue(p.Letter, out var other))
                    {
                        hole.connectedHole = other;
                        other.connectedHole = hole;
                    }
                    else holes[p.Letter] = hole;
                    break;
            }
        }
    }

    /// <summary>
    /// A yaw of 180 is south, so a cannon without a facing aims at the near edge of the map.
    /// </summary>
    static float DefaultYaw(LevelPropKind kind) => kind == LevelPropKind.Cannon ? 180f : 0f;

    static MeshRenderer Draw(SceneObject o, Mesh mesh, Material? material = null) => MeshRenderer.AddTo(o, mesh, material ?? ContentMaterials.Flat);

    void Breakable(SceneObject o, LevelPropKind kind, List<CollectibleParameter> dropList)
    {
        o.Layer = HazardLayers.BreakableObject;
        var (size, model, sound, colors) = kind switch
        {
            LevelPropKind.Bed => (new Vector3(1.0f, 0.8f, 2.0f), "Bed", SoundManager.BreakableObjectSound.Bed, new[] { Palette.DarkWood, Palette.White, Palette.Blue }),
            LevelPropKind.Candy => (new Vector3(1.3f, 0.6f, 0.8f), "Candy", SoundManager.BreakableObjectSound.Candy, new[] { Palette.Pink, Palette.White }),
            _ => (new Vector3(1.0f, 1.2f, 1.0f), "Pot", SoundManager.BreakableObjectSound.Pots, new[] { Palette.Clay, Palette.Brown, Palette.Cream }),
        };
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height so that the box stands on the floor instead of being sunk
        // halfway into it.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var intact = context.Create("Intact", o.Transform);
        Draw(intact, PropModels.For(model));
        var centre = context.Create("BreakingPosition", o.Transform);
        var breakable = o.AddComponent<BreakableObject>();
        breakable.collider = box;
        breakable.intact = intact;
        breakable.breakingPosition = centre.Transform;
        breakable.breakSound = sound;
        breakable.audioSource = o.AddComponent<AudioSource>();
        breakable.collectibleParameters = dropList;
        // Shards fill the prop's box in a small grid, each a chunk in one of its colours.
        int nx = size.X > 1.2f ? 3 : 2, ny = 2, nz = size.Z > 1.2f ? 3 : 2;
        // Each chunk is 90% of its grid step, leaving gaps between neighbours. A bed of 1.0 × 0.8
        // × 2.0 splits 2 × 2 × 3 into 12 pieces of 0.45 × 0.36 × 0.6.
        var chunk = new Vector3(size.X / nx, size.Y / ny, size.Z / nz) * 0.9f;
        int n = 0;
        for (int ix = 0; ix < nx; ix++)
        for (int iy = 0; iy < ny; iy++)
        for (int iz = 0; iz < nz; iz++)
        {
            var piece = context.Create("Piece " + n, o.Transform);
            // X and Z are centred on the prop while Y starts at the floor. The bed's first piece
            // therefore sits at (-0.25, 0.2, -0.67).
            piece.Transform.LocalPosition = new Vector3((ix + 0.5f) * size.X / nx - size.X / 2f, (iy + 0.5f) * size.Y / ny, (iz + 0.5f) * size.Z / nz - size.Z / 2f);
            piece.Transform.LocalScale = chunk;
            // The counter cycles through the colours. With the innermost loop as long as the
            // colour list, as for the bed and the candy, each slice along Z gets one colour.
            Draw(piece, HazardModels.Shard(colors[n % colors.Length]));
            // Unit size, since the piece's scale already carries the chunk's dimensions; putting
            // the chunk size here too would apply it twice.
            piece.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 2f;
            // Kinematic and inactive, so the pieces neither fall nor show while the prop is whole.
            // The breakable keeps their bodies in its list to reach them later.
            body.IsKinematic = true;
            breakable.rigidbodies.Add(body);
            piece.SetActive(false);
            n++;
        }
    }

    void PuddleAt(SceneObject o, LevelPropData? s)
    {
        var r = Draw(o, HazardModels.For("Puddle"), ContentMaterials.Glass);
        r.CastShadows = false;
        var puddle = o.AddComponent<Puddle>();
        // Half sizes just under half a cell, keeping the area inside its own cell: a cell of 2
        // gives 0.9 by 0.84.
        puddle.areaHalfSize = new Vector2(grid.CellSize * 0.45f, grid.CellSize * 0.42f);
        if (s?.AffectTime is { } t) puddle.affectTime = t;
    }

    void Vent(SceneObject o)
    {
        Draw(o, PropModels.For("VentLid"));
        var lid = context.Create("Lid", o.Transform);
        Draw(lid, HazardModels.For("VentGrille"));
        // Zero height flattens the grille at the start; VentLit receives this object, not the vent
        // itself.
        lid.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        o.AddComponent<VentLit>().lit = lid;
    }

    /// <summary>A vent with a character waiting in it: the lid on the floor, the hiding spot below it.</summary>
    void HiderAt(SceneObject o, LevelPropKind kind, LevelPropData? s, List<CollectibleParameter> dropList)
    {
        // Must come first, as the VentLit it adds is fetched further down for the hider.
        Vent(o);
        var spot = context.Create("HidingSpot", o.Transform);
        // Straight below the vent, so the turn that follows does not move it. That turn also
        // replaces the yaw set by Build.
        spot.Transform.LocalPosition = new Vector3(0f, -Characters.Ambush.Hider.HideDepth, 0f);
        // Hiders face the camera, so their drops scatter from behind them into the room.
        o.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
        Characters.Ambush.Hider hider;
        if (kind == LevelPropKind.Ambusher)
        {
            var a = o.AddComponent<Characters.Ambush.Ambusher>();
            if (s?.CheckRadius is { } cr) a.checkRadius = cr;
            if (s?.AmbushRadius is { } ar) a.ambushRadius = ar;
            if (s?.AmbushTime is { } at) a.ambushMaxTime = at;
            hider = a;
        }
        else
        {
            var t = o.AddComponent<Characters.Ambush.Teaser>();
            if (s?.ChanceToShowUp is { } ch) t.chanceToShowUp = ch;
            if (s?.SleepTime is { } sl) t.timeSleep = sl;
            if (s?.StayTime is { } st) t.timeStayOnGround = st;
            // Always assigned, unlike the optional settings above, which leave the component's own
            // value in place when they are null.
            t.coinAmount = s?.Coins ?? DefaultTeaserCoins;
            hider = t;
        }
        hider.hidingSpot = spot.Transform;
        hider.ventLit = o.GetComponent<VentLit>();
        hider.collectibleParameters = dropList;
    }

    void Hammer(SceneObject o)
    {
        var model = AnimatedHammer(o);
        var hammer = model.AddComponent<TrapHammer>();
        hammer.audioSource = model.AddComponent<AudioSource>();
        var dust = Content.Effects.EffectPrefabs.Build(context.World, "Dust", model.Transform);
        // Placed where the hammer's head lands, just above the floor, and kept inactive until the
        // trap uses it.
        dust.Transform.LocalPosition = new Vector3(0f, 0.05f, AnimatedProps.HammerReach);
        dust.SetActive(false);
        hammer.objFx = dust;
    }

    SceneObject AnimatedHammer(SceneObject o)
    {
        var model = AnimatedProps.HammerTrap(context.World, o.Transform);
        return model;
    }

    void SwingBall(SceneObject o, LevelPropData? s)
    {
        Draw(o, HazardModels.For("SwingFrame"));
        var pivot = context.Create("Pivot", o.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        Draw(pivot, HazardModels.For("SwingChain"));
        var ball = context.Create("Ball", pivot.Transform);
        // Hung under the pivot, so turning the pivot swings the ball. At rest it is 3.3 − 2.7 =
        // 0.6 above the floor.
        ball.Transform.LocalPosition = new Vector3(0f, -ChainLength, 0f);
        Draw(ball, HazardModels.For("SwingBall"));
        var trap = o.AddComponent<TrapSwingBall>();
        trap.pivot = pivot.Transform;
        trap.transfBall = ball.Transform;
        trap.force = s?.Force ?? DefaultPushForce;
        trap.period = s?.Period ?? DefaultPeriod;
        // Asin gives NaN for a ratio above 1, so the reach is capped at 95% of the chain, 2.565,
        // or about 72 degrees. The default reach of 2 gives asin(2 / 2.7), about 48 degrees.
        float reach = MathF.Min(s?.Reach ?? DefaultSwingReach, ChainLength * 0.95f);
        trap.amplitude = MathF.Asin(reach / ChainLength) * 180f / MathF.PI;
    }

    void Pusher(SceneObject o, LevelPropData? s)
    {
        Draw(o, HazardModels.For("PusherPost"));
        var bar = context.Create("Bar", o.Transform);
        float reach = s?.Reach ?? DefaultPusherReach;
        var arm = context.Create("Arm", bar.Transform);
        // Only the arm is stretched, leaving the bar that the trap holds unscaled. The same reach
        // goes to the trap, so the drawn length and the working length change together.
        arm.Transform.LocalScale = new Vector3(reach, 1f, 1f);
        Draw(arm, HazardModels.For("PusherBar"));
        var trap = o.AddComponent<TrapController>();
        trap.bar = bar.Transform;
        trap.reach = reach;
        trap.force = s?.Force ?? DefaultPushForce;
        trap.period = s?.Period ?? DefaultPeriod;
    }

    void CannonAt(SceneObject o, LevelPropData? s)
    {
        Draw(o, HazardModels.For("CannonBase"));
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.1f, 1.2f, 1.3f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var barrel = context.Create("Barrel", o.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.1f);
        Draw(barrel, HazardModels.For("CannonBarrel"));
        var muzzle = context.Create("Muzzle", barrel.Transform);
        // A child of the barrel, so it follows the barrel's turns. It lies 1.15 ahead of the
        // cell's centre, beyond the collider's front face at 0.65.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.05f);
        var cannon = o.AddComponent<Cannon>();
        cannon.barrel = barrel.Transform;
        cannon.posSpawn = muzzle.Transform;
        cannon.timeShoot = s?.Interval ?? DefaultCannonInterval;
        cannon.force = s?.Force ?? DefaultCannonForce;
        cannon.audioSource = o.AddComponent<AudioSource>();
    }

    static void Mine(SceneObject o, LevelPropData? s)
    {
        Draw(o, PropModels.For("Mine"));
        var trap = o.AddComponent<Trap>();
        trap.watchesContacts = true;
        trap.radius = s?.Reach ?? 0.5f;
    }

    /// <summary>Bales that catch fire: a solid box with its fire spots on top, each a trigger the extinguisher's spray finds.</summary>
    void Burnable(SceneObject o, LevelPropData? s, List<CollectibleParameter> gold)
    {
        var size = FireModels.BurnableSize;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var body = context.Create("Body", o.Transform);
        var renderer = Draw(body, FireModels.For("Burnable"));
        var burnable = o.AddComponent<BurnableObject>();
        burnable.renderer = renderer;
        burnable.burnedMaterial = FireModels.Charred;
        burnable.audioSource = o.AddComponent<AudioSource>();
        if (s?.Resistance is { } resistance) burnable.fireResistanceTime = resistance;
        var smoke = Content.Effects.EffectPrefabs.Build(context.World, "Explosion", o.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        smoke.SetActive(false);
        burnable.particleSystem = smoke;
        // Keeps the count within the table of spots, which is indexed below: 0 becomes 1 and 9
        // becomes 4.
        int count = Math.Clamp(s?.Fires ?? DefaultFires, 1, FireSpots.Length);
        var fires = new Fire[count];
        for (int k = 0; k < count; k++)
        {
            var spot = context.Create("Fire " + k, o.Transform);
            spot.Layer = HazardLayers.Fire;
            spot.Transform.LocalPosition = FireSpots[k];
            var trigger = spot.AddComponent<SphereCollider>();
            trigger.Radius = FireSpotRadius;
            trigger.IsTrigger = true;
            var flames = Content.Effects.EffectPrefabs.Build(context.World, "Fire", spot.Transform);
            var particles = flames.GetComponent<Engine.Rendering.Particles.ParticleSystem>();
            // Unlit until play lights it: the flames must not start by themselves when the scene comes up.
            if (particles != null)
            {
                particles.PlayOnAwake = false;
                particles.Stop(true, clear: true);
                // The core is a separate particle system with its own PlayOnAwake flag, so it has
                // to be switched off as well. An effect without that child is accepted.
                var core = flames.Transform.Find("FireCore")?.SceneObject.GetComponent<Engine.Rendering.Particles.ParticleSystem>();
                if (core != null) core.PlayOnAwake = false;
            }
            var fire = spot.AddComponent<Fire>();
            fire.particleSystem = particles;
            fire.audioSource = burnable.audioSource;
            // An empty list means gold was set to 0 or less. Otherwise each fire carries the full
            // amount, so three fires with gold 2 hold 6 in total.
            fire.goldAmount = gold.Count > 0 ? s?.Gold ?? DefaultFireGold : 0;
            fire.goldParameter = gold.Count > 0 ? gold[0] : null;
            fires[k] = fire;
        }
        burnable.internalFires = fires;
    }

    TeleportationHole Hole(SceneObject o, (int X, int Z) landing)
    {
        var r = Draw(o, HazardModels.For("TeleportHole"));
        r.CastShadows = false;
        var petals = context.Create("Petals", o.Transform);
        Draw(petals, HazardModels.For("TeleportPetals"));
        petals.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var land = context.Create("Landing", o.Transform);
        // Set in world space after Build has placed the hole, so the hole's own position is not
        // added to it. Resolve has already made sure that the cell exists.
        land.Transform.Position = grid.CellCenter(landing.X, landing.Z);
        var hole = o.AddComponent<TeleportationHole>();
        hole.lit = petals;
        hole.holeCenter = o.Transform;
        hole.positionAfterTeleportation = land.Transform;
        hole.audioSource = o.AddComponent<AudioSource>();
        hole.areaHalfSize = new Vector2(0.55f, 0.55f);
        // Returned without its connectedHole, which Build fills in when the second hole of the
        // pair exists.
        return hole;
    }
}
