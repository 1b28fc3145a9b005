/*
 * Turns the marble data into a playable scene and wires it into LevelMarbleManager. AddRules
 * registers the data check, and Build loads the same asset, then creates the light and sky, the
 * yard, the controller, the marbles, the HUD and the two characters. Build's order matters:
 * colours are filled before set sizes are clamped to their count, the manager exists before the
 * HUD stores references in it, and the player exists before the guard aims at it. Pose and
 * MoveToScene are small helpers for markers and for characters built without a parent.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.MiniGames.Candy;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// Builds the marble yard: the sand with the circle, the throwing spot with its waiting marble, the player's
/// contestant with a bowl of marbles, the guard beyond the circle, the HUD and the controller.
/// </summary>
public sealed class MarbleSceneBuilder : ISceneBuilder, IDataAssetRuleSource
{
    public const string Name = "Marbles";

    public void AddRules(DataAssetRules rules) => rules.Add<MarbleData>(MarbleData.Path, MarbleDataRules.Check, required: true);

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<MarbleData>(MarbleData.Path);

        MiniGameStage.Sun(context, 55f, -30f, 0.95f, new Color(1f, 0.95f, 0.86f));
        MiniGameStage.Sky(context, new Color(0.42f, 0.68f, 0.95f), new Color(0.9f, 0.93f, 1f));

        var yard = context.Create("Yard");
        MarbleModels.Yard(world, yard.Transform, data);

        var managerObject = context.Create("LevelMarbleManager");
        var colors = managerObject.AddComponent<DataColor>();
        colors.Fill(data.Colors);
        var manager = managerObject.AddComponent<LevelMarbleManager>();
        manager.levelName = context.Entry.Name;
        manager.DataMarble = colors;
        manager.gameCountDownTime = data.GameCountDownTime;
        manager.gravity = data.Gravity;
        manager.radiusTarget = data.RadiusTarget;
        // A set never holds more marbles than there are colours to tell them apart, or icons in the strip.
        int most = Math.Min(colors.ListColorMarble.Count, MarbleHudBuilder.StripSize);
        // Math.Clamp throws when its lower bound exceeds its upper one, so at least one colour is
        // needed for these calls.
        manager.firstGameMarbles = Math.Clamp(data.FirstGameMarbles, 1, most);
        manager.minMarbles = Math.Clamp(data.MinMarbles, 1, most);
        // The already clamped minimum is the lower bound here, so the range for later games cannot
        // be inverted: a minimum of 4 with a maximum of 2 becomes 4 to 4.
        manager.maxMarbles = Math.Clamp(data.MaxMarbles, manager.minMarbles, most);
        manager.listIdMarbles.Clear();
        // An id is an index into the colour list, and UiMarble looks up icons by the same number.
        for (int i = 0; i < colors.ListColorMarble.Count; i++) manager.listIdMarbles.Add(i);
        manager.maxTarget = data.MaxTarget;
        manager.minSwipe = data.MinSwipe;
        manager.throwSpotJitter = data.ThrowSpotJitter;
        manager.aim.turnSpeed = data.AimTurnSpeed;
        manager.aim.powerSpeed = data.AimPowerSpeed;
        manager.aim.maxSwipe = data.AimMaxSwipe;
        manager.transTarget = Pose(world, managerObject.Transform, "Target", data.Target, Vector3.Zero);
        manager.transCameraMain = Pose(world, managerObject.Transform, "CameraMain", data.CameraPosition, data.CameraAngles);
        manager.transCameraEndgameLose = Pose(world, managerObject.Transform, "CameraEnd", data.CameraEndPosition, data.CameraEndAngles);
        manager.mainCamera = Camera.Main;

        var spot = world.CreateObject("PosStart", managerObject.Transform);
        // Raised by one radius, so that a marble centred on the spot touches the ground instead of
        // sinking halfway into it.
        spot.Transform.Position = data.ThrowSpot + new Vector3(0f, data.MarbleRadius, 0f);
        manager.transPosStart = spot.Transform;
        // The waiting marble is a child of the spot and moves with it. It has no body, so physics
        // does not push it.
        manager.marbleStart = MarbleModels.Marble(world, spot.Transform, spot.Transform.Position, data, physical: false);
        manager.aimArrow = MarbleModels.AimArrow(world, managerObject.Transform);
        var captured = data;
        // The manager gets a factory rather than a prefab object: each call builds a new marble
        // with a body, using the data loaded above.
        manager.prefabMarble = (at, parent) => MarbleModels.Marble(world, parent, at, captured, physical: true);
        // With the default player position the bowl stands at (-1.3, 0, -0.1), to the side of the
        // contestant.
        manager.ListMarbleInScenes = MarbleModels.Bowl(world, yard.Transform, data.PlayerPosition + new Vector3(-0.55f, 0f, 0.35f), data);

        MarbleHudBuilder.Build(manager, colors);

        var player = CandyContestantBuilder.Build<CandyCharacter>(world, null, data.PlayerPosition, Quaternion.Identity);
        MoveToScene(context, player.SceneObject);
        manager.player = player;
        var guard = SoldierModels.Build(world, null, data.GuardPosition, QuaternionX.Euler(0f, data.GuardFacing, 0f), symbol: 0, scale: 1.15f);
        // The guard aims at the head when the contestant has one, otherwise at the contestant's
        // own transform.
        guard.aimTarget = player.Head != null ? player.Head.Transform : player.Transform;
        MoveToScene(context, guard.SceneObject);
        manager.soldier = guard;
    }

    /// <summary>
    /// Makes an empty object that only marks a position and a rotation given in degrees, so the
    /// manager can read target and camera poses from transforms.
    /// </summary>
    static Transform Pose(World world, Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = QuaternionX.Euler(euler);
        return o.Transform;
    }

    /// <summary>
    /// Characters built with no parent may land in another scene, and would then not belong to this
    /// one. Only a root object is moved, since a child goes with its parent; one already in the
    /// right scene is left alone.
    /// </summary>
    static void MoveToScene(SceneBuildContext context, SceneObject o)
    {
        if (o.Transform.Parent == null && o.Scene != context.Scene) context.World.Scenes.MoveObjectToScene(o, context.Scene);
    }
}
