/*
 * Assembles the candy room in code, taking camera poses, timings, candy sizes and shapes from one
 * CandyData asset. Build makes the boxes, knife, poses, screen texts, music and figures first or
 * alongside, then hands the references to a CandyLevelManager, through which the lobby and revive
 * actions reach them. Objects created without a parent go through MoveToScene so that they belong
 * to the scene being built. AddRules registers the check for the same asset path that Build loads.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// Builds the candy room: the table with the closed boxes, the needle, the player's contestant and the guard who
/// waits behind the table, the camera poses, the screen texts and the controller.
/// </summary>
public sealed class CandySceneBuilder : ISceneBuilder, IDataAssetRuleSource
{
    public const string Name = "Candy";

    /// <summary>Where the contestant stands for the ending: beyond the table, facing the camera.</summary>
    public static readonly Vector3 ContestantSpot = new(0f, 0f, 5f);

    /// <summary>The contestant is shown a size up, so the ending reads on a phone.</summary>
    public const float ContestantScale = 1.35f;

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<CandyData>(CandyData.Path);
        // Parsed before any object is created, so an empty shape list throws while the scene is
        // still untouched.
        var templates = ReadTemplates(data);

        // From over the camera's shoulder at the ending, so the contestant and the guard are lit from the front.
        MiniGameStage.Sun(context, 50f, 200f, 0.95f, new Color(1f, 0.97f, 0.9f));
        MiniGameStage.Sky(context, new Color(0.98f, 0.72f, 0.8f), new Color(1f, 0.9f, 0.92f));

        var room = context.Create("Room");
        CandyModels.Room(world, room.Transform);
        var boxes = new List<Transform>();
        // BoxPosition has four distinct places: a fifth box, index 4, would land on index 2. A
        // setting of 0 gives one box and 9 gives four.
        int count = Math.Clamp(data.Boxes, 1, 4);
        for (int i = 0; i < count; i++)
        {
            // Boxes stay parentless because the lobby takes the root of whatever the tap's ray
            // hits and looks it up in candyTransforms. Under the room, that root would be the room
            // and no tap would pick a box.
            var lid = CandyModels.CandyBox(world, null, BoxPosition(i, count), i);
            MoveToScene(context, lid.SceneObject);
            boxes.Add(lid.Transform);
        }
        var knife = CandyModels.Knife(world, room.Transform);
        knife.Transform.Position = new Vector3(0f, CandyModels.TableHeight + 2f, 0f);
        var plane = CandyModels.PointerPlane(world, room.Transform);
        plane.Transform.Position = new Vector3(0f, CandyModels.TableHeight + CandyModels.BoxHeight, 0f);

        var poses = context.Create("CameraPoses");
        var onStart = Pose(world, poses.Transform, "CameraOnStart", data.CameraOnStart, parented: true);
        var inGame = Pose(world, null, "CameraInGame", data.CameraInGame, parented: false);
        MoveToScene(context, inGame.SceneObject);
        var endGame = Pose(world, poses.Transform, "CameraEndGame", data.CameraEndGame, parented: true);

        var managerObject = context.Create("CandyLevelManager");
        var hud = managerObject.AddComponent<CandyHud>();
        CandyHudBuilder.Build(hud);
        var music = managerObject.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Clip = SoundBank.Get("BGM_GAME_CANDY");
        music.Volume = 0.55f;

        var manager = managerObject.AddComponent<CandyLevelManager>();
        manager.levelName = context.Entry.Name;
        manager.knife = knife;
        manager.totalGameTime = data.TotalGameTime;
        manager.reviveMinSeconds = data.ReviveMinSeconds;
        manager.knifeKeySpeed = data.KnifeKeySpeed;
        manager.candyRiseHeight = data.CandyRiseHeight;
        manager.candyRadius = data.CandyRadius;
        manager.candyThickness = data.CandyThickness;
        manager.candyPrefabs = templates;
        // The lobby's highlight is an index into this list, so its order is the order in which the
        // stick steps through the boxes.
        manager.candyTransforms = boxes;
        manager.CandyBreakSounds = [SoundBank.Get("CandyBreakSounds")];
        manager.CandyCrackSound = SoundBank.Get("CandyCrackSound");
        manager.BGMAudioSource = music;
        manager.cameraOnStart = onStart;
        manager.cameraInGame = inGame;
        manager.cameraEndGame = endGame;
        manager.hud = hud;
        manager.pointerPlane = plane;

        var player = CandyContestantBuilder.Build<CandyCharacter>(world, null, ContestantSpot, Quaternion.Identity);
        player.Transform.LocalScale = new Vector3(ContestantScale);
        MoveToScene(context, player.SceneObject);
        manager.player = player;
        // The guard waits at the contestant's side, a little in front, rifle lowered.
        var guardAt = ContestantSpot + new Vector3(1.35f, 0f, -1.6f);
        // Both spots have Y 0, so the direction is level: from (1.35, 0, 3.4) to (0, 0, 5) it is
        // (-1.35, 0, 1.6), turning the guard toward the contestant.
        var look = ContestantSpot - guardAt;
        var soldier = SoldierModels.Build(world, null, guardAt, QuaternionX.LookRotation(Vector3.Normalize(look)), symbol: 1, scale: 1.7f);
        MoveToScene(context, soldier.SceneObject);
        manager.soldier = soldier;
    }

    public void AddRules(DataAssetRules rules) => rules.Add<CandyData>(CandyData.Path, CandyDataRules.Check, required: true);

    /// <summary>The boxes stand in a square of up to four on the table.</summary>
    public static Vector3 BoxPosition(int index, int count)
    {
        float step = CandyModels.BoxSize + 0.45f;
        // Centres the row on X: one box sits at 0, two at -0.5 and +0.5 steps. Dividing by 2f
        // matters, since integer division would put two boxes at 0 and +1.
        if (count <= 2) return new Vector3((index - (count - 1) / 2f) * step, CandyModels.TableHeight, 0f);
        // Even indices go to -X, and the first two to +Z. With three boxes the +X, -Z corner stays
        // empty.
        float x = (index % 2 == 0 ? -0.5f : 0.5f) * step;
        float z = (index < 2 ? 0.5f : -0.5f) * step;
        return new Vector3(x, CandyModels.TableHeight, z);
    }

    static List<CandyTemplate> ReadTemplates(CandyData data)
    {
        var list = new List<CandyTemplate>(data.Shapes.Count);
        for (int i = 0; i < data.Shapes.Count; i++) list.Add(CandyTemplate.Parse(data.Shapes[i], data.MergeFarPieces));
        // With no templates the lobby's Pick returns without choosing, so play could never start;
        // failing here shows the bad data at build time.
        if (list.Count == 0) throw new FormatException($"{CandyData.Path} lists no candy shapes.");
        return list;
    }

    /// <summary>
    /// Position is set in world space after parenting, so the pose's coordinates mean the same with
    /// or without a parent.
    /// </summary>
    static Transform Pose(World world, Transform? parent, string name, CameraPose pose, bool parented)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = pose.Position;
        o.Transform.Rotation = QuaternionX.Euler(pose.Euler);
        return o.Transform;
    }

    /// <summary>
    /// Touches only root objects that are not yet in the target scene; parented ones are left
    /// alone.
    /// </summary>
    static void MoveToScene(SceneBuildContext context, SceneObject o)
    {
        if (o.Transform.Parent == null && o.Scene != context.Scene) context.World.Scenes.MoveObjectToScene(o, context.Scene);
    }
}
