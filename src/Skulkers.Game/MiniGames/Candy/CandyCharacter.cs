using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Bodies;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// A contestant that stands and poses (the candy and marble games): it cheers or slumps on the game's word and, when
/// shot, drops as a ragdoll that bleeds where it was hit. A revive stands it up again in its old pose.
/// </summary>
public class CandyCharacter : OrdealCharacter, IDamagable
{
    public new const int TotalVictoryValue = 7;
    public const int TotalLoseValue = 3;

    public static readonly int VictoryValue = Animator.StringToHash("VictoryValue");
    public static readonly int LoseValue = Animator.StringToHash("LoseValue");

    public Rigidbody[] rigidbodies = [];
    public Rigidbody? head;

    /// <summary>The blood template spawned at a wound.</summary>
    public string fxBlood = BloodHitPrefab.Name;

    Vector3[] restPositions = [];
    Quaternion[] restRotations = [];
    bool ragdoll;

    public Rigidbody[] Rigidbodies => rigidbodies;
    public Rigidbody? Head => head;
    public bool IsRagdoll => ragdoll;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (animator != null)
        {
            animator.SetInteger(VictoryValue, World.Random.Range(0, TotalVictoryValue));
            animator.SetInteger(LoseValue, World.Random.Range(0, TotalLoseValue));
        }
        ToggleRagdoll(false);
        SkinCharater?.Init(true);
    }

    /// <summary>Hands the ragdoll to the contestant (the builder makes the bodies after the model).</summary>
    public void SetRagdoll(Rigidbody[] bodies, Rigidbody? headBody)
    {
        rigidbodies = bodies;
        head = headBody;
        ToggleRagdoll(false);
    }

    /// <summary>On: the bodies fall under physics and the animator lets go. Off: the figure is put back as it stood.</summary>
    public void ToggleRagdoll(bool active)
    {
        if (active && !ragdoll) RememberPose();
        if (!active && ragdoll) RestorePose();
        ragdoll = active;
        HumanoidRagdoll.Toggle(animator, rigidbodies, active);
    }

    void RememberPose()
    {
        if (restPositions.Length != rigidbodies.Length)
        {
            restPositions = new Vector3[rigidbodies.Length];
            restRotations = new Quaternion[rigidbodies.Length];
        }
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            if (!rigidbodies[i].Exists()) continue;
            restPositions[i] = rigidbodies[i].Transform.LocalPosition;
            restRotations[i] = rigidbodies[i].Transform.LocalRotation;
        }
    }

    void RestorePose()
    {
        for (int i = 0; i < rigidbodies.Length && i < restPositions.Length; i++)
        {
            var body = rigidbodies[i];
            if (!body.Exists()) continue;
            body.IsKinematic = true;
            body.Transform.LocalPosition = restPositions[i];
            body.Transform.LocalRotation = restRotations[i];
        }
    }

    public override bool Die()
    {
        if (!base.Die()) return false;
        ToggleRagdoll(true);
        return true;
    }

    /// <summary>Only a dead contestant revives: alive again, standing, the animator back in charge.</summary>
    public new virtual bool Revive()
    {
        if (!IsDead) return false;
        IsDead = false;
        ToggleRagdoll(false);
        return true;
    }

    public bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform)
    {
        if (!Die()) return false;
        SplashBlood(hitTransform ?? Transform, force);
        for (int i = 0; i < rigidbodies.Length; i++)
            if (rigidbodies[i].Exists()) rigidbodies[i].AddForceAtPosition(force, hitPosition, ForceMode.Impulse);
        return true;
    }

    void SplashBlood(Transform at, Vector3 force)
    {
        var registry = PrefabRegistry.For(World);
        if (string.IsNullOrEmpty(fxBlood) || !registry.Contains(fxBlood)) return;
        var o = registry.Instantiate(fxBlood, at, at.Position, at.Rotation);
        o.Transform.LocalPosition = Vector3.Zero;
        if (force.LengthSquared() > 1e-6f) o.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(-force));
        var blood = o.GetComponent<BloodController>();
        if (blood == null) return;
        blood.character = this;
        blood.SplashBlood();
    }
}
