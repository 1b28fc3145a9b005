/*
 * Assembles the minigame's objects in one pass and links them by assigning fields directly, so
 * order matters: the platforms, bridge and guard come before the manager that refers to them, and
 * the HUD is built before the crowd because the player takes its jump buttons. Tuning values are
 * read from the GlassBridgeData asset, while most layout offsets are constants here. Build makes
 * no panes; it leaves two factory delegates on the bridge for that. PlaceCrowd adds the
 * contestants last.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// Builds the glass bridge: the start platform with the crowd and the player, the bridge over the pit, the finish
/// platform, the guard, the screen pieces and the controller. The bridge itself is laid at the controller's start,
/// once the length of this attempt is known.
/// </summary>
public sealed class GlassBridgeSceneBuilder : ISceneBuilder, IDataAssetRuleSource
{
    public const string Name = "GlassBridge";

    /// <summary>Where the bridge begins; the start platform lies behind it and the crowd waits there.</summary>
    public const float BridgeStartZ = 0f;

    /// <summary>
    /// X is the width and Y the depth along world Z; half the depth shifts each platform's centre
    /// so that one edge meets the bridge.
    /// </summary>
    static readonly Vector2 StartPlatformSize = new(8f, 9f);
    static readonly Vector2 FinishPlatformSize = new(9f, 9f);

    /// <summary>
    /// Uses the same path that Build loads from, so the two must change together.
    /// </summary>
    public void AddRules(DataAssetRules rules) => rules.Add<GlassBridgeData>(GlassBridgeData.Path, GlassBridgeDataRules.Check, required: true);

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<GlassBridgeData>(GlassBridgeData.Path);

        MiniGameStage.Sun(context, 55f, -25f, 0.95f, new Color(1f, 0.95f, 0.9f));

        var arena = context.Create("Arena").Transform;
        // The centre sits at z = 0 - 9 / 2 = -4.5, which puts the front edge at z = 0, where the
        // bridge begins.
        var startPlatform = GlassBridgeModels.Platform(world, arena, "StartPlatform", new Vector3(0f, 0f, BridgeStartZ - StartPlatformSize.Y / 2f), StartPlatformSize, new Color(0.78f, 0.74f, 0.7f));
        startPlatform.SceneObject.Layer = LayerMask.Default;
        GlassBridgeModels.Lamp(world, arena, new Vector3(-StartPlatformSize.X / 2f + 0.4f, 0f, BridgeStartZ - 0.5f), Palette.Yellow);
        GlassBridgeModels.Lamp(world, arena, new Vector3(StartPlatformSize.X / 2f - 0.4f, 0f, BridgeStartZ - 0.5f), Palette.Yellow);

        // The finish platform hangs off an anchor at its near edge; the controller moves the anchor to the bridge's end.
        var finish = context.Create("FinishPlatform").Transform;
        finish.SetParent(arena, false);
        // This Z is provisional: GlassSteppingManager.PlaceFinishPlatform replaces it with the
        // start plus the bridge's length and keeps X and Y. Whatever has to travel with the
        // platform must therefore be a child of this anchor.
        finish.Position = new Vector3(0f, 0f, BridgeStartZ + 20f);
        var endPlatform = GlassBridgeModels.Platform(world, finish, "EndPlatform", Vector3.Zero, FinishPlatformSize, new Color(0.95f, 0.82f, 0.45f));
        endPlatform.Transform.LocalPosition = new Vector3(0f, 0f, FinishPlatformSize.Y / 2f);
        // The anchor's position is added to the offset here, so it must be set before the lamps
        // are made. They stand at x = -4.1 and 4.1, just inside the 9 wide deck.
        GlassBridgeModels.Lamp(world, finish, finish.Position + new Vector3(-FinishPlatformSize.X / 2f + 0.4f, 0f, 0.5f), Palette.Green);
        GlassBridgeModels.Lamp(world, finish, finish.Position + new Vector3(FinishPlatformSize.X / 2f - 0.4f, 0f, 0.5f), Palette.Green);
        GlassBridgeModels.FinishArch(world, finish, FinishPlatformSize.X - 1.4f);
        var endPosition = world.CreateObject("EndPosition", finish).Transform;
        endPosition.LocalPosition = new Vector3(0f, 0f, 1.4f);
        var endArea = world.CreateObject("EndArea", finish);
        // The trigger's centre is at local z = 4.5 + 0.8 = 5.3 and its depth is 9 - 4 = 5, so it
        // covers 2.8 to 7.8 and leaves the first stretch of the deck, with the end position at
        // 1.4, outside it.
        endArea.Transform.LocalPosition = new Vector3(0f, 0.5f, FinishPlatformSize.Y / 2f + 0.8f);
        var endCollider = endArea.AddComponent<BoxCollider>();
        endCollider.Size = new Vector3(FinishPlatformSize.X - 2f, 1f, FinishPlatformSize.Y - 4f);
        endCollider.IsTrigger = true;

        // DropDepth counts downward as a positive number, hence the minus sign.
        GlassBridgeModels.PitFloor(world, arena, new Vector3(0f, -data.DropDepth, 10f), new Vector2(60f, 120f));

        var bridgeObject = context.Create("GlassBridge");
        var bridge = bridgeObject.AddComponent<GlassBridge>();
        var body = world.CreateObject("Body", bridgeObject.Transform);
        // The mesh takes the same gap and pane width as the bridge's own settings, so the frame
        // and the panes agree.
        bridge.bridge = MeshRenderer.AddTo(body, GlassBridgeModels.BridgeMesh(data.HorizontalGapLength, data.PaneSize.X), ContentMaterials.Flat);
        bridge.glassGlowDuration = data.GlassGlowDuration;
        bridge.glassGlowStayDuration = data.GlassGlowStayDuration;
        bridge.glassGlowStaySynchronousDuration = data.GlassGlowStaySynchronousDuration;
        bridge.horizontalGapLength = data.HorizontalGapLength;
        bridge.verticalGapLength = data.VerticalGapLength;
        bridge.glassDepth = data.PaneSize.Z;
        // Read once into locals that both factories capture, so sound and weakened panes share one
        // size and force.
        var paneSize = data.PaneSize;
        float force = data.WeakenedGlassForce;
        bridge.glassPrefab = parent => GlassBridgeModels.Pane<Glass>(world, parent, paneSize, force);
        bridge.weakenedGlassPrefab = parent => GlassBridgeModels.Pane<WeakenedGlass>(world, parent, paneSize, force);
        // This is the anchor, not the visible deck; moving it carries the deck, arch, lamps and
        // trigger along.
        bridge.finishPlatform = finish;
        bridge.endPosition = endPosition;
        bridge.endCollider = endCollider;
        bridge.endPlatform = endPlatform;
        var start = context.Create("StartPosition").Transform;
        start.Position = new Vector3(0f, 0f, BridgeStartZ - 0.5f);
        bridge.startPosition = start;

        var cameraStart = context.Create("CameraStartPosition").Transform;
        // The lobby copies this pose to the camera every frame, and a revive reuses it, shifted
        // along Z to the player.
        cameraStart.Position = data.CameraStartPosition;
        cameraStart.Rotation = QuaternionX.Euler(data.CameraStartPitch, 0f, 0f);

        var guardTarget = context.Create("GuardTarget").Transform;
        // In the corner by the bridge, where the players on the start see it coming.
        guardTarget.Position = new Vector3(1.9f, 0f, BridgeStartZ - 1f);
        // Starts at x = 3.4, z = -8.3, near the back edge of the start platform and behind the
        // crowd's first rows.
        var guard = GlassBridgeModels.Guard(world, new Vector3(StartPlatformSize.X / 2f - 0.6f, 0f, BridgeStartZ - 8.3f), guardTarget);
        MoveToScene(context, guard.SceneObject);

        var managerObject = context.Create("GlassSteppingManager");
        var hud = managerObject.AddComponent<GlassBridgeHud>();
        GlassBridgeHudBuilder.Build(hud);
        // The manager's Start reads these fields to size the bridge and create the state actions,
        // and uses glassBridge and hud without a null check, so they must be set before it runs.
        var manager = managerObject.AddComponent<GlassSteppingManager>();
        manager.levelName = context.Entry.Name;
        manager.minGlass = data.MinGlass;
        manager.maxGlass = data.MaxGlass;
        manager.gameDuration = data.GameDuration;
        manager.secondsPerExtraRow = data.SecondsPerExtraRow;
        manager.botDelayRunTime = data.BotDelayRunTime;
        manager.glassBridge = bridge;
        manager.hud = hud;
        manager.cameraStartPosition = cameraStart;
        manager.solider = guard;
        // Must match the line the start platform is laid against, since the finish platform's
        // place is measured from it.
        manager.bridgeStartZ = BridgeStartZ;

        // A marker carrying the follow camera's offset and pitch; the player receives it as its
        // cameraPosition.
        var follow = world.CreateObject("CameraPosition", managerObject.Transform).Transform;
        follow.LocalPosition = data.CameraOffset;
        follow.LocalRotation = QuaternionX.Euler(data.CameraPitch, 0f, 0f);
        PlaceCrowd(context, data, hud, follow);
    }

    /// <summary>The contestants wait in rows on the start platform, the player in the middle of the front row.</summary>
    static void PlaceCrowd(SceneBuildContext context, GlassBridgeData data, GlassBridgeHud hud, Transform cameraPosition)
    {
        var world = context.World;
        // Position and bot draws share the world's generator, so adding or reordering a draw
        // changes the ones after it.
        var random = world.Random;
        int count = Math.Max(0, data.Bots) + 1;
        const int perRow = 4;
        for (int i = 0; i < count; i++)
        {
            // Index 5, for example, gives row 1, column 1.
            int row = i / perRow, col = i % perRow;
            // Subtracting 1.5 centres the four columns on x = 0, at -1.8, -0.6, 0.6 and 1.8.
            // Jitter of up to 0.15 each way still leaves neighbours at least 0.9 apart.
            float x = (col - (perRow - 1) / 2f) * 1.2f + random.Range(-0.15f, 0.15f);
            // Rows run backwards from z = -1.8 in steps of 1.25: row 5 lies at -8.05, still on the
            // 9 deep platform, while row 6 would lie at -9.3, beyond its edge.
            float z = BridgeStartZ - 1.8f - row * 1.25f + random.Range(-0.15f, 0.15f);
            var at = new Vector3(x, 0f, z);
            if (i == 1)
            {
                var player = GlassBridgeModels.Contestant<GSPlayer>(world, at, 0, 0, data);
                player.btnJumpLeft = hud.btnJumpLeft;
                player.btnJumpRight = hud.btnJumpRight;
                player.cameraPosition = cameraPosition;
                player.cameraSpeed = data.CameraSpeed;
                MoveToScene(context, player.SceneObject);
                continue;
            }
            // Both draws start from 1, which keeps bots off the 0 that the player passes.
            var bot = GlassBridgeModels.Contestant<GSBot>(world, at, 1 + random.Range(0, 5), 1 + random.Range(0, 455), data);
            bot.minDecisionTime = data.MinDecisionTime;
            bot.maxDecisionTime = data.MaxDecisionTime;
            MoveToScene(context, bot.SceneObject);
        }
    }

    static void MoveToScene(SceneBuildContext context, SceneObject o)
    {
        // Only root objects are moved, because a child belongs with its parent; one already in the
        // target scene is left alone.
        if (o.Transform.Parent == null && o.Scene != context.Scene) context.World.Scenes.MoveObjectToScene(o, context.Scene);
    }
}
