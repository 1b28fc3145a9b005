/*
 * Assembles the tug scene from the loaded TugData and states the limits that data must meet. Build
 * lays out the arena around z 0, with the player's side on positive z and the competitors on
 * negative z, then hangs both teams, the rope mesh and the camera anchor under one rope transform,
 * so moving that transform carries them together. The manager is the hub: it receives the rope,
 * the member lists, the tuning values, the camera and the sound source before the HUD is built
 * around it. AddRules registers Ranges for the same asset path that Build loads.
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

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// Builds the tug of war: two platforms over a drop with the line between them, the rope with both teams of ten,
/// guards at the edge, the camera over the player's end, the screen and the controller.
/// </summary>
public sealed class TugSceneBuilder : ISceneBuilder, IDataAssetRuleSource
{
    public const string Name = "Tug";
    public const float PlatformLength = 48f;

    public void Build(SceneBuildContext context)
    {
        var world = context.World;
        var data = DataAssetStore.For(world).Load<TugData>(TugData.Path);

        MiniGameStage.Sun(context, 55f, 150f, 0.95f, new Color(1f, 0.96f, 0.9f));
        MiniGameStage.Sky(context, new Color(0.36f, 0.55f, 0.86f), new Color(0.8f, 0.86f, 0.95f));

        var arena = context.Create("Arena");
        // The drop is centred on z 0 and each platform starts at its edge. With a PitWidth of 4,
        // the player's platform runs from z 2 to 50 and the competitors' from -2 to -50; the sign
        // of the far end also tells Platform which way to lay the mat and stripes.
        float half = data.PitWidth / 2f;
        TugModels.Platform(world, arena.Transform, "PlatformMine", half, half + PlatformLength, TugModels.MineColor);
        TugModels.Platform(world, arena.Transform, "PlatformCompetitor", -half, -half - PlatformLength, TugModels.CompetitorColor);
        TugModels.Pit(world, arena.Transform, data.PitWidth);
        float edgeX = TugModels.PlatformWidth / 2f - 0.7f;
        TugModels.Guard(world, arena.Transform, new Vector3(-edgeX, 0f, half + 1.2f), 200f, 0);
        TugModels.Guard(world, arena.Transform, new Vector3(edgeX, 0f, half + 1.2f), 160f, 1);
        TugModels.Guard(world, arena.Transform, new Vector3(-edgeX, 0f, -half - 1.2f), -20f, 2);
        TugModels.Guard(world, arena.Transform, new Vector3(edgeX, 0f, -half - 1.2f), 20f, 0);

        var managerObject = context.Create("LevelModeTugManager");
        var rope = context.Create("Rope");
        // At least one member a side keeps the (team - 1) terms below from going negative.
        int team = Math.Max(1, data.TeamSize);
        // Half the rope reaches one unit past the rearmost member. With FrontGap 3, Spacing 1 and
        // ten members, the last stands at 12 and the rope ends at 13.
        TugModels.Rope(world, rope.Transform, data.FrontGap + (team - 1) * data.Spacing + 1f);
        var manager = managerObject.AddComponent<LevelModeTugManager>();
        manager.levelName = context.Entry.Name;
        manager.transParentTug = rope.Transform;
        var random = world.Random;
        for (int i = 0; i < team; i++)
        {
            // Index 0 stands nearest the drop and later ones further back, so both lists run from
            // front to rear, and members with the same index mirror each other across the line.
            float z = data.FrontGap + i * data.Spacing;
            // Adding 1 keeps the number above zero. Each pass draws from the world's random source
            // twice, the player's side first, so reordering these calls changes who gets which
            // number.
            manager.ListMineCharacter.Add(TugModels.Member(world, rope.Transform, z, i, isLeftSide: false, 1 + random.Range(0, 455)));
            manager.ListCharacterCompetitor.Add(TugModels.Member(world, rope.Transform, -z, i, isLeftSide: true, 1 + random.Range(0, 455)));
        }
        Configure(manager, data);

        // Being a child of the rope, the anchor moves with the pull. It sits level with the fourth
        // member, or with the last one in a smaller team: index 3 of ten, index 1 of two.
        var anchor = world.CreateObject("CamFollow", rope.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 0f, data.FrontGap + Math.Min(3, team - 1) * data.Spacing);
        manager.transCamFollow = anchor.Transform;
        var rig = context.Create("CameraFollow");
        rig.Transform.Position = anchor.Transform.Position + data.CameraOffset;
        // CameraLookAt is a world point, while CameraOffset is relative to the anchor, so the rig
        // has to be placed before its direction is worked out.
        var look = data.CameraLookAt - rig.Transform.Position;
        rig.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(look));
        var follow = rig.AddComponent<CameraFollow>();
        follow.TransCharacter = anchor.Transform;
        follow.lvl = manager;
        manager.cameFollow = follow;

        var tugging = managerObject.AddComponent<AudioSource>();
        // Silent until something starts it; once started it loops until stopped.
        tugging.PlayOnAwake = false;
        tugging.Loop = true;
        tugging.Clip = SoundBank.Get("Tugging");
        manager.audioSourceTugging = tugging;

        TugHudBuilder.Build(context.Create("TugCanvas"), manager, data.Bound);
        // Must follow the HUD build: nothing earlier in this method assigns uiforceBar, and it is
        // dereferenced here.
        manager.uiforceBar!.offsetXTarget = data.OffsetXTarget;
    }

    public void AddRules(DataAssetRules rules) => rules.Add<TugData>(TugData.Path, Ranges, required: true);

    /// <summary>What keeps the game playable: a clock, a bar the marker and the zone fit on, a drop the teams stand back from.</summary>
    public static void Ranges(TugData d, AssetCheck check)
    {
        // The limits are written as what must hold, so a NaN fails every float check here.
        check.Require(d.GameCountDownTime > 0f && d.GameCountDownTime <= 600f, "gameCountDownTime", "seconds in (0, 600]", d.GameCountDownTime);
        check.Require(d.SpeedDown >= -5f && d.SpeedDown <= 0f, "speedDown", "a sinking speed in [-5, 0] parts of the bar a second", d.SpeedDown);
        check.Require(d.ForcePlayer > 0f && d.ForcePlayer <= 1f, "forcePlayer", "a push in (0, 1] of the bar per tap", d.ForcePlayer);
        check.Require(d.Bound > 0f && d.Bound <= 2000f, "bound", "a bar length in (0, 2000]", d.Bound);
        check.Require(d.OffsetBaseSize > 0f && d.OffsetBaseSize <= d.Bound, "offsetBaseSize", "a zone width in (0, bound]", d.OffsetBaseSize);
        // The zone slides between ZoneMinX and this reach, so the reach may not lie below that
        // minimum. Together the two limits also demand a Bound of at least ZoneMinX, 80.
        check.Require(d.OffsetXTarget >= UiForceBar.ZoneMinX && d.OffsetXTarget <= d.Bound, "offsetXTarget", $"a zone reach in [{UiForceBar.ZoneMinX}, bound]", d.OffsetXTarget);
        check.Require(d.ForceTug >= 0f && d.ForceTug <= 10f, "forceTug", "a rope speed in [0, 10]", d.ForceTug);
        check.Require(d.Gravity < 0f && d.Gravity >= -100f, "gravity", "a downward gravity in [-100, 0)", d.Gravity);
        check.Require(d.PercentDiff > 0f && d.PercentDiff < 1f, "percentDiff", "a step in (0, 1)", d.PercentDiff);
        check.Require(d.MinPercentDiff > 0f && d.MinPercentDiff <= 1f, "minPercentDiff", "a ratio in (0, 1]", d.MinPercentDiff);
        check.Require(d.TeamSize >= 1 && d.TeamSize <= 30, "teamSize", "1 to 30 members a team", d.TeamSize);
        check.Require(d.Spacing > 0f && d.Spacing <= 5f, "spacing", "a spacing in (0, 5]", d.Spacing);
        check.Require(d.PitWidth > 0f && d.PitWidth <= 10f, "pitWidth", "a drop width in (0, 10]", d.PitWidth);
        // The front member stands at FrontGap and the platform begins at half the drop's width, so
        // a PitWidth of 4 needs a FrontGap above 2.
        check.Require(d.FrontGap > d.PitWidth / 2f && d.FrontGap <= 10f, "frontGap", "a gap to the centre beyond the drop's edge, at most 10", d.FrontGap);
    }

    /// <summary>
    /// Copies only the manager's tuning; layout values are used directly in Build, and
    /// OffsetXTarget goes to the force bar.
    /// </summary>
    static void Configure(LevelModeTugManager manager, TugData data)
    {
        manager.gameCountDownTime = data.GameCountDownTime;
        manager.speedDown = data.SpeedDown;
        manager.forcePlayer = data.ForcePlayer;
        manager.offsetBaseSize = data.OffsetBaseSize;
        manager.bound = data.Bound;
        manager.forceTug = data.ForceTug;
        manager.gravity = data.Gravity;
        manager.PercentDiff = data.PercentDiff;
        manager.MinPercentDiff = data.MinPercentDiff;
        manager.bonusPerFallenCompetitor = data.BonusPerFallenCompetitor;
        manager.bonusPerFallenMine = data.BonusPerFallenMine;
    }
}
