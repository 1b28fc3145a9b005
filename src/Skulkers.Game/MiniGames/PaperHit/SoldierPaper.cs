using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The guard of paper hit: shoots a contestant who misses, and goes flying when slapped.</summary>
public class SoldierPaper : Soldier, IDamagable
{
    public List<Rigidbody> rigidbodies = new();
    public Rigidbody? head;

    /// <summary>The head bone, where the slap lands.</summary>
    public Transform? headPoint;

    public Rigidbody? Head => head;

    protected override void OnCreate()
    {
        base.OnCreate();
        PaperRagdoll.Toggle(animator, rigidbodies, false);
    }

    public void PrepareToAttack(bool ready) => animator?.SetBool(PrepareToAttackHash, ready);

    public bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform)
    {
        if (!Die()) return false;
        var body = PaperRagdoll.KnockDown(animator, rigidbodies);
        head ??= body;
        PaperRagdoll.Push(rigidbodies, force, hitPosition);
        return true;
    }
}
