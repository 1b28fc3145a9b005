using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// The player's contestant: holds the blue tile, throws it at the red one, slaps the guard after a flip and
/// tumbles when the guard shoots.
/// </summary>
public class CharacterPaperHit : OrdealCharacter, IDamagable
{
    public static readonly int HitPaperHash = Animator.StringToHash("HitPaper");
    public static readonly int SlapHash = Animator.StringToHash("Slap");
    public static readonly int LoseHash = Animator.StringToHash("Lose");
    public static readonly int RunHash = Animator.StringToHash("Run");
    public static readonly int IsVictoryHash = Animator.StringToHash("IsVictory");
    public static readonly int RandomVictoryValueHash = Animator.StringToHash("RandomVictoryValue");

    public SceneObject? objPaper;
    public SceneObject? objPaperRed;

    /// <summary>Makes a fresh blue tile (the template of the thrown one).</summary>
    public Func<World, PaperBlue>? prefabPaper;
    public List<Rigidbody> rigidbodies = new();
    public Rigidbody? head;

    /// <summary>The head bone: where the shot lands.</summary>
    public Transform? headPoint;

    /// <summary>Makes the blood burst of a hit, under the hit transform.</summary>
    public Action<World, Transform, Vector3>? fxBlood;

    /// <summary>The tile thrown this game, once it has left the hand.</summary>
    public PaperBlue? ThrownPaper { get; private set; }

    public Rigidbody? Head => head;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsPlayer = true;
        PaperRagdoll.Toggle(animator, rigidbodies, false);
        SkinCharater?.Init(true);
    }

    public void HitPaper() => animator?.SetTrigger(HitPaperHash);

    /// <summary>The tile leaves the hand toward the red one (the throw clip's event).</summary>
    public void Throw()
    {
        if (ThrownPaper != null || objPaper == null || prefabPaper == null) return;
        audioSource?.Play();
        var from = objPaper.Transform.Position;
        objPaper.SetActive(false);
        var paper = prefabPaper(World);
        var controller = OrdealLevelManager.Instance;
        if (controller != null) paper.Transform.SetParent(controller.Transform, false);
        paper.Transform.Position = from;
        paper.Transform.Rotation = Quaternion.Identity;
        ThrownPaper = paper;
        var to = objPaperRed != null ? objPaperRed.Transform.Position : from + Transform.Forward;
        paper.Throw(VectorX.Normalized(to - from));
    }

    public void ActionSlap() => animator?.SetTrigger(SlapHash);

    public void Lose() => animator?.SetTrigger(LoseHash);

    public void SetRunning(bool running) => animator?.SetBool(RunHash, running);

    public void Victory(int pose)
    {
        animator?.SetInteger(RandomVictoryValueHash, pose);
        animator?.SetTrigger(IsVictoryHash);
    }

    public bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform)
    {
        if (!Die()) return false;
        var body = PaperRagdoll.KnockDown(animator, rigidbodies);
        head ??= body;
        if (hitTransform != null) fxBlood?.Invoke(World, hitTransform, -force);
        PaperRagdoll.Push(rigidbodies, force, hitPosition);
        return true;
    }

    /// <summary>The default blood: a burst at the hit and a pool on the ground below.</summary>
    public static void DefaultBlood(World world, Transform at, Vector3 facing)
    {
        var p = at.Position;
        PaperHitEffects.Burst(world, "BloodSplash", p, 2f, at);
        var pool = Content.Effects.EffectPrefabs.Build(world, "BloodPool", null);
        pool.Transform.Position = new Vector3(p.X, 0.02f, p.Z);
        pool.Transform.LocalScale = new Vector3(0.6f);
        var scene = OrdealLevelManager.Instance?.SceneObject.Scene;
        if (scene != null && pool.Scene != scene) world.Scenes.MoveObjectToScene(pool, scene);
    }
}
