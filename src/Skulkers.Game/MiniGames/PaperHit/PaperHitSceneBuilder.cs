/*
 * Turns the paper-hit data file into a playable scene and states which values that file may hold.
 * AddRules ties Ranges to the same path that Build loads. Build lights the stage, creates the
 * controller and fills it from the data, then adds the yard with the red tile, the contestant, the
 * guard and finally the HUD, which writes its widgets into the controller. The controller must
 * exist before either character wakes, and the red tile before the contestant, who is given a
 * reference to it.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Props;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// Builds the paper-hit yard: the red tile on the ground, the player's contestant holding the blue one, the guard
/// beside them, the camera poses, the HUD and the controller.
/// </summary>
public sealed class PaperHitSceneBuilder : ISceneBuilder, IDataAssetRuleSource
{
    public const string Name = "PaperHit";

    public void AddRules(DataAssetRules rules) => rules.Add<PaperHitData>(PaperHitData.Path, Ranges, required: true);

    /// <summary>
    /// Several limits depend on other fields, so changing one value can make another invalid. Each
    /// condition states what must hold, so a NaN compares false and is rejected.
    /// </summary>
    static void Ranges(PaperHitData d, AssetCheck check)
    {
        check.Require(d.GameCountDownTime > 0f && d.GameCountDownTime <= 600f, "gameCountDownTime", "seconds in (0, 600]", d.GameCountDownTime);
        check.Require(d.OffsetMovePointToHit > 0f && d.OffsetMovePointToHit <= 540f, "offsetMovePointToHit", "a distance in (0, 540], on screen", d.OffsetMovePointToHit);
        // Strictly below: with the defaults the point travels to 430 and passes the edge at 200,
        // while at equal values it would only reach the edge.
        check.Require(d.HitSquareHalfSize > 0f && d.HitSquareHalfSize < d.OffsetMovePointToHit, "hitSquareHalfSize",
            $"a half side above 0 and below offsetMovePointToHit ({d.OffsetMovePointToHit}), so the point leaves the square", d.HitSquareHalfSize);
        check.Require(d.RatioUpDiffLevel >= 0f && d.RatioUpDiffLevel <= 0.5f, "ratioUpDiffLevel", "a ratio step in [0, 0.5]", d.RatioUpDiffLevel);
        check.Require(d.MinTimeMove > 0f && d.MinTimeMove < LevelPaperHitController.StartTimeMove, "minTimeMove", "seconds in (0, 0.5)", d.MinTimeMove);
        check.Require(d.Bound > 0f && d.Bound <= 2000f, "bound", "a length in (0, 2000]", d.Bound);
        check.Require(d.BaseAreSafe > 0f && d.BaseAreSafe <= d.Bound, "baseAreSafe", $"a width in (0, bound ({d.Bound})]", d.BaseAreSafe);
        // Keeps the zone's right edge on the track at its base width: by default 530 + 198 = 728,
        // within 730.
        check.Require(d.ZoneRange.X >= 0f && d.ZoneRange.X <= d.ZoneRange.Y && d.ZoneRange.Y + d.BaseAreSafe <= d.Bound, "zoneRange",
            $"[from, to] with 0 <= from <= to and to + baseAreSafe within bound ({d.Bound})", d.ZoneRange);
        check.Require(d.ZoneMoveSeconds.X > 0f && d.ZoneMoveSeconds.X <= d.ZoneMoveSeconds.Y, "zoneMoveSeconds", "[shortest, longest] seconds above 0", d.ZoneMoveSeconds);
        // Above zero, unlike the impulses below: the thrown tile flies with gravity off until it
        // touches something, so with no impulse it would hang where it was released.
        check.Require(d.ThrowForce > 0f && d.ThrowForce <= 100f, "throwForce", "an impulse in (0, 100]", d.ThrowForce);
        check.Require(d.RedTileForce >= 0f && d.RedTileForce <= 100f, "redTileForce", "an impulse in [0, 100]", d.RedTileForce);
        check.Require(d.SlapImpulse >= 0f && d.SlapImpulse <= 100f, "slapImpulse", "an impulse in [0, 100]", d.SlapImpulse);
        check.Require(d.ShotImpulse >= 0f && d.ShotImpulse <= 100f, "shotImpulse", "an impulse in [0, 100]", d.ShotImpulse);
    }

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<PaperHitData>(PaperHitData.Path);

        MiniGameStage.Sun(context, 55f, 150f, 0.95f, new Color(1f, 0.96f, 0.9f));
        MiniGameStage.Sky(context, new Color(0.5f, 0.75f, 0.98f), new Color(0.9f, 0.94f, 1f));

        // The controller comes first: the contestant and the guard register with it as they wake.
        var controllerObject = context.Create("LevelPaperHitController");
        var controller = controllerObject.AddComponent<LevelPaperHitController>();
        controller.levelName = context.Entry.Name;
        controller.gameCountDownTime = data.GameCountDownTime;
        controller.RatioUpDiffLevel = data.RatioUpDiffLevel;
        controller.minTimeMove = data.MinTimeMove;
        controller.slapImpulse = data.SlapImpulse;
        controller.shotImpulse = data.ShotImpulse;
        controller.TransCameraPrestart = Pose(context, "TransCameraPrestart", data.CameraPrestartPosition, data.CameraPrestartEuler);
        controller.TransCameraTopDown = Pose(context, "TransCameraTopDown", data.CameraTopDownPosition, data.CameraTopDownEuler);
        controller.TransCameraHitPaper = Pose(context, "TransCameraHitPaper", data.CameraHitPaperPosition, data.CameraHitPaperEuler);
        controller.TransCameraEndGameLose = Pose(context, "TransCameraEndGameLose", data.CameraEndGameLosePosition, data.CameraEndGameLoseEuler);

        var yard = context.Create("Yard");
        // The yard and the tile get the same position, so the chalk rings stay centred under the
        // red tile when it is moved in the data.
        PaperHitModels.Yard(world, yard.Transform, data.RedTilePosition);
        var red = PaperHitModels.RedTile(world, yard.Transform, data.RedTilePosition, data.RedTileForce);

        controller.paperCharacter = Contestant(context, data, red.SceneObject);
        controller.soldier = Guard(context, data);
        // Also sets the aim travel and the square size on the controller, which are not copied
        // with the other values above.
        PaperHitHudBuilder.Build(controller, data);
    }

    static Transform Pose(SceneBuildContext context, string name, Vector3 position, Vector3 euler)
    {
        var o = context.Create(name);
        o.Transform.Position = position;
        o.Transform.Rotation = QuaternionX.Euler(euler);
        return o.Transform;
    }

    static CharacterPaperHit Contestant(SceneBuildContext context, PaperHitData data, SceneObject redTile)
    {
        var world = context.World;
        var root = context.Create("Player");
        // Built asleep so every field is in place when it wakes and registers.
        root.SetActive(false);
        root.Transform.Position = data.ContestantPosition;
        var model = CharacterModels.Contestant(world, root.Transform, 0, 0);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = SoundBank.Get("MarbleThrow");
        Player.Appearance.SkinCharacterController.Attach(root, model, null);
        // Without a right-hand anchor in the model, the tile hangs from the model's root instead.
        var hand = FindDeep(model.Transform, HumanoidAnchors.HandRight) ?? model.Transform;
        var c = root.AddComponent<CharacterPaperHit>();
        c.audioSource = audio;
        c.objPaper = PaperHitModels.HeldTile(world, hand);
        c.objPaperRed = redTile;
        // Copied to a local so the factory below holds just this number and not the whole data
        // object.
        float force = data.ThrowForce;
        // A factory, not a finished object: each call makes a new blue tile in the world it is
        // given. Its mass is 1, so the default impulse of 6 along a unit direction starts it at 6
        // units a second, before drag.
        c.prefabPaper = w => PaperHitModels.ThrownTile(w, force);
        c.fxBlood = CharacterPaperHit.DefaultBlood;
        c.headPoint = FindDeep(model.Transform, HumanoidAnchors.Head);
        model.AddComponent<AnimatorEvent>().character = c;
        root.SetActive(true);
        return c;
    }

    static SoldierPaper Guard(SceneBuildContext context, PaperHitData data)
    {
        var world = context.World;
        var root = context.Create("SoldierPaper");
        // Inactive for the same reason as the contestant: the guard wakes at the end, when its
        // fields are set.
        root.SetActive(false);
        root.Transform.Position = data.GuardPosition;
        root.Transform.Rotation = QuaternionX.Euler(0f, data.GuardYaw, 0f);
        var model = AnimatedProps.Guard(world, 2, root.Transform);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = SoundBank.Get("Shoot");
        var rifle = FindDeep(model.Transform, "Rifle") ?? model.Transform;
        var muzzle = world.CreateObject("Muzzle", rifle);
        // 0.45 along the rifle's own z axis; the flash is parented here, so it follows the gun as
        // the guard moves.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        var flash = Content.Effects.EffectPrefabs.Build(world, "MuzzleFlash", muzzle.Transform);
        var g = root.AddComponent<SoldierPaper>();
        g.audioSource = audio;
        g.shootFX = flash.GetComponent<Engine.Rendering.Particles.ParticleSystem>();
        g.muzzle = muzzle.Transform;
        g.headPoint = FindDeep(model.Transform, HumanoidAnchors.Head);
        root.SetActive(true);
        return g;
    }

    /// <summary>
    /// Searches depth first: the transform itself, then each child's whole branch in order, so with
    /// duplicate names the first one met wins. The match is exact and case-sensitive. It returns
    /// null when nothing matches; the hand and rifle lookups then use the model's root, while
    /// headPoint stays null.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
