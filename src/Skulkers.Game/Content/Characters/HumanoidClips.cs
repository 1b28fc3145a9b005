/*
 * Builds the basic movement clips of the humanoid rig as keys on named joints. Each method starts
 * a ClipBuilder with a name and a length, chains keys onto it and returns its Clip; nothing is
 * cached, so each call makes a new clip. Swing and Rot write a joint's rotation while Bob and Pos
 * write its position, so both kinds can act on the hips in one clip. Swing and Bob follow a sine,
 * so a whole number of cycles ends on the value it began with and the loop closes without a jump.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using static Skulkers.Game.Content.Characters.HumanoidAnchors;

namespace Skulkers.Game.Content.Characters;

/// <summary>
/// Loops of the humanoid rig: idles, walk and runs, tremble, stun, hover, jumping. Joint axes: +X on an arm or leg
/// swings it back, -X forward; +Z lifts the right arm sideways, -Z the left; +X on the hips leans forward.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// Variants run from 0 to 6. Idle does not check the range: a number without its own case gets
    /// the foot tap.
    /// </summary>
    public const int IdleCount = 7;
    /// <summary>
    /// Variants run from 0 to 4. Variants 3 and 4 have no case in Run's switch and differ through
    /// the lean, hip height and bounce set before it.
    /// </summary>
    public const int RunCount = 5;
    /// <summary>
    /// Equals the position HumanoidRig gives the hips joint. Bob and Pos write whole positions, not
    /// offsets, so a clip that left this out would sink the figure to the ground.
    /// </summary>
    public static readonly Vector3 HipsRest = new(0f, 0.34f, 0f);
    /// <summary>
    /// The same 12 degree spread that HumanoidRig gives the arms when it builds them.
    /// </summary>
    static readonly Vector3 ArmLRest = new(0f, 0f, -12f), ArmRRest = new(0f, 0f, 12f);

    public static AnimationClip Idle(int variant)
    {
        var c = new ClipBuilder("Idle" + variant, 2f);
        c.Bob(Hips, HipsRest, new Vector3(0f, 0.008f, 0f), 1f);
        c.Swing(Body, Vector3.Zero, new Vector3(2f, 0f, 0f), 1f);
        switch (variant)
        {
            case 0:
                c.Swing(ArmLeft, ArmLRest, new Vector3(0f, 0f, -3f)).Swing(ArmRight, ArmRRest, new Vector3(0f, 0f, 3f));
                break;
            case 1: // looks around
                // A swing with zero amplitude writes the same angle at each key, which holds the
                // arms at rest while the head turns.
                c.Swing(Head, Vector3.Zero, new Vector3(0f, 30f, 0f)).Swing(ArmLeft, ArmLRest, Vector3.Zero).Swing(ArmRight, ArmRRest, Vector3.Zero);
                break;
            case 2: // sways side to side
                // The head hangs from the hips, so its -7 works against their 5 and leaves a net
                // tilt of only -2 at the peak. Both arms get +6 on Z, which lifts the right one
                // and lowers the left, so they sway the same way.
                c.Swing(Hips, Vector3.Zero, new Vector3(0f, 0f, 5f)).Swing(Head, Vector3.Zero, new Vector3(0f, 0f, -7f))
                 .Swing(ArmLeft, ArmLRest, new Vector3(0f, 0f, 6f)).Swing(ArmRight, ArmRRest, new Vector3(0f, 0f, 6f));
                break;
            case 3: // bounces on the spot
                // Bounce takes the sine's absolute value, so two cycles give four hops per loop.
                // The arms swing between 12 and 32 degrees from the body and never come in past
                // their rest.
                c.Bob(Hips, HipsRest, new Vector3(0f, 0.04f, 0f), 2f, 0f, bounce: true)
                 .Swing(ArmLeft, ArmLRest + new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -10f), 2f).Swing(ArmRight, ArmRRest + new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 2f);
                break;
            case 4: // hands on hips, nodding
                c.Swing(Head, new Vector3(5f, 0f, 0f), new Vector3(8f, 0f, 0f), 2f)
                 .Swing(ArmLeft, new Vector3(0f, 0f, -45f), Vector3.Zero).Swing(ArmRight, new Vector3(0f, 0f, 45f), Vector3.Zero);
                break;
            case 5: // stretches
                // The last key of each joint repeats the first, which closes the loop. These times
                // are absolute, so a change of the clip's length means moving them too.
                c.Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.6f, -170f, 0f, -20f).Rot(ArmLeft, 1.4f, -170f, 0f, -20f).Rot(ArmLeft, 2f, 0f, 0f, -12f)
                 .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.6f, -170f, 0f, 20f).Rot(ArmRight, 1.4f, -170f, 0f, 20f).Rot(ArmRight, 2f, 0f, 0f, 12f)
                 .Rot(Head, 0f, 0f, 0f, 0f).Rot(Head, 0.8f, -15f, 0f, 0f).Rot(Head, 1.4f, -15f, 0f, 0f).Rot(Head, 2f, 0f, 0f, 0f);
                break;
            default: // taps a foot
                // The leg moves between -16 and 0 degrees, four taps per loop, so it never swings
                // behind the body.
                c.Swing(LegRight, new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), 4f).Swing(ArmLeft, ArmLRest, Vector3.Zero).Swing(ArmRight, ArmRRest, Vector3.Zero);
                break;
        }
        return c.Clip;
    }

    public static AnimationClip Walk()
    {
        var c = new ClipBuilder("Walk", 0.8f);
        // Opposite signs put the legs half a cycle apart, and each arm goes against the leg on its
        // own side: the left arm is forward while the left leg is back.
        c.Swing(LegLeft, Vector3.Zero, new Vector3(28f, 0f, 0f)).Swing(LegRight, Vector3.Zero, new Vector3(-28f, 0f, 0f))
         .Swing(ArmLeft, ArmLRest, new Vector3(-22f, 0f, 0f)).Swing(ArmRight, ArmRRest, new Vector3(22f, 0f, 0f))
         .Bob(Hips, HipsRest, new Vector3(0f, 0.02f, 0f), 2f, 0f, bounce: true);
        return c.Clip;
    }

    /// <summary>Just the legs of a run, for a leg layer over upper-body poses.</summary>
    public static AnimationClip LegsRun()
    {
        var c = new ClipBuilder("LegsRun", 0.5f);
        // Uses the same length and leg angles as Run, so the two keep the same stride. Change them
        // together.
        c.Swing(LegLeft, Vector3.Zero, new Vector3(45f, 0f, 0f)).Swing(LegRight, Vector3.Zero, new Vector3(-45f, 0f, 0f));
        return c.Clip;
    }

    public static AnimationClip Run(int variant)
    {
        var c = new ClipBuilder("Run" + variant, 0.5f);
        // Variant 3 is a low run: it leans 25 degrees and drops the hips from 0.34 to 0.29.
        // Variant 4 keeps the normal lean but bounces to 0.08 instead of 0.035.
        float lean = variant == 3 ? 25f : 10f;
        var hips = variant == 3 ? HipsRest - new Vector3(0f, 0.05f, 0f) : HipsRest;
        c.Swing(LegLeft, Vector3.Zero, new Vector3(45f, 0f, 0f)).Swing(LegRight, Vector3.Zero, new Vector3(-45f, 0f, 0f))
         .Bob(Hips, hips, new Vector3(0f, variant == 4 ? 0.08f : 0.035f, 0f), 2f, 0f, bounce: true)
         .Swing(Body, new Vector3(lean, 0f, 0f), new Vector3(0f, 6f, 0f));
        switch (variant)
        {
            case 1: // arms trailing behind
                c.Rot(ArmLeft, 0f, 70f, 0f, -15f).Rot(ArmRight, 0f, 70f, 0f, 15f);
                break;
            case 2: // flailing
                // The amplitudes mirror each other, so both arms go in to 20 degrees and then out
                // to 100 together.
                c.Swing(ArmLeft, new Vector3(-20f, 0f, -60f), new Vector3(0f, 0f, 40f), 2f).Swing(ArmRight, new Vector3(-20f, 0f, 60f), new Vector3(0f, 0f, -40f), 2f);
                break;
            default:
                c.Swing(ArmLeft, ArmLRest, new Vector3(-55f, 0f, 0f)).Swing(ArmRight, ArmRRest, new Vector3(55f, 0f, 0f));
                break;
        }
        return c.Clip;
    }

    public static AnimationClip Tremble()
    {
        var c = new ClipBuilder("Tremble", 1f);
        // Ten cycles at eight keys each make 80 keys. The hips shake sideways by only 0.012, so
        // the shiver comes from its speed.
        c.Bob(Hips, HipsRest - new Vector3(0f, 0.03f, 0f), new Vector3(0.012f, 0f, 0f), 10f)
         .Swing(Head, new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 6f), 10f)
         .Rot(ArmLeft, 0f, -70f, 20f, -20f).Rot(ArmRight, 0f, -70f, -20f, 20f);
        return c.Clip;
    }

    public static AnimationClip Stun()
    {
        var c = new ClipBuilder("Stun", 1.2f);
        // The phase of 0.25 starts the body at full tilt while the head is upright, so the body
        // leads by a quarter cycle and the figure reels.
        c.Swing(Head, Vector3.Zero, new Vector3(6f, 0f, 16f)).Swing(Body, Vector3.Zero, new Vector3(0f, 0f, 7f), 1f, 0.25f)
         .Swing(ArmLeft, new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 15f)).Swing(ArmRight, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 15f));
        return c.Clip;
    }

    public static AnimationClip Hover()
    {
        var c = new ClipBuilder("Hover", 0.8f);
        c.Bob(Hips, HipsRest + new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.04f, 0f))
         .Swing(ArmLeft, new Vector3(0f, 0f, -75f), new Vector3(0f, 0f, -20f), 2f).Swing(ArmRight, new Vector3(0f, 0f, 75f), new Vector3(0f, 0f, 20f), 2f)
         .Swing(LegLeft, new Vector3(15f, 0f, 0f), new Vector3(10f, 0f, 0f)).Swing(LegRight, new Vector3(15f, 0f, 0f), new Vector3(-10f, 0f, 0f));
        return c.Clip;
    }

    public static AnimationClip Jump()
    {
        var c = new ClipBuilder("Jump", 0.3f);
        // Does not return to its start: the arms end at -150, exactly where Jumping begins its
        // swing, so that clip can follow. The 0.34 is the height in HipsRest.
        c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, 0.12f, 0f, 0.26f, 0f).Pos(Hips, 0.3f, 0f, 0.4f, 0f)
         .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.12f, 40f, 0f, -20f).Rot(ArmLeft, 0.3f, -150f, 0f, -20f)
         .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.12f, 40f, 0f, 20f).Rot(ArmRight, 0.3f, -150f, 0f, 20f);
        return c.Clip;
    }

    public static AnimationClip Jumping()
    {
        var c = new ClipBuilder("Jumping", 0.6f);
        // The legs get one key each and hold a split stride. The small arm and hip movement keeps
        // a long jump from looking frozen.
        c.Swing(ArmLeft, new Vector3(-150f, 0f, -20f), new Vector3(10f, 0f, 0f)).Swing(ArmRight, new Vector3(-150f, 0f, 20f), new Vector3(10f, 0f, 0f))
         .Rot(LegLeft, 0f, -40f, 0f, 0f).Rot(LegRight, 0f, 20f, 0f, 0f).Bob(Hips, HipsRest + new Vector3(0f, 0.04f, 0f), new Vector3(0f, 0.01f, 0f));
        return c.Clip;
    }
}
