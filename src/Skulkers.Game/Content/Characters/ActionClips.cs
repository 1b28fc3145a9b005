/*
 * Builds the character's one-shot and held action clips from hand-set keys on the humanoid
 * anchors, with times in seconds and rotations in degrees. Each call makes a new clip through a
 * ClipBuilder, so a caller that wants to share one has to keep it. Most clips start and end in the
 * rest pose (hips at height 0.34, arms turned 12 degrees outwards), which lets them blend with
 * other states; the lying and aiming clips deliberately do not. Events placed on some clips call
 * methods by name, so those strings must match the receiver's method names.
 */
using Skulkers.Engine.Animation;
using static Skulkers.Game.Content.Characters.HumanoidAnchors;

namespace Skulkers.Game.Content.Characters;

/// <summary>One-shot clips: an attack per skill (with its attack-frame event), die, fall, push, throw, slap, shoot.</summary>
public static class ActionClips
{
    /// <summary>Seconds into each skill's attack when the blow lands ("OnAttackFrame").</summary>
    public static readonly float[] AttackFrame = [0.3f, 0.3f, 0.22f, 0.12f, 0.2f, 0.45f, 0.3f];

    /// <summary>
    /// Builds the attack for one skill index, which must be valid in both AttackFrame and Skills.
    /// The index also picks the choreography, and the default case serves whatever index is left
    /// after 0 to 5, which with seven attack frames is 6.
    /// </summary>
    public static AnimationClip Attack(int skill)
    {
        // The same value times both the striking key and the event below, so changing a frame in
        // the table moves the pose and the damage together. It must stay later than the fixed
        // wind-up keys and earlier than the clip's end.
        float hit = AttackFrame[skill];
        // Skill 5 gets 0.8 s because its blow lands at 0.45 s; in the usual 0.6 s only 0.15 s
        // would remain for the recovery.
        var c = new ClipBuilder("Attack_" + Skills[skill], skill == 5 ? 0.8f : 0.6f);
        float end = c.Length;
        switch (skill)
        {
            case 0: // leaps forward and chomps
                // The hips rise from 0.34 to 0.5 at 0.15 s, then land 0.35 forward at the hit. The
                // last key brings them back to zero, so the leap is only in the pose and does not
                // move the character's own transform.
                c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, 0.15f, 0f, 0.5f, 0.25f).Pos(Hips, hit, 0f, 0.34f, 0.35f).Pos(Hips, end, 0f, 0.34f, 0f)
                 .Rot(Head, 0f, 0f, 0f, 0f).Rot(Head, 0.15f, -25f, 0f, 0f).Rot(Head, hit, 25f, 0f, 0f).Rot(Head, end, 0f, 0f, 0f)
                 .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.15f, -120f, 0f, -30f).Rot(ArmLeft, hit, -60f, 0f, -20f).Rot(ArmLeft, end, 0f, 0f, -12f)
                 .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.15f, -120f, 0f, 30f).Rot(ArmRight, hit, -60f, 0f, 20f).Rot(ArmRight, end, 0f, 0f, 12f);
                break;
            case 1: // overhead slash
                // The arm is fully raised at 0.15 s, half of the 0.3 s before the blow, and eases
                // in so that it is fastest at the hit.
                c.Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.15f, -170f, 0f, 20f).Rot(ArmRight, hit, -30f, -30f, 40f, KeyEase.EaseIn).Rot(ArmRight, end, 0f, 0f, 12f)
                 .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, 0.15f, -5f, -20f, 0f).Rot(Body, hit, 15f, 25f, 0f, KeyEase.EaseIn).Rot(Body, end, 0f, 0f, 0f);
                break;
            case 2: // quick stab
                // The wind-up key sits at 0.12 s rather than 0.15 s to leave 0.1 s for the thrust
                // before the hit at 0.22 s.
                c.Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.12f, 40f, 0f, 15f).Rot(ArmRight, hit, -95f, 0f, 5f, KeyEase.EaseIn).Rot(ArmRight, end, 0f, 0f, 12f)
                 .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, hit, 15f, 15f, 0f).Rot(Body, end, 0f, 0f, 0f);
                break;
            case 3: // aims and fires with a kick
                // The arm stays level until the shot, and the kick follows it: with a hit at 0.12
                // s it peaks at 0.18 s. Both arms end still aiming, so lowering them is left to
                // the blend into the next state.
                c.Rot(ArmRight, 0f, -90f, 0f, 0f).Rot(ArmRight, hit, -90f, 0f, 0f).Rot(ArmRight, hit + 0.06f, -115f, 0f, 0f, KeyEase.EaseOut).Rot(ArmRight, end, -90f, 0f, 0f)
                 .Rot(ArmLeft, 0f, -80f, 0f, 25f).Rot(ArmLeft, end, -80f, 0f, 25f);
                break;
            case 4: // shoulders the launcher, recoils
                // Equal first and last keys hold the arms still while the body takes the recoil.
                // Its second zero key, at the hit, stops the lean from starting early: the body is
                // upright until 0.2 s and furthest back at 0.28 s.
                c.Rot(ArmRight, 0f, -90f, 0f, 10f).Rot(ArmRight, end, -90f, 0f, 10f).Rot(ArmLeft, 0f, -70f, 0f, 30f).Rot(ArmLeft, end, -70f, 0f, 30f)
                 .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, hit, 0f, 0f, 0f).Rot(Body, hit + 0.08f, -18f, 0f, 0f, KeyEase.EaseOut).Rot(Body, end, 0f, 0f, 0f);
                break;
            case 5: // two-handed smash
                // Both arms use mirrored Z angles and the same times, so they come down together;
                // a change to one side needs the same change on the other.
                c.Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.25f, -185f, 0f, 5f).Rot(ArmRight, hit, -50f, 0f, 5f, KeyEase.EaseIn).Rot(ArmRight, end, 0f, 0f, 12f)
                 .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.25f, -185f, 0f, -5f).Rot(ArmLeft, hit, -50f, 0f, -5f, KeyEase.EaseIn).Rot(ArmLeft, end, 0f, 0f, -12f)
                 .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, 0.25f, -12f, 0f, 0f).Rot(Body, hit, 25f, 0f, 0f, KeyEase.EaseIn).Rot(Body, end, 0f, 0f, 0f);
                break;
            default: // crouches and sets the trap
                // Hips, body and right arm all reach their lowest point at the hit, so the event
                // comes when the hand is down.
                c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, hit, 0f, 0.24f, 0f).Pos(Hips, end, 0f, 0.34f, 0f)
                 .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, hit, 35f, 0f, 0f).Rot(Body, end, 0f, 0f, 0f)
                 .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, hit, -50f, 0f, 5f).Rot(ArmRight, end, 0f, 0f, 12f);
                break;
        }
        // SkillAnimTrigger.OnAttackFrame receives this by name and passes it to the character;
        // without the event the animation would play but report no blow.
        c.Event(hit, "OnAttackFrame");
        return c.Clip;
    }

    public static AnimationClip Die()
    {
        var c = new ClipBuilder("Die", 0.7f);
        // There are no keys leading back to rest: the last ones leave the body on its back, hips
        // at 0.14, so the clip has to be played without looping to keep it lying there.
        c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, 0.25f, 0f, 0.3f, -0.05f).Pos(Hips, 0.7f, 0f, 0.14f, -0.3f, KeyEase.EaseIn)
         .Rot(Hips, 0f, 0f, 0f, 0f).Rot(Hips, 0.25f, -20f, 0f, 0f).Rot(Hips, 0.7f, -88f, 0f, 0f, KeyEase.EaseIn)
         .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.7f, -20f, 0f, -80f).Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.7f, -20f, 0f, 80f)
         .Rot(LegLeft, 0f, 0f, 0f, 0f).Rot(LegLeft, 0.7f, -20f, 0f, -10f).Rot(LegRight, 0f, 0f, 0f, 0f).Rot(LegRight, 0.7f, -5f, 0f, 10f)
         .Rot(Head, 0f, 0f, 0f, 0f).Rot(Head, 0.7f, -10f, 20f, 0f);
        return c.Clip;
    }

    /// <summary>Tumbles down flailing; "OnFallFinished" at the end.</summary>
    public static AnimationClip Fall()
    {
        var c = new ClipBuilder("Fall", 0.9f);
        // Left and right limbs get opposite signs in their second vector, so they flail against
        // each other instead of in step. The event sits at 0.9 s, the clip's full length, so
        // shortening the clip means moving the event too.
        c.Swing(ArmLeft, new System.Numerics.Vector3(-150f, 0f, -40f), new System.Numerics.Vector3(30f, 0f, 20f), 3f)
         .Swing(ArmRight, new System.Numerics.Vector3(-150f, 0f, 40f), new System.Numerics.Vector3(-30f, 0f, -20f), 3f)
         .Swing(LegLeft, new System.Numerics.Vector3(-20f, 0f, 0f), new System.Numerics.Vector3(30f, 0f, 0f), 3f).Swing(LegRight, new System.Numerics.Vector3(-20f, 0f, 0f), new System.Numerics.Vector3(-30f, 0f, 0f), 3f)
         .Event(0.9f, "OnFallFinished");
        return c.Clip;
    }

    public static AnimationClip Push()
    {
        var c = new ClipBuilder("Push", 0.45f);
        c.Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.15f, -90f, 0f, 10f, KeyEase.EaseOut).Rot(ArmLeft, 0.45f, 0f, 0f, -12f)
         .Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.15f, -90f, 0f, -10f, KeyEase.EaseOut).Rot(ArmRight, 0.45f, 0f, 0f, 12f)
         .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, 0.15f, 20f, 0f, 0f).Rot(Body, 0.45f, 0f, 0f, 0f);
        return c.Clip;
    }

    /// <summary>Knocked flat on the back; stays down until the stand-up.</summary>
    public static AnimationClip Pushed()
    {
        var c = new ClipBuilder("Pushed", 0.5f);
        // The final hips and arm keys are the starting pose of StandUp; change them in both clips
        // or the body will jump between the two.
        c.Pos(Hips, 0f, 0f, 0.34f, 0f).Pos(Hips, 0.5f, 0f, 0.14f, -0.35f, KeyEase.EaseIn)
         .Rot(Hips, 0f, 0f, 0f, 0f).Rot(Hips, 0.5f, -85f, 0f, 0f, KeyEase.EaseIn)
         .Rot(ArmLeft, 0f, 0f, 0f, -12f).Rot(ArmLeft, 0.5f, -160f, 0f, -30f).Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.5f, -160f, 0f, 30f);
        return c.Clip;
    }

    public static AnimationClip StandUp()
    {
        var c = new ClipBuilder("StandUp", 0.8f);
        // Starts from the last pose of Pushed, leans 30 degrees forward at 0.4 s while the hips
        // are still low, then straightens into the rest pose.
        c.Pos(Hips, 0f, 0f, 0.14f, -0.35f).Pos(Hips, 0.4f, 0f, 0.22f, -0.1f).Pos(Hips, 0.8f, 0f, 0.34f, 0f)
         .Rot(Hips, 0f, -85f, 0f, 0f).Rot(Hips, 0.4f, 30f, 0f, 0f).Rot(Hips, 0.8f, 0f, 0f, 0f)
         .Rot(ArmLeft, 0f, -160f, 0f, -30f).Rot(ArmLeft, 0.4f, -40f, 0f, -20f).Rot(ArmLeft, 0.8f, 0f, 0f, -12f)
         .Rot(ArmRight, 0f, -160f, 0f, 30f).Rot(ArmRight, 0.4f, -40f, 0f, 20f).Rot(ArmRight, 0.8f, 0f, 0f, 12f);
        return c.Clip;
    }

    /// <summary>Winds up and throws; "ThrowPaper" as the arm comes over.</summary>
    public static AnimationClip Throw()
    {
        var c = new ClipBuilder("Throw", 0.6f);
        // The event shares 0.32 s with the arm's forward key, so the two must be moved together
        // for the paper to leave the hand on the swing.
        c.Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.2f, 60f, 0f, 30f).Rot(ArmRight, 0.32f, -140f, 0f, 10f, KeyEase.EaseIn).Rot(ArmRight, 0.6f, 0f, 0f, 12f)
         .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, 0.2f, -10f, -25f, 0f).Rot(Body, 0.32f, 15f, 20f, 0f).Rot(Body, 0.6f, 0f, 0f, 0f)
         .Event(0.32f, "ThrowPaper");
        return c.Clip;
    }

    /// <summary>A big sideways swipe; "SlapHit" on contact.</summary>
    public static AnimationClip Slap()
    {
        var c = new ClipBuilder("Slap", 0.5f);
        // Arm and body both reach their far side at 0.25 s, the time of the event, halfway through
        // the clip.
        c.Rot(ArmRight, 0f, 0f, 0f, 12f).Rot(ArmRight, 0.15f, -60f, 60f, 80f).Rot(ArmRight, 0.25f, -80f, -70f, 40f, KeyEase.EaseIn).Rot(ArmRight, 0.5f, 0f, 0f, 12f)
         .Rot(Body, 0f, 0f, 0f, 0f).Rot(Body, 0.15f, 0f, 25f, 0f).Rot(Body, 0.25f, 0f, -25f, 0f).Rot(Body, 0.5f, 0f, 0f, 0f)
         .Event(0.25f, "SlapHit");
        return c.Clip;
    }

    public static AnimationClip Shoot()
    {
        var c = new ClipBuilder("Shoot", 0.4f);
        // Starts and ends on the arm angles of Aim, so a shot can be played out of the held aim
        // and back without a jump.
        c.Rot(ArmRight, 0f, -90f, 0f, 0f).Rot(ArmRight, 0.06f, -110f, 0f, 0f, KeyEase.EaseOut).Rot(ArmRight, 0.4f, -90f, 0f, 0f)
         .Rot(ArmLeft, 0f, -85f, 0f, 30f).Rot(ArmLeft, 0.4f, -85f, 0f, 30f);
        return c.Clip;
    }

    /// <summary>Aiming, held.</summary>
    public static AnimationClip Aim()
    {
        var c = new ClipBuilder("Aim", 1f);
        // One key per arm is enough to hold it still; only the slight sway of the body keeps the
        // pose alive.
        c.Rot(ArmRight, 0f, -90f, 0f, 0f).Rot(ArmLeft, 0f, -85f, 0f, 30f).Swing(Body, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0f, 4f, 0f));
        return c.Clip;
    }
}
