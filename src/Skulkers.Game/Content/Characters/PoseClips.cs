/*
 * Builds the pose clips of the humanoid rig: celebrations, defeats, taunts, statues, tug of war,
 * the extinguisher and a hop. Each method fills a new ClipBuilder and returns its Clip, with the
 * variant number choosing the keys. Many joints get a single key at time 0, which fixes them in
 * the pose, while swings and bobs move the rest. ContestantController loops over the count
 * constants to make one state per variant, so each count has to agree with the variants its method
 * offers.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using static Skulkers.Game.Content.Characters.HumanoidAnchors;

namespace Skulkers.Game.Content.Characters;

/// <summary>Victory and lose poses, taunts, the frozen pose, tug of war and the extinguisher.</summary>
public static class PoseClips
{
    /// <summary>
    /// Six numbered cases plus the default. Raising this without adding a case would give the
    /// controller a second flexing state.
    /// </summary>
    public const int VictoryCount = 7;
    public const int LoseCount = 3;
    /// <summary>
    /// Bob writes whole positions, so the poses that move the hips start from the rig's own hip
    /// height.
    /// </summary>
    static readonly Vector3 HipsRest = HumanoidClips.HipsRest;

    public static AnimationClip Victory(int variant)
    {
        var c = new ClipBuilder("Victory" + variant, 1.2f);
        switch (variant)
        {
            case 0: // cheering, arms pumping
                // Each arm pumps between -175 and -145 degrees twice per loop. The bounce turns
                // its two cycles into four hops, two for each pump.
                c.Swing(ArmLeft, new Vector3(-160f, 0f, -25f), new Vector3(15f, 0f, -10f), 2f).Swing(ArmRight, new Vector3(-160f, 0f, 25f), new Vector3(15f, 0f, 10f), 2f)
                 .Bob(Hips, HipsRest, new Vector3(0f, 0.05f, 0f), 2f, 0f, bounce: true);
                break;
            case 1: // dancing side to side
                // The head's -12 outweighs the 10 of the hips that carry it, so it stays within 2
                // degrees of upright while the body rocks.
                c.Swing(Hips, Vector3.Zero, new Vector3(0f, 0f, 10f), 2f).Swing(Head, Vector3.Zero, new Vector3(0f, 0f, -12f), 2f)
                 .Swing(ArmLeft, new Vector3(-90f, 0f, -40f), new Vector3(40f, 0f, 0f), 2f).Swing(ArmRight, new Vector3(-90f, 0f, 40f), new Vector3(-40f, 0f, 0f), 2f)
                 .Swing(LegLeft, Vector3.Zero, new Vector3(-20f, 0f, 0f), 2f, 0.25f);
                break;
            case 2: // spins on the spot
                // Equal steps with linear easing give a steady turn, and 360 degrees is the same
                // pose as 0, so the loop closes. Steps of 120 also keep the direction clear, which
                // a single key at 360 would not if keys were blended as rotations.
                c.Rot(Hips, 0f, 0f, 0f, 0f, KeyEase.Linear).Rot(Hips, 0.4f, 0f, 120f, 0f, KeyEase.Linear).Rot(Hips, 0.8f, 0f, 240f, 0f, KeyEase.Linear).Rot(Hips, 1.2f, 0f, 360f, 0f, KeyEase.Linear)
                 .Rot(ArmLeft, 0f, 0f, 0f, -80f).Rot(ArmRight, 0f, 0f, 0f, 80f);
                break;
            case 3: // star jumps
                // The arms follow the plain sine and the hips its absolute value, so the arms rise
                // to 160 degrees on one hop and drop to 20 on the next.
                c.Bob(Hips, HipsRest, new Vector3(0f, 0.12f, 0f), 2f, 0f, bounce: true)
                 .Swing(ArmLeft, new Vector3(0f, 0f, -90f), new Vector3(0f, 0f, -70f), 2f).Swing(ArmRight, new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 70f), 2f)
                 .Swing(LegLeft, new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, -12f), 2f).Swing(LegRight, new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 12f), 2f);
                break;
            case 4: // waves
                // The head makes one and a half cycles. The loop still closes because the sine is
                // zero there too, though the head then turns back the way it came.
                c.Swing(ArmRight, new Vector3(0f, 0f, 150f), new Vector3(0f, 0f, 25f), 3f).Rot(ArmLeft, 0f, 0f, 0f, -12f)
                 .Swing(Head, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 8f), 1.5f);
                break;
            case 5: // claps
                // The yaw of each arm runs between 5 and 45 degrees, mirrored left and right, so
                // the hands meet and part four times per loop.
                c.Swing(ArmLeft, new Vector3(-80f, 25f, 0f), new Vector3(0f, 20f, 0f), 4f).Swing(ArmRight, new Vector3(-80f, -25f, 0f), new Vector3(0f, -20f, 0f), 4f)
                 .Bob(Hips, HipsRest, new Vector3(0f, 0.02f, 0f), 4f, 0f, bounce: true);
                break;
            default: // flexes
                c.Rot(ArmLeft, 0f, 0f, 0f, -90f).Rot(ArmRight, 0f, 0f, 0f, 90f)
                 .Swing(Body, Vector3.Zero, new Vector3(0f, 15f, 0f), 1f).Swing(Head, new Vector3(-10f, 0f, 0f), new Vector3(0f, 10f, 0f));
                break;
        }
        return c.Clip;
    }

    public static AnimationClip Lose(int variant)
    {
        var c = new ClipBuilder("Lose" + variant, 1.6f);
        switch (variant)
        {
            case 0: // head down, shoulders slumped
                // The single keys hold the slump. Only the hips move, by 0.005 around a height of
                // 0.32, which reads as breathing.
                c.Rot(Head, 0f, 30f, 0f, 0f).Rot(Body, 0f, 12f, 0f, 0f).Rot(ArmLeft, 0f, 5f, 0f, -5f).Rot(ArmRight, 0f, 5f, 0f, 5f)
                 .Bob(Hips, HipsRest - new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0.005f, 0f));
                break;
            case 1: // crying into its hands
                // Six fast, small cycles make the sobs: the head rocks sideways while the body
                // heaves between 12 and 18 degrees.
                c.Rot(ArmLeft, 0f, -140f, 35f, 0f).Rot(ArmRight, 0f, -140f, -35f, 0f).Swing(Head, new Vector3(25f, 0f, 0f), new Vector3(0f, 0f, 5f), 6f)
                 .Swing(Body, new Vector3(15f, 0f, 0f), new Vector3(3f, 0f, 0f), 6f);
                break;
            default: // stamps in anger
                // The leg lifts to -40 degrees and comes back to 0, never behind the body. Both
                // arms share its sign and its three cycles, so they beat in time with the stamps.
                c.Swing(LegRight, new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), 3f).Swing(ArmLeft, new Vector3(-30f, 0f, -40f), new Vector3(20f, 0f, 0f), 3f)
                 .Swing(ArmRight, new Vector3(-30f, 0f, 40f), new Vector3(20f, 0f, 0f), 3f).Rot(Head, 0f, 10f, 0f, 0f);
                break;
        }
        return c.Clip;
    }

    public static AnimationClip Taunt(int variant)
    {
        var c = new ClipBuilder("Taunt" + variant, 1f);
        // Variant 0 wiggles the hips and looks around; any other number beckons with the raised
        // right arm.
        if (variant == 0)
            c.Swing(Hips, Vector3.Zero, new Vector3(0f, 0f, 12f), 3f).Rot(ArmLeft, 0f, 0f, 0f, -60f).Rot(ArmRight, 0f, 0f, 0f, 60f).Swing(Head, Vector3.Zero, new Vector3(0f, 20f, 0f), 1.5f);
        else
            c.Swing(ArmRight, new Vector3(-150f, 0f, 20f), new Vector3(20f, 0f, 0f), 2f).Rot(ArmLeft, 0f, 0f, 0f, -45f).Swing(Body, new Vector3(-8f, 0f, 0f), new Vector3(4f, 0f, 0f), 2f);
        return c.Clip;
    }

    /// <summary>
    /// Must equal the number of rows in Freeze's table. A larger count would make states that
    /// repeat the first rows, and a smaller one would leave the last rows out of the controller.
    /// </summary>
    public const int FreezeCount = 10;

    /// <summary>Held still mid-move, one of ten silly statues (what a contestant does when it stops running).</summary>
    public static AnimationClip Freeze(int variant)
    {
        var c = new ClipBuilder("Freeze" + variant, 1f);
        // Each variant: left leg, right leg, left arm, right arm, body lean (x, z), head tilt.
        (float LegL, float LegR, Vector3 ArmL, Vector3 ArmR, float LeanX, float LeanZ, float HeadZ)[] poses =
        [
            (-30f, 25f, new(40f, 0f, -20f), new(-40f, 0f, 20f), 8f, 0f, 0f),
            (-60f, 0f, new(0f, 0f, -90f), new(0f, 0f, 90f), 0f, 0f, 10f),
            (0f, 0f, new(-170f, 0f, -10f), new(-170f, 0f, 10f), -5f, 0f, 0f),
            (20f, -45f, new(-60f, 0f, -30f), new(30f, 0f, 40f), 15f, 5f, -8f),
            (-15f, 15f, new(0f, 0f, -150f), new(0f, 0f, 20f), 0f, 15f, 15f),
            (0f, -80f, new(-90f, 0f, -40f), new(-90f, 0f, 40f), 20f, 0f, 0f),
            (10f, 10f, new(-140f, 40f, 0f), new(-140f, -40f, 0f), 0f, 0f, -12f),
            (-40f, 40f, new(60f, 0f, -10f), new(60f, 0f, 10f), 25f, 0f, 0f),
            (0f, 0f, new(-90f, 0f, 0f), new(0f, 0f, 15f), 0f, -10f, 20f),
            (-25f, 10f, new(-20f, 0f, -60f), new(-160f, 0f, 30f), -8f, 8f, 6f),
        ];
        // The remainder wraps large numbers, so variant 12 gives row 2. It stays negative for a
        // negative variant, which would throw here, so callers must pass 0 or more.
        var p = poses[variant % poses.Length];
        // Everything but the head gets one key and holds still. Variant 3, for example, sets the
        // left leg 20 degrees back and the right one 45 forward.
        c.Rot(LegLeft, 0f, p.LegL, 0f, 0f).Rot(LegRight, 0f, p.LegR, 0f, 0f)
         .Rot(ArmLeft, 0f, p.ArmL.X, p.ArmL.Y, p.ArmL.Z).Rot(ArmRight, 0f, p.ArmR.X, p.ArmR.Y, p.ArmR.Z)
         .Rot(Body, 0f, p.LeanX, 0f, p.LeanZ)
         // A barely visible wobble: holding still is hard.
         .Swing(Head, new Vector3(0f, 0f, p.HeadZ), new Vector3(0f, 0f, 1.5f), 4f);
        return c.Clip;
    }

    public static AnimationClip Tug(int variant)
    {
        // Each variant is 0.05 longer than the one before, from 0.6 for variant 0 to 0.85 for
        // variant 5, so contestants with different variants drift out of step instead of heaving
        // as one.
        var c = new ClipBuilder("Tug" + variant, 0.6f + 0.05f * variant);
        // The body leans back between 17 and 33 degrees over lowered hips. The left leg's phase of
        // 0.5 reverses its sine, so the legs spread to -33 and 23 and then close to -17 and 7.
        c.Swing(Body, new Vector3(-25f, 0f, 0f), new Vector3(8f, 0f, 0f), 1f).Bob(Hips, HipsRest + new Vector3(0f, -0.05f, -0.05f), new Vector3(0f, 0f, 0.04f))
         .Rot(ArmLeft, 0f, -75f, 10f, 0f).Rot(ArmRight, 0f, -75f, -10f, 0f)
         .Swing(LegLeft, new Vector3(-25f, 0f, 0f), new Vector3(8f, 0f, 0f), 1f, 0.5f).Swing(LegRight, new Vector3(15f, 0f, 0f), new Vector3(8f, 0f, 0f));
        return c.Clip;
    }

    public static AnimationClip Extinguish()
    {
        var c = new ClipBuilder("Extinguish", 0.5f);
        // The arms stay fixed on the grip, and the body's quick roll of 2 degrees gives the shake.
        c.Rot(ArmRight, 0f, -80f, 0f, 5f).Rot(ArmLeft, 0f, -70f, 0f, 25f).Swing(Body, new Vector3(-5f, 0f, 0f), new Vector3(0f, 0f, 2f), 4f);
        return c.Clip;
    }

    /// <summary>A little hop: what pets and characters do on "Action".</summary>
    public static AnimationClip Action()
    {
        var c = new ClipBuilder("Action", 0.5f);
        // The hips rise from 0.34, the height in HipsRest, to 0.5 and come back, and the arms also
        // end as they began, so the hop leaves the figure at rest.
        c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, 0.2f, 0f, 0.5f, 0f, KeyEase.EaseOut).Pos(Hips, 0.5f, 0f, 0.34f, 0f, KeyEase.EaseIn)
         .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.2f, 0f, 0f, -120f).Rot(ArmLeft, 0.5f, 0f, 0f, -12f)
         .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.2f, 0f, 0f, 120f).Rot(ArmRight, 0.5f, 0f, 0f, 12f);
        return c.Clip;
    }
}
