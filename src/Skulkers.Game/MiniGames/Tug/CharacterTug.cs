using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// A member of a tug team: holds the rope and pulls, and falls into the drop once it is dragged over the centre
/// line (its box meets the line's trigger).
/// </summary>
public class CharacterTug : OrdealCharacter, ITriggerListener
{
    public const string WallOverTag = "WallOver";
    public const float FallDepth = 14f;
    public const float TipSeconds = 0.35f;
    public const float FallSeconds = 1.2f;

    public static readonly int TugValue = Animator.StringToHash("TugValue");
    public static readonly int StartTug = Animator.StringToHash("StartTug");
    public static readonly int FallTug = Animator.StringToHash("FallValue");
    public static readonly int FallTrigger = Animator.StringToHash("Fall");
    public static readonly int RandomVictoryValue = Animator.StringToHash("RandomVictoryValue");
    public static readonly int IsVictory = Animator.StringToHash("IsVictory");

    /// <summary>Which end of the rope the member's team holds (the other team's end is the left).</summary>
    public bool IsLeftSide;
    public BoxCollider? boxCollider;
    public SceneObject? ObjIndicator;

    /// <summary>True once it went over the line.</summary>
    public bool HasFallen { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        boxCollider ??= GetComponent<BoxCollider>();
        SetupSkin(false);
    }

    /// <summary>Dresses the member: the player's own look, or another player's.</summary>
    public void SetupSkin(bool isPlayer) => SkinCharater?.Init(isPlayer);

    /// <summary>Takes hold of the rope and starts pulling, each in one of its side's pulling poses.</summary>
    public void Tug()
    {
        if (HasFallen || animator == null) return;
        animator.SetInteger(TugValue, IsLeftSide ? World.Random.Range(0, 3) : World.Random.Range(3, 6));
        animator.SetTrigger(StartTug);
    }

    /// <summary>A victory pose (the winners dance).</summary>
    public void Victory()
    {
        if (HasFallen || animator == null) return;
        animator.SetInteger(RandomVictoryValue, World.Random.Range(0, 6));
        animator.SetTrigger(IsVictory);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (HasFallen || !other.SceneObject.CompareTag(WallOverTag)) return;
        FallOver();
    }

    public void OnTriggerExit(Collider other) { }

    /// <summary>Goes over the line: lets go of the rope and drops into the pit, tumbling.</summary>
    public void FallOver()
    {
        if (HasFallen) return;
        HasFallen = true;
        var manager = OrdealLevelManager.Instance;
        if (manager != null) ((LevelModeTugManager)manager).RemovePlayer(this);
        if (animator != null)
        {
            animator.SetInteger(FallTug, World.Random.Range(0, 2));
            animator.SetTrigger(FallTrigger);
        }
        if (boxCollider != null) boxCollider.Enabled = false;
        SoundManager.Instance?.PlayFxSound(TugSounds.PlayerFall, audioSource);
        if (ObjIndicator.Exists()) ObjIndicator!.SetActive(false);
        // The rope keeps moving without it: it stays where it let go, tips over the edge and drops.
        Transform.SetParent(Transform.Parent?.Parent, true);
        var p = Transform.Position;
        float side = IsLeftSide ? -1f : 1f;
        var tip = new Vector3(p.X, p.Y - 0.5f, p.Z - side * 0.7f);
        var bottom = new Vector3(p.X + World.Random.Range(-0.6f, 0.6f), p.Y - FallDepth, tip.Z - side * 0.6f);
        Tweens.Sequence()
            .Append(Transform.MoveTo(tip, TipSeconds).SetEase(Ease.OutQuad))
            .Append(Transform.MoveTo(bottom, FallSeconds).SetEase(Ease.InQuad))
            .SetTarget(this);
        float yaw = (IsLeftSide ? 0f : 180f) + World.Random.Range(-40f, 40f);
        Transform.RotateTo(new Vector3(70f, yaw, World.Random.Range(-30f, 30f)), TipSeconds + FallSeconds).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
