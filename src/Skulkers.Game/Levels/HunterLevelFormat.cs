/*
 * Turns a parsed level file into scene objects, step by step. Build is an iterator that reports
 * rising progress up to 1: it parses and checks the map, creates floor, surround, walls and props
 * under one "Map" object, bakes navigation, and then adds light, pick-ups, placed objects and the
 * level manager. The grid supplies cell positions to these steps, and the collectible catalogue is
 * shared by props, pick-ups and shoot-out drops. Walls and props register their materials with one
 * SeeThroughWalls component, which must therefore exist before them. Configure runs last on the
 * manager, because it needs both the file's values and the grid's start cells.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Spawners;
using Skulkers.Game.Levels.Props;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Levels;

/// <summary>
/// Builds a hunter level from its file: the floor and merged wall boxes (colliders and drawn boxes), the props,
/// the navigation mesh baked from the walkable cells, the pick-ups, the placed objects, and the level controller
/// with its values and start positions.
/// </summary>
public sealed class HunterLevelFormat : ISceneFormat
{
    public const string Name = "hunter-level";

    /// <summary>Radius of the characters the navigation mesh is baked for.</summary>
    public const float AgentRadius = 0.5f;

    /// <summary>
    /// The floor boxes reach from -0.5 up to 0, so their top is level with the foot of the walls.
    /// </summary>
    public const float FloorThickness = 0.5f;
    /// <summary>
    /// Gap between the floor's top and the surround's top; at equal heights the two surfaces would
    /// flicker where they overlap.
    /// </summary>
    const float SurroundDrop = 0.06f;
    const float SurroundThickness = 0.2f;
    public const float CrateSize = 1.4f;
    public const float PillarRadius = 0.6f;

    /// <summary>
    /// These three colours apply one by one, wherever the theme or its matching entry is absent.
    /// </summary>
    static readonly Color DefaultFloor = Color.FromBytes(214, 206, 190);
    static readonly Color DefaultWall = Color.FromBytes(96, 110, 140);
    static readonly Color DefaultProp = Color.FromBytes(170, 120, 80);

    /// <summary>Adds the format to a world's scene loader (once).</summary>
    public static void Register(World world)
    {
        var formats = world.Scenes.Formats;
        // A repeated call finds the name and returns, so the instance registered first stays in
        // use.
        foreach (var n in formats.Names)
            if (n == Name) return;
        formats.Register(Name, new HunterLevelFormat());
    }

    /// <summary>
    /// As an iterator it does nothing, not even the checks, until the caller enumerates it, and it
    /// advances one stage per value. The yielded numbers are progress, so they must keep rising if
    /// a stage is added.
    /// </summary>
    public IEnumerable<float> Build(SceneBuildContext context, SceneSource source)
    {
        var data = source.Read<HunterLevelData>();
        LevelGrid grid;
        try
        {
            // The raw text is passed along with the rows, and a FormatException from the parser is
            // turned into a build failure that points at the map.
            grid = LevelGrid.Parse(data.Map, data.CellSize, data.Pickups, data.Props, source.Text);
        }
        catch (FormatException e)
        {
            throw context.Fail("$.map", "map rows of known letters (see content/levels/README.md)", e.Message);
        }
        if (grid.Starts.Count == 0) throw context.Fail("$.map", "at least one start position 'C'", "none");
        bool fireFighting = data.Controller == HunterLevelData.FireFightingController;
        // The count must match exactly: a fire-fighting map needs one 'T', and one 'T' in a
        // "hunter" map fails because 1 is not 0. Configure relies on this when it takes the first
        // trapper start.
        if (grid.TrapperStarts.Count != (fireFighting ? 1 : 0))
            throw context.Fail("$.map", fireFighting ? "exactly one designated trapper start 'T'" : "no 'T' (only the fire-fighting level has a designated trapper)",
                grid.TrapperStarts.Count + " 'T' cells");
        var catalog = CollectibleCatalog.Load(context.World);
        // Every prop is checked before anything is built: a bad file builds nothing.
        var props = LevelPropBuilder.Resolve(context, grid, catalog, source.Text);
        yield return 0.1f;

        var theme = data.Theme ?? new LevelThemeData();
        var root = context.Create("Map");
        BuildFloor(context, root.Transform, grid, theme.Floor ?? DefaultFloor);
        BuildSurround(context, root.Transform, grid, theme.Floor ?? DefaultFloor);
        // Created before the walls and props, since both hand it their materials and bounds as
        // they are built.
        var seeThrough = root.AddComponent<SeeThroughWalls>();
        BuildWalls(context, root.Transform, grid, data.WallHeight, theme.Wall ?? DefaultWall, seeThrough);
        BuildProps(context, root.Transform, grid, theme.Prop ?? DefaultProp, seeThrough);
        props.Build();
        yield return 0.4f;

        var surface = root.AddComponent<NavMeshSurface>();
        // Navigation comes from the grid's walkable mask, not from the colliders just built, so
        // resizing a crate or pillar box does not by itself change where characters can walk.
        surface.Data = NavMeshBuilder.FromGrid(grid.WalkableMask(), grid.CellSize, grid.Origin, AgentRadius);
        yield return 0.7f;

        var sun = context.Create("Sun");
        sun.Transform.Rotation = QuaternionX.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.75f;

        // The manager does not exist yet, so the spawner manager is kept here and attached to it
        // further down.
        var spawners = BuildPickups(context, grid, catalog);
        BuildObjects(context, data.Objects);

        var levelObject = context.Create("LevelManager");
        // "hunter" has no arm of its own and takes the last one. A new controller needs an arm
        // here and a place in the list that HunterLevelData.Validate accepts.
        LevelManager level = data.Controller switch
        {
            "tutorial" => levelObject.AddComponent<LevelTutorialManager>(),
            CounterStrikeData.Controller => CounterStrike(context, levelObject, data.CounterStrike ?? new CounterStrikeData(), catalog),
            HunterLevelData.FireFightingController => levelObject.AddComponent<LevelFireFighterManager>(),
            _ => levelObject.AddComponent<LevelManager>(),
        };
        try
        {
            // Must come before the leaderboard test, which reads the isTimeLevel value set here.
            // The surrounding catch turns an unknown role name into a failure at $.level.
            Configure(level, data, grid, context.Entry.Name);
            // Levels played against the clock are won by size, so they rank it.
            if (level.isTimeLevel) levelObject.AddComponent<Meta.Leaderboard.LevelLeaderboard>();
        }
        catch (FormatException e)
        {
            throw context.Fail("$.level", "known roles", e.Message);
        }
        level.collectibleSpawnerManager = spawners;
        // The active render settings are touched only if the theme names a sky colour, and each
        // colour is set separately: with only SkyTop given, the bottom colour stays as it was.
        if (theme.SkyTop is { } top || theme.SkyBottom is not null)
        {
            var sky = RenderSettings.Active;
            if (theme.SkyTop is { } t) sky.SkyTopColor = t;
            if (theme.SkyBottom is { } b) sky.SkyBottomColor = b;
        }
        yield return 1f;
    }

    /// <summary>
    /// Looks up both drop kinds before adding the manager, so an unknown kind fails without leaving
    /// a half-filled component. The default kinds "coin" and "rainbow" go through the same lookup.
    /// </summary>
    static LevelCounterStrikeManager CounterStrike(SceneBuildContext context, SceneObject o, CounterStrikeData d, CollectibleCatalog catalog)
    {
        if (!catalog.TryGet(d.Gold, out var gold))
            throw context.Fail("$.counterStrike.gold", $"a pick-up kind of data/{CollectibleCatalog.Folder}/", $"\"{d.Gold}\"");
        if (!catalog.TryGet(d.Rainbow, out var rainbow))
            throw context.Fail("$.counterStrike.rainbow", $"a pick-up kind of data/{CollectibleCatalog.Folder}/", $"\"{d.Rainbow}\"");
        var level = o.AddComponent<LevelCounterStrikeManager>();
        level.minGoldDrop = d.MinGoldDrop;
        level.goldParameter = gold;
        level.rainbowParameter = rainbow;
        level.chanceRainbowSpawn = d.RainbowChance;
        return level;
    }

    /// <summary>Copies the file's values onto the controller; start positions come from the map.</summary>
    public static void Configure(LevelManager level, HunterLevelData data, LevelGrid grid, string levelName)
    {
        // Without a level block, a default LevelSettingsData is used. Nullable values that are
        // absent leave the manager's own value in place, while plain ones such as levelTime and
        // canAIAttack overwrite it every time.
        var s = data.Level ?? new LevelSettingsData();
        level.levelName = levelName;
        level.mapCenter = Vector3.Zero;
        // Without a size in the file, the map's own extent is used.
        level.mapSize = s.MapSize ?? grid.Extent;
        level.minDistance = s.MinDistance ?? level.minDistance;
        level.maxScaleSize = s.MaxScaleSize;
        level.isTimeLevel = s.IsTimeLevel;
        level.levelTime = s.LevelTime;
        level.bonusPlayerSpeed = s.BonusPlayerSpeed ?? level.bonusPlayerSpeed;
        level.bonusAISpeed = s.BonusAISpeed ?? level.bonusAISpeed;
        level.aiDelayAttackTime = s.AiDelayAttackTime ?? level.aiDelayAttackTime;
        level.characterBaseScale = s.CharacterBaseScale ?? [1f];
        level.canAIAttack = s.CanAIAttack;
        level.isRandomPlayerRole = s.IsRandomPlayerRole;
        level.isForcePlayerRole = s.IsForcePlayerRole;
        // The name is parsed only when the role is forced; otherwise the text is ignored and the
        // field gets the enum's zero value.
        level.playerRole = s.IsForcePlayerRole ? ParseRole(s.PlayerRole, "$.level.playerRole") : default;
        level.isSpawnRandomly = s.IsSpawnRandomly;
        var roles = s.Roles ?? [];
        level.characterProperty = new CharacterProperty[roles.Count];
        // The path names the exact entry, so a bad second role is reported at
        // $.level.roles[1].role.
        for (int i = 0; i < roles.Count; i++) level.characterProperty[i] = new CharacterProperty(ParseRole(roles[i].Role, $"$.level.roles[{i}].role"), roles[i].Amount);
        // One start position per 'C' cell, in the order the grid lists them.
        level.characterPositions = new CharacterPosition[grid.Starts.Count];
        for (int i = 0; i < grid.Starts.Count; i++) level.characterPositions[i] = new CharacterPosition(grid.CellCenter(grid.Starts[i].X, grid.Starts[i].Z));
        // Only the fire-fighting manager has a trapper position; the count test keeps the index
        // valid when Configure is called with a grid that Build has not checked.
        if (level is LevelFireFighterManager fire && grid.TrapperStarts.Count > 0)
            fire.trapperPosition = grid.CellCenter(grid.TrapperStarts[0].X, grid.TrapperStarts[0].Z);
    }

    /// <summary>Roles a level may hand out: every role, by name.</summary>
    static Role ParseRole(string name, string path)
    {
        // Enum.TryParse also accepts numbers. IsDefined drops those with no matching role, and the
        // int.TryParse test refuses the rest, so "1" fails while "hunter" and "HUNTER" both pass.
        if (Enum.TryParse<Role>(name, ignoreCase: true, out var role) && Enum.IsDefined(role) && !int.TryParse(name, out _))
            return role;
        throw new FormatException($"{path}: expected one of CatMan, Sword, Assassin, Gunner, Hunter, Captain, Trapper, found \"{name}\"");
    }

    static void BuildFloor(SceneBuildContext context, Transform parent, LevelGrid grid, Color color)
    {
        var material = new Material(ShaderKind.Lit, "Floor") { Color = color };
        // Merging keeps the box count low: a full 4 by 3 block of floor cells becomes one box. The
        // boxes share one material, since the floor never has to fade in parts.
        var rects = CellRectangles.Merge(grid.Width, grid.Depth, grid.HasFloor);
        for (int i = 0; i < rects.Count; i++)
            AddBox(context, parent, "Floor " + i, grid, rects[i], -FloorThickness, FloorThickness, material);
    }

    // Ground beyond the walls, a shade darker than the floor and just below it, so the play view never ends in empty
    // sky. It runs far out towards the camera's side (the near edge) and only a little past the far wall, so the
    // lobby's low view across the map still meets the sky on the horizon.
    static void BuildSurround(SceneBuildContext context, Transform parent, LevelGrid grid, Color floor)
    {
        var material = new Material(ShaderKind.Lit, "Surround") { Color = Color.Lerp(floor, Color.Black, 0.3f) };
        float width = grid.Width * grid.CellSize, depth = grid.Depth * grid.CellSize;
        // For a map 40 wide and 20 deep, sides is 80 and near is 60, so the slab is 200 by 86. Its
        // centre lies at (6 - 60 + 20) / 2 = -17 in depth from the origin, which makes it run from
        // -60 to 26: 60 before the near edge and 6 past the far one.
        float sides = width + 40f, near = depth + 40f, far = 6f;
        var size = new Vector3(width + 2f * sides, SurroundThickness, depth + near + far);
        var centre = grid.Origin + new Vector3(width / 2f, -SurroundDrop - SurroundThickness / 2f, (far - near + depth) / 2f);
        var o = context.Create("Surround", parent);
        o.Transform.Position = centre;
        // Only a mesh is added, with no collider, so this ground is scenery and cannot be stood
        // on.
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material);
    }

    static void BuildWalls(SceneBuildContext context, Transform parent, LevelGrid grid, float height, Color color, SeeThroughWalls seeThrough)
    {
        var rects = CellRectangles.Merge(grid.Width, grid.Depth, (x, z) => grid[x, z] == LevelCell.Wall);
        for (int i = 0; i < rects.Count; i++)
        {
            // Each wall its own material, so the one hiding the player can fade alone.
            var material = new Material(ShaderKind.Lit, "Wall") { Color = color };
            var box = AddBox(context, parent, "Wall " + i, grid, rects[i], 0f, height, material);
            // AddBox gives every box a collider, so the lookup cannot be null here, and its size
            // equals that of the drawn box.
            seeThrough.Add(material, box.Transform.Position, box.GetComponent<BoxCollider>()!.Size);
        }
    }

    /// <summary>
    /// Builds a solid, drawn box over a block of cells. The grid's origin is the outer corner of
    /// cell 0,0, and the object sits at the box's centre: with cells of 2, a block at X 2 that is 3
    /// wide starts 4 from the origin, measures 6 and is centred at 7. The bottom is a height in the
    /// world, not a cell index.
    /// </summary>
    static SceneObject AddBox(SceneBuildContext context, Transform parent, string name, LevelGrid grid, CellRect r, float bottom, float height, Material material)
    {
        var o = context.Create(name, parent);
        var size = new Vector3(r.Width * grid.CellSize, height, r.Depth * grid.CellSize);
        var corner = grid.Origin + new Vector3(r.X * grid.CellSize, bottom, r.Z * grid.CellSize);
        o.Transform.Position = corner + size / 2f;
        o.AddComponent<BoxCollider>().Size = size;
        MeshRenderer.AddTo(o, MeshBuilder.Box(size), material);
        return o;
    }

    /// <summary>
    /// Handles only the built-in crate and pillar cells; props with letters defined by the file are
    /// made by the resolved LevelPropBuilder result.
    /// </summary>
    static void BuildProps(SceneBuildContext context, Transform parent, LevelGrid grid, Color color, SeeThroughWalls seeThrough)
    {
        var wood = color;
        var stone = Color.Lerp(color, Color.White, 0.45f);
        // Each mesh is made when its first cell is met and then shared by the later ones; only the
        // materials are separate.
        Mesh? crate = null, pillar = null;
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            var cell = grid[x, z];
            if (cell is not (LevelCell.Crate or LevelCell.Pillar)) continue;
            var at = grid.CellCenter(x, z);
            var o = context.Create((cell == LevelCell.Crate ? "Crate " : "Pillar ") + x + "," + z, parent);
            if (cell == LevelCell.Crate)
            {
                var size = new Vector3(CrateSize);
                // Raised by half its height, because the box is centred on its object and would
                // otherwise sink into the floor.
                o.Transform.Position = at + new Vector3(0f, CrateSize / 2f, 0f);
                o.AddComponent<BoxCollider>().Size = size;
                // Each prop its own material, so the one in the way can fade alone.
                var material = new Material(ShaderKind.Lit, "Prop") { Color = wood };
                MeshRenderer.AddTo(o, crate ??= MeshBuilder.Box(size), material);
                seeThrough.AddProp(material, o.Transform.Position, size);
            }
            else
            {
                float h = 3f;
                var size = new Vector3(PillarRadius * 2f, h, PillarRadius * 2f);
                o.Transform.Position = at + new Vector3(0f, h / 2f, 0f);
                // The collider is a square box of 1.2 by 1.2 around a round pillar of radius 0.6,
                // so its corners stand out past the drawn surface.
                o.AddComponent<BoxCollider>().Size = size;
                var material = new Material(ShaderKind.Lit, "Pillar") { Color = stone };
                MeshRenderer.AddTo(o, pillar ??= MeshBuilder.Cylinder(PillarRadius, h, 16), material);
                seeThrough.AddProp(material, o.Transform.Position, size);
            }
        }
    }

    /// <summary>
    /// Creates one spawner object per pick-up cell under a common holder, then puts the manager on
    /// that holder once the spawners are in place.
    /// </summary>
    static CollectibleSpawnerManager BuildPickups(SceneBuildContext context, LevelGrid grid, CollectibleCatalog catalog)
    {
        var holder = context.Create("Collectibles");
        for (int i = 0; i < grid.Pickups.Count; i++)
        {
            var (x, z, kind) = grid.Pickups[i];
            // The message counts columns from 1, as a text editor does, while x counts from 0.
            if (!catalog.TryGet(kind, out var parameter))
                throw context.Fail("$.map", $"pick-up kinds found in data/{CollectibleCatalog.Folder}/", $"\"{kind}\" at column {x + 1}");
            var o = context.Create(kind + " " + i, holder.Transform);
            o.Transform.Position = grid.CellCenter(x, z);
            o.AddComponent<DirectSpawner>().collectibleParameter = parameter;
        }
        return holder.AddComponent<CollectibleSpawnerManager>();
    }

    /// <summary>
    /// Places the file's free objects, either as prefab instances or as empty objects. A null list
    /// means there are none.
    /// </summary>
    static void BuildObjects(SceneBuildContext context, List<SceneObjectData>? objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++)
        {
            var d = objects[i];
            string path = $"$.objects[{i}]";
            SceneObject o;
            if (d.Prefab != null)
            {
                // Checked before instantiating, so that the failure names the entry in the file,
                // such as $.objects[2].prefab.
                if (!context.Prefabs.Contains(d.Prefab)) throw context.Fail(path + ".prefab", "the name of a registered prefab", $"\"{d.Prefab}\"");
                o = context.Instantiate(d.Prefab, null, d.Settings, path + ".settings");
                o.Name = d.Name;
            }
            else o = context.Create(d.Name);
            // From here on, only values present in the file are applied, so a prefab keeps its own
            // transform, tag, layer and active state where the entry is silent.
            if (d.Position is { } p) o.Transform.LocalPosition = p;
            if (d.Rotation is { } r) o.Transform.LocalRotation = QuaternionX.Euler(r);
            if (d.Scale is { } s) o.Transform.LocalScale = s;
            if (d.Tag != null) o.Tag = d.Tag;
            if (d.Layer is { } layer) o.Layer = layer;
            if (d.Active is { } active) o.SetActive(active);
        }
    }
}
