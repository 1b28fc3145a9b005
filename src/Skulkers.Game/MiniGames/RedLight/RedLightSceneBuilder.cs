/*
 * Turns the stored red-light data into a scene ready to play. Build lays the field and cover
 * first, then the guards, whose muzzles the doll needs, and then a manager object carrying the
 * HUD, the rules and the camera follower. The manager is handed references to the doll, HUD and
 * finish line, so these must exist before it is wired. The crowd comes last, made by the same
 * Contestant method the manager later uses for new players.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// Builds the red-light field: the ground with its lines and cover, the doll and her guards at the far end, the
/// crowd at the start with the player among them, the HUD and the controller.
/// </summary>
public sealed class RedLightSceneBuilder : ISceneBuilder
{
    public const string Name = "RedLight";

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<RedLightData>(RedLightData.Path);

        MiniGameStage.Sun(context, 50f, 20f, 0.9f, new Color(1f, 0.96f, 0.88f));
        MiniGameStage.Sky(context, new Color(0.45f, 0.7f, 0.95f), new Color(0.85f, 0.92f, 1f));

        var field = context.Create("Field");
        // Leaves 6 units behind the doll's centre; her plinth takes 2.5 of them, so it stays clear
        // of the far wall.
        float endZ = data.DollZ + 6f;
        RedLightModels.Field(world, field.Transform, data.FieldWidth, data.StartZ, data.FinishLineZ, endZ);
        for (int i = 0; i < data.Obstacles.Count; i++)
        {
            // The three values are packed: X is the place across the field, Y the distance along
            // it and Z the block's width. (3, 20, 4) gives a block 4 wide at x 3, z 20. The height
            // of 2.2 is twice a contestant's.
            var o = data.Obstacles[i];
            RedLightModels.Obstacle(world, field.Transform, new Vector3(o.X, 0f, o.Y), new Vector3(o.Z, 2.2f, 1.6f));
        }

        var muzzles = new Transform[4];
        // Needs as many entries as muzzles has slots. The inner towers span 3.5 to 5.5 on each
        // side, clear of the plinth's edge at 2.5.
        float[] guardX = [-9f, -4.5f, 4.5f, 9f];
        for (int i = 0; i < guardX.Length; i++)
            muzzles[i] = RedLightModels.Guard(world, field.Transform, new Vector3(guardX[i], 0f, data.DollZ - 2f), i % 3);
        var doll = RedLightModels.BuildDoll(world, field.Transform, new Vector3(0f, 0f, data.DollZ), data.DollScale, muzzles);
        ConfigureDoll(doll, data);

        var managerObject = context.Create("RLGLManager");
        var hud = managerObject.AddComponent<RedLightHud>();
        // The field clock hangs beside the doll's head, where every contestant looks anyway.
        RedLightHudBuilder.Build(world, hud, field.Transform, new Vector3(-7f, 1f + 3f * data.DollScale, data.DollZ));
        // Found by the name Field gave the stripe; renaming it there would leave the manager
        // without its line.
        var finish = field.Transform.Find("FinishLine");
        var manager = managerObject.AddComponent<RLGLManager>();
        manager.levelName = context.Entry.Name;
        manager.rule = new RLGLRule { gameTime = data.GameTime, redTime = RedLightData.Curve(data.RedTime) };
        manager.doll = doll;
        manager.hud = hud;
        manager.finishLine = finish;
        manager.finishLineZ = data.FinishLineZ;
        var follow = managerObject.AddComponent<RLGLCameraFollow>();
        follow.offset = data.CameraOffset;
        manager.cameraFollow = follow;
        float playerSpeed = data.PlayerSpeed;
        // Builds a new player on each call, with the skin, number and speed of the one in the
        // crowd.
        manager.playerPrefab = at => RedLightModels.Contestant<RLGLPlayer>(world, null, at, 0, 0, playerSpeed);

        PlaceCrowd(context, data);
    }

    static void ConfigureDoll(Doll doll, RedLightData data)
    {
        doll.clips = [SoundBank.Get("Sing"), SoundBank.Get("Rotation"), SoundBank.Get("Scanning"), SoundBank.Get("Shoot"), SoundBank.Get("Sing2")];
        doll.singClips = [SoundBank.Get("singClips/0"), SoundBank.Get("singClips/1")];
        doll.singClipsLength = new float[doll.singClips.Length];
        // Runs parallel to singClips, index by index. A missing song would throw here, while the
        // scene is built, not in mid-game.
        for (int i = 0; i < doll.singClips.Length; i++) doll.singClipsLength[i] = doll.singClips[i]!.Length;
        doll.singIndexChances = RedLightData.Curve(data.SingIndexChances);
        doll.timeDelayEachKill = data.TimeDelayEachKill;
        doll.headTurnSpeed = data.HeadTurnSpeed;
    }

    /// <summary>Rows behind the start line; the player stands among them (its place is swapped at the start).</summary>
    static void PlaceCrowd(SceneBuildContext context, RedLightData data)
    {
        var world = context.World;
        var chances = RedLightData.Curve(data.BotChances);
        // At least one, so the player exists even when the data asks for zero.
        int count = Math.Max(1, data.Contestants);
        const int perRow = 8;
        // Columns are 3 apart, or closer on a narrow field: a width of 20 gives 16 / 8 = 2, with
        // the outer columns at 7 either side.
        float spacing = MathF.Min(3f, (data.FieldWidth - 4f) / perRow);
        var random = world.Random;
        for (int i = 0; i < count; i++)
        {
            // With a spacing of 2, contestant 10 is in row 1, column 2: x = (2 - 3.5) * 2 = -3,
            // and 3.7 behind the start, before the random shift. Five rows, 40 contestants, end at
            // most 10.6 behind it, within the 12 units Field leaves.
            int row = i / perRow, col = i % perRow;
            float x = (col - (perRow - 1) / 2f) * spacing + random.Range(-0.3f, 0.3f);
            float z = data.StartZ - 1.5f - row * 2.2f + random.Range(-0.3f, 0.3f);
            var at = new Vector3(x, 0f, z);
            int number = 1 + random.Range(0, 455);
            if (i == 0)
            {
                var player = RedLightModels.Contestant<RLGLPlayer>(world, null, at, 0, 0, data.PlayerSpeed);
                MoveToScene(context, player.SceneObject);
                continue;
            }
            // Skins run from 1 to 5, as the upper bound is excluded; 0 is kept for the player.
            var bot = RedLightModels.Contestant<RLGLBot>(world, null, at, 1 + random.Range(0, 5), number, data.BotSpeed);
            bot.chances = chances;
            MoveToScene(context, bot.SceneObject);
        }
    }

    /// <summary>
    /// Does nothing for an object that has a parent or is already in the scene being built.
    /// </summary>
    static void MoveToScene(SceneBuildContext context, SceneObject o)
    {
        // Contestants are roots of the scene: pushing finds a contestant through the root of what it touched.
        if (o.Transform.Parent == null && o.Scene != context.Scene) context.World.Scenes.MoveObjectToScene(o, context.Scene);
    }
}
